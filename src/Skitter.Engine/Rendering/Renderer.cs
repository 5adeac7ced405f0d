using Skitter.Engine.Core;

namespace Skitter.Engine.Rendering;

/// <summary>
/// Something the host draws. While active and enabled it sits in the world's <see cref="RenderRegistry"/>.
/// Its world bounds are tested against every enabled camera on demand: after the late updates for a
/// renderer somebody listens to (a <see cref="BecameVisible"/> / <see cref="BecameInvisible"/> handler or an
/// <see cref="IVisibilityListener"/> behaviour on the same object), once per drawn frame for all of them in
/// the window, and when <see cref="IsVisible"/> is read and the answer is older than the cameras.
/// A renderer that is switched off (or whose object is hidden or destroyed) stops being visible and says so.
/// Subclasses overriding <c>OnEnable</c>, <c>OnDisable</c> or <c>OnCloned</c> must call the base.
/// </summary>
public abstract class Renderer : Behaviour
{
    internal int RegistrySlot = -1;
    internal int WatchSlot = -1;
    internal int ShownSlot = -1;
    internal RenderRegistry? Registry;
    internal int CulledAt = -1;
    internal int RegisteredAt;
    private bool _visible;
    private bool _watched;
    private Action<Renderer>? _becameVisible, _becameInvisible;

    /// <summary>True while at least one enabled camera whose culling mask holds this layer sees the world bounds.</summary>
    public bool IsVisible
    {
        get
        {
            if (Registry != null && Registry.IsStale(this)) Registry.Refresh(this);
            return _visible;
        }
    }

    /// <summary>Raised when no camera saw this renderer last time and one does now.</summary>
    public event Action<Renderer>? BecameVisible
    {
        add { Watch(); _becameVisible += value; }
        remove => _becameVisible -= value;
    }

    /// <summary>Raised when the last camera stops seeing this renderer (or it is switched off while seen).</summary>
    public event Action<Renderer>? BecameInvisible
    {
        add { Watch(); _becameInvisible += value; }
        remove => _becameInvisible -= value;
    }

    /// <summary>From now on this renderer is culled after every frame's late updates, so its listeners hear in time.</summary>
    internal void Watch()
    {
        if (_watched) return;
        // Learn where it stands first, quietly, so a new listener hears only of real changes.
        if (Registry != null && Registry.IsStale(this)) Registry.Refresh(this);
        _watched = true;
        Registry?.AddWatched(this);
    }

    /// <summary>The world-space box that culling tests; false when there is nothing to draw.</summary>
    public abstract bool TryGetWorldBounds(out Bounds bounds);

    protected internal override void OnEnable()
    {
        Registry = World.GetSystem<RenderRegistry>();
        CulledAt = -1;
        if (!_watched)
        {
            var comps = SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IVisibilityListener) { _watched = true; break; }
        }
        Registry.Register(this);
    }

    protected internal override void OnDisable()
    {
        Registry?.Unregister(this);
        Registry = null;
        if (_visible) SetVisible(false);
    }

    /// <summary>The last answer, without asking again.</summary>
    internal bool VisibleNow => _visible;

    /// <summary>Whether a visibility handler or listener asked to hear about this renderer.</summary>
    internal bool IsWatched => _watched;

    protected internal override void OnCloned(Component original)
    {
        // The copy starts unseen and with no listeners: the original's subscribers did not ask for it.
        RegistrySlot = -1;
        WatchSlot = -1;
        ShownSlot = -1;
        Registry = null;
        CulledAt = -1;
        _visible = false;
        _watched = false;
        _becameVisible = null;
        _becameInvisible = null;
    }

    internal void SetVisible(bool visible)
    {
        if (_visible == visible) return;
        _visible = visible;
        Registry?.Shown(this, visible);
        if (!_watched) return;
        try
        {
            if (visible) _becameVisible?.Invoke(this);
            else _becameInvisible?.Invoke(this);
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
