namespace Skitter.Engine.Rendering;

/// <summary>
/// Implemented by a behaviour that wants to know when a renderer on its own object starts or stops
/// being seen by any camera (switching far-away props off, waking effects when they come into view).
/// Only active-and-enabled behaviours are called.
/// </summary>
public interface IVisibilityListener
{
    void OnBecameVisible(Renderer renderer);
    void OnBecameInvisible(Renderer renderer);
}
