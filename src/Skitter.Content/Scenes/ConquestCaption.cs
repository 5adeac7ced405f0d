using Skitter.Engine.Core;
using Skitter.Engine.UI;

namespace Skitter.Content.Scenes;

/// <summary>A conquest result panel's "Level 07", written each time the panel opens from the level the screens showed in play.</summary>
public sealed class ConquestCaption : Behaviour
{
    public Text? label;
    public ConquestUiHandler? screens;

    protected override void OnEnable()
    {
        if (label == null || screens == null) return;
        label.Value = "Level " + UIHandler.TwoDigits(screens.levelNo);
    }
}
