using Skitter.Engine.Core;

/// <summary>One entry of the conquest level table: a whole level laid out in the scene, and what the camera watches in it.</summary>
public class ConquestLevelInfo
{
    /// <summary>The level's objects; switched on when it is chosen.</summary>
    public SceneObject? levelData;

    /// <summary>What the camera targets in this level.</summary>
    public SceneObject? cameraTarget;
}
