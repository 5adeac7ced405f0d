using Skitter.Engine.Core;
using Skitter.Engine.UI;

namespace Skitter.Content.Scenes.Panels;

/// <summary>The home panel's "Level 07": the level a tap on play starts, read from the scene's saved counter each time home opens.</summary>
public sealed class HomeLevelCaption : Behaviour
{
    public Text? label;

    private Action? _home;

    protected override void Awake()
    {
        GameManagers.onHome += _home ??= Refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_home != null) GameManagers.onHome -= _home;
    }

    private void Refresh()
    {
        if (label == null) return;
        label.Value = "Level " + UIHandler.TwoDigits(DataBase.GetLevel(World.Scenes.ActiveScene.Name) + 1);
    }
}
