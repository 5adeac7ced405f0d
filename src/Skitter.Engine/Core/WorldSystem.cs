namespace Skitter.Engine.Core;

/// <summary>
/// A world-wide service driven by the frame (physics, tweens, input, UI…). Systems are made on
/// first use through <see cref="World.GetSystem{T}"/> and called in <see cref="Order"/> within each
/// phase of the frame.
/// </summary>
public abstract class WorldSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>Lower runs first within a phase.</summary>
    public virtual int Order => 0;

    /// <summary>Called once right after the system joins its world.</summary>
    protected internal virtual void Initialize() { }

    /// <summary>Start of the frame, before first runs (input sampling).</summary>
    protected internal virtual void BeginFrame() { }

    /// <summary>One physics step, after the behaviours' fixed updates.</summary>
    protected internal virtual void FixedStep() { }

    /// <summary>After the behaviours' updates and the routines (tweens, delayed calls).</summary>
    protected internal virtual void Update() { }

    /// <summary>After the behaviours' late updates (camera blending, UI layout).</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>After destroys and scene activation at the end of the frame.</summary>
    protected internal virtual void EndFrame() { }

    /// <summary>The world is shutting down, after every scene was torn down.</summary>
    protected internal virtual void Shutdown() { }
}
