namespace Skitter.Engine.Animation;

/// <summary>What an animator does while no camera can see its model.</summary>
public enum AnimatorCullingMode
{
    /// <summary>Poses the model every frame, seen or not (anything gameplay reads off the model).</summary>
    AlwaysAnimate,

    /// <summary>
    /// Keeps the state machine running (time, transitions, triggers) but writes the pose only while a
    /// camera sees the model, so crowds out of view cost their clocks alone. The pose written when the
    /// model comes into view is the one it would have had all along. Nothing may read the model's
    /// moving parts while it is out of view.
    /// </summary>
    CullUpdateTransforms,
}
