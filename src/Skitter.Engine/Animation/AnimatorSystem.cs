using System.Runtime.CompilerServices;
using Skitter.Engine.Core;

namespace Skitter.Engine.Animation;

/// <summary>
/// Steps every enabled animator once per frame, after the behaviours' updates and routines, so that
/// triggers and bools set during the frame show in that frame's pose and late updates (cameras) see
/// the posed model. Only enabled animators on active objects are listed. Animators that cull out of
/// view leave their pose to the <see cref="AnimatorCullingPass"/>, which runs after the cameras move.
/// </summary>
public sealed class AnimatorSystem : WorldSystem
{
    private static readonly Action<Animator, int> Moved = static (a, slot) => a.SystemSlot = slot;
    private readonly UpdateList<Animator> _animators = new();
    private AnimatorCullingPass? _culling;

    /// <summary>After tweens and delayed calls, so an animated part is posed last.</summary>
    public override int Order => 100;

    /// <summary>Animators being stepped each frame.</summary>
    public int Count => _animators.Count;

    internal void Add(Animator a)
    {
        if (a.SystemSlot >= 0 && a.SystemSlot < _animators.RawCount && _animators[a.SystemSlot] == a) return;
        a.SystemSlot = _animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        int slot = a.SystemSlot;
        if (slot >= 0 && slot < _animators.RawCount && _animators[slot] == a) _animators.RemoveAt(slot);
        a.SystemSlot = -1;
    }

    // The pass joins the world with the first animator that culls.
    internal void HoldPose(Animator a) => (_culling ??= World.GetSystem<AnimatorCullingPass>()).Hold(a);

    // Runs every frame from the first: compiled optimised at once rather than after the tiers warm up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected internal override void Update()
    {
        var clock = World.Clock;
        float scaled = clock.FrameDeltaTime, real = clock.FrameUnscaledDeltaTime;
        _animators.BeginIteration();
        try
        {
            int n = _animators.RawCount;
            for (int i = 0; i < n; i++)
            {
                var a = _animators[i];
                if (a == null) continue;
                try { a.Step(a.UseUnscaledTime ? real : scaled, this); }
                catch (Exception e) { World.ReportException(e, $"update of {a}"); }
            }
        }
        finally { _animators.EndIteration(Moved); }
    }
}
