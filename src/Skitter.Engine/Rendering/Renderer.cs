using Skitter.Engine.Core;

namespace Skitter.Engine.Rendering;

/// <summary>
/// Something the host draws. While active and enabled it sits in the world's <see cref="RenderRegistry"/>,
/// which tests its world bounds against every enabled camera after the late updates and keeps
/// <see cref="IsVisible"/> current. Becoming visible or invisible raises <see cref="BecameVisible"/> /
/// <see cref="BecameInvisible"/> and calls <see cref="IVisibilityListener"/> behaviours on the same object.
/// A renderer that is switched off (or whose object is hidden or destroyed) stops being visible and says so.
/// Subclasses overriding <c>OnEnable</c>, <c>OnDisable</c> or <c>OnCloned</c> must call the base.
/// </summary>
public abstract class Renderer : Behaviour
{
    internal int RegistrySlot = -1;
    internal RenderRegistry? Registry;

    /// <summary>True while at least one enabled camera whose culling mask holds this layer sees the world bounds.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>Raised when no camera saw this renderer last time and one does now.</summary>
    public event Action<Renderer>? BecameVisible;

    /// <summary>Raised when the last camera stops seeing this renderer (or it is switched off while seen).</summary>
    public event Action<Renderer>? BecameInvisible;

    /// <summary>The world-space box that culling tests; false when there is nothing to draw.</summary>
    public abstract bool TryGetWorldBounds(out Bounds bounds);

    protected internal override void OnEnable()
    {
        Registry = World.GetSystem<RenderRegistry>();
        Registry.Register(this);
    }

    protected internal override void OnDisable()
    {
        Registry?.Unregister(this);
        Registry = null;
        if (IsVisible) SetVisible(false);
    }

    protected internal override void OnCloned(Component original)
    {
        // The copy starts unseen and with no listeners: the original's subscribers did not ask for it.
        RegistrySlot = -1;
        Registry = null;
        IsVisible = false;
        BecameVisible = null;
        BecameInvisible = null;
    }

    internal void SetVisible(bool visible)
    {
        if (IsVisible == visible) return;
        IsVisible = visible;
        try
        {
            if (visible) BecameVisible?.Invoke(this);
            else BecameInvisible?.Invoke(this);
        }
        catch (Exception e) { World.ReportException(e, $"visibility handler of {this}"); }
        var comps = SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IVisibilityListener listener || !comps[i].IsActiveAndEnabled) continue;
            try
            {
                if (visible) listener.OnBecameVisible(this);
                else listener.OnBecameInvisible(this);
            }
            catch (Exception e) { World.ReportException(e, $"{(visible ? "OnBecameVisible" : "OnBecameInvisible")} of {comps[i]}"); }
        }
    }
}
