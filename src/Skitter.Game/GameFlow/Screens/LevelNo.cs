using Skitter.Engine.Core;
using Skitter.Engine.UI;

/// <summary>A result panel's level caption ("Level 07"), written when the panel is first shown.</summary>
public class LevelNo : Behaviour
{
    public Text? levelNo;

    /// <summary>The caption before the number.</summary>
    public string levelname = "";

    protected override void Awake()
    {
        var references = World.FindObjectOfType<RefrenceManager>();
        var ui = references != null ? references.uiManager : null;
        int number = ui != null && ui.IsAlive ? ui.levelNo : 0;
        Log.Info("Level No " + number);
        if (levelNo != null) levelNo.Value = levelname + " " + UIHandler.TwoDigits(number);
    }
}
