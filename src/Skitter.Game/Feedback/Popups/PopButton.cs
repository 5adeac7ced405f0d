using Korvane.PopupSystem;
using Skitter.Engine.UI;

/// <summary>A button that shows a popup of its kind at a random spot each time it is tapped.</summary>
public class PopButton : Button
{
    /// <summary>The kind of popup a tap shows.</summary>
    public PopupType popupType = PopupType.Cool;

    public override void OnPointerClick(PointerEventData e)
    {
        base.OnPointerClick(e);
        if (Interactable) PopupManager.Instance.PopMessage2DRandom(popupType);
    }
}
