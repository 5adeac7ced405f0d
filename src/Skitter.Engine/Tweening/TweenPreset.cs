using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Tweening;

/// <summary>What a designer preset animates on its own object.</summary>
public enum TweenPresetKind
{
    Move, LocalMove, Scale, Rotate, LocalRotate,
    PunchPosition, PunchScale, PunchRotation,
    ShakePosition, ShakeScale, ShakeRotation,

    /// <summary>The colour of the object's <see cref="Rendering.MeshRenderer"/> material.</summary>
    Color,
}

/// <summary>
/// One designer-made tween of a <see cref="TweenPlayer"/>: what it animates, its values and timing.
/// Vector values are world or local positions, local scales, or Euler degrees, by <see cref="Kind"/>;
/// for punches and shakes <see cref="To"/> is the strength.
/// </summary>
public sealed class TweenPreset
{
    /// <summary>Key for the player's by-id calls; several presets may share one.</summary>
    public string Id { get; set; } = "";
    public TweenPresetKind Kind { get; set; }

    /// <summary>Start from <see cref="From"/> / <see cref="FromColor"/> instead of the object's value at first play.</summary>
    public bool UseFrom { get; set; }
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }
    public Color FromColor { get; set; } = Color.White;
    public Color ToColor { get; set; } = Color.White;

    /// <summary>The end is an offset from the start (Euler angles are added, not the shortest turn).</summary>
    public bool Relative { get; set; }
    public float Duration { get; set; } = 1f;
    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>Number of plays; -1 loops for ever.</summary>
    public int Loops { get; set; } = 1;
    public LoopType LoopType { get; set; }
    public float Delay { get; set; }

    /// <summary>Restarts each time the player is enabled (the object shown).</summary>
    public bool AutoPlay { get; set; }
    public bool IgnoreTimeScale { get; set; }

    /// <summary>Punch swings / shake offsets over the duration.</summary>
    public int Vibrato { get; set; } = 10;

    /// <summary>Punch only: 1 swings as far past the start as toward the punch, 0 never crosses it.</summary>
    public float Elasticity { get; set; } = 1f;

    /// <summary>The designer's completion handler, or null.</summary>
    public Action? OnComplete { get; set; }

    // Run-time state: the live tween and the value the object rested at before the first play.
    internal Tween Live;
    internal bool HasRest;
    internal Vector3 RestVector;
    internal Quaternion RestRotation;
    internal Color RestColor;

    /// <summary>A copy of the designer values with no run-time state.</summary>
    public TweenPreset Clone()
    {
        var c = (TweenPreset)MemberwiseClone();
        c.Live = default;
        c.HasRest = false;
        return c;
    }
}
