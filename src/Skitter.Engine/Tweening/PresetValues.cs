/*
 * Maps the kind of a preset to the transform or material property it works on. Build turns the
 * preset into a tween, WriteFrom puts the property at the preset's start value, and ReadRest and
 * WriteRest save the current value and put it back. No state is held here: the saved value lives
 * on the preset, so ReadRest has to run before WriteRest. The three value switches must pair each
 * kind with the same property, otherwise a restore would write one that was never saved.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Engine.Tweening;

/// <summary>Reads, writes and builds the value a <see cref="TweenPreset"/> animates.</summary>
internal static class PresetValues
{
    /// <summary>
    /// Only the Color arm uses the renderer. A kind outside the list throws here, whereas the three
    /// methods below pass over it silently.
    /// </summary>
    public static Tween Build(TweenPreset p, Transform t, MeshRenderer renderer) => p.Kind switch
    {
        TweenPresetKind.Move => t.TweenMove(p.To, p.Duration),
        TweenPresetKind.LocalMove => t.TweenLocalMove(p.To, p.Duration),
        TweenPresetKind.Scale => t.TweenScale(p.To, p.Duration),
        TweenPresetKind.Rotate => t.TweenRotate(p.To, p.Duration),
        TweenPresetKind.LocalRotate => t.TweenLocalRotate(p.To, p.Duration),
        TweenPresetKind.PunchPosition => t.TweenPunchPosition(p.To, p.Duration, p.Vibrato, p.Elasticity),
        TweenPresetKind.PunchScale => t.TweenPunchScale(p.To, p.Duration, p.Vibrato, p.Elasticity),
        TweenPresetKind.PunchRotation => t.TweenPunchRotation(p.To, p.Duration, p.Vibrato, p.Elasticity),
        TweenPresetKind.ShakePosition => t.TweenShakePosition(p.To, p.Duration, p.Vibrato),
        TweenPresetKind.ShakeScale => t.TweenShakeScale(p.To, p.Duration, p.Vibrato),
        TweenPresetKind.ShakeRotation => t.TweenShakeRotation(p.To, p.Duration, p.Vibrato),
        TweenPresetKind.Color => renderer.TweenColor(p.ToColor, p.Duration),
        _ => throw new ArgumentOutOfRangeException(nameof(p), p.Kind, $"preset '{p.Id}' has an unknown kind {p.Kind}"),
    };

    /// <summary>
    /// Punch and shake kinds write the local property, the same one ReadRest saves for them. The
    /// renderer may be null except for the Color kind, which dereferences it.
    /// </summary>
    public static void WriteFrom(TweenPreset p, Transform t, MeshRenderer? renderer)
    {
        switch (p.Kind)
        {
            case TweenPresetKind.Move: t.Position = p.From; break;
            case TweenPresetKind.LocalMove: case TweenPresetKind.PunchPosition: case TweenPresetKind.ShakePosition: t.LocalPosition = p.From; break;
            case TweenPresetKind.Scale: case TweenPresetKind.PunchScale: case TweenPresetKind.ShakeScale: t.LocalScale = p.From; break;
            // From holds Euler angles for the rotation kinds, so it is converted before the write.
            case TweenPresetKind.Rotate: t.Rotation = MathEx.Euler(p.From); break;
            case TweenPresetKind.LocalRotate: case TweenPresetKind.PunchRotation: case TweenPresetKind.ShakeRotation: t.LocalRotation = MathEx.Euler(p.From); break;
            case TweenPresetKind.Color: renderer!.Material.Color = p.FromColor; break;
        }
    }

    /// <summary>
    /// Fills only the slot that fits the kind: vector, rotation or color. A second read with the
    /// same kind replaces the earlier value.
    /// </summary>
    public static void ReadRest(TweenPreset p, Transform t, MeshRenderer? renderer)
    {
        switch (p.Kind)
        {
            case TweenPresetKind.Move: p.RestVector = t.Position; break;
            case TweenPresetKind.LocalMove: case TweenPresetKind.PunchPosition: case TweenPresetKind.ShakePosition: p.RestVector = t.LocalPosition; break;
            case TweenPresetKind.Scale: case TweenPresetKind.PunchScale: case TweenPresetKind.ShakeScale: p.RestVector = t.LocalScale; break;
            // Kept as a quaternion, so the restore needs no trip through Euler angles.
            case TweenPresetKind.Rotate: p.RestRotation = t.Rotation; break;
            case TweenPresetKind.LocalRotate: case TweenPresetKind.PunchRotation: case TweenPresetKind.ShakeRotation: p.RestRotation = t.LocalRotation; break;
            case TweenPresetKind.Color: p.RestColor = renderer!.Material.Color; break;
        }
    }

    /// <summary>
    /// Picks the slot from Kind again, so the kind must stay the same after ReadRest: a change from
    /// Move to Rotate would write RestRotation, which that read left alone.
    /// </summary>
    public static void WriteRest(TweenPreset p, Transform t, MeshRenderer? renderer)
    {
        switch (p.Kind)
        {
            case TweenPresetKind.Move: t.Position = p.RestVector; break;
            case TweenPresetKind.LocalMove: case TweenPresetKind.PunchPosition: case TweenPresetKind.ShakePosition: t.LocalPosition = p.RestVector; break;
            case TweenPresetKind.Scale: case TweenPresetKind.PunchScale: case TweenPresetKind.ShakeScale: t.LocalScale = p.RestVector; break;
            case TweenPresetKind.Rotate: t.Rotation = p.RestRotation; break;
            case TweenPresetKind.LocalRotate: case TweenPresetKind.PunchRotation: case TweenPresetKind.ShakeRotation: t.LocalRotation = p.RestRotation; break;
            case TweenPresetKind.Color: renderer!.Material.Color = p.RestColor; break;
        }
    }
}
