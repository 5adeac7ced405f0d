using Skitter.Engine.Core;

/// <summary>Shows or hides a part of the complete panel from a control.</summary>
public class CompletePanel : Behaviour
{
    public SceneObject? completePanel;

    public void TogglePanel(bool toggle)
    {
        if (completePanel) completePanel!.SetActive(toggle);
    }
}
