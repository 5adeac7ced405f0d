namespace Skitter.Engine.Cameras;

/// <summary>The axes a virtual camera's follow offset is measured along.</summary>
public enum FollowSpace
{
    /// <summary>World axes: the camera keeps its compass bearing however the target turns.</summary>
    World,
    /// <summary>The target's own axes: the camera turns, tilts and rolls with the target.</summary>
    Target,
    /// <summary>The target's heading only (world up kept): stays behind a turning runner without tilting on slopes.</summary>
    TargetHeading,
}
