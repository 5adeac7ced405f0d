using System.Globalization;
using Korvane.Pooler;
using Skitter.Engine.Core;
using Skitter.Engine.UI;

/// <summary>
/// A pooled floating popup on the interface canvas ("+25" over an eaten spider). Nothing in the
/// game takes it back: the template's own display animation calls <see cref="FreePool"/> when it ends.
/// </summary>
public class PopUp : Behaviour, IPooled<PopUp>
{
    /// <summary>The label that shows the value; a popup without one is shown with no text.</summary>
    public Text? VisualText;

    /// <summary>Written before the value ("+" gives "+25").</summary>
    public string sign = "+";

    public int poolID { get; set; }

    public ObjectPooler<PopUp>? pool { get; set; }

    /// <summary>Shows <see cref="sign"/> then <paramref name="value"/> in its shortest decimal form (25 reads "+25", 2.5 reads "+2.5").</summary>
    public void Settext(float value)
    {
        if (VisualText) VisualText!.Value = Skitter.Engine.UI.NumberText.Of(sign, value);
    }

    /// <summary>Hands the popup back to its pool, which hides it.</summary>
    public void FreePool() => pool?.Free(this);
}
