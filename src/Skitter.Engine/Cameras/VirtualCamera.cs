using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Cameras;

/// <summary>
/// A camera placement the brain can pick: it follows a target at an offset, aims at a look-at target
/// and may shake. Without a follow target it stays where its object is; without a look-at target it
/// keeps its object's rotation. While a brain uses it, it moves its own object to the (unshaken)
/// placement, and <see cref="State"/> holds the shaken result the main camera takes.
/// The enabled one with the highest <see cref="Priority"/> is live (ties: the most recently enabled).
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private float _fieldOfView = 60f;
    private float _positionDamping;
    private float _rotationDamping;
    private float? _blendInTime;
    private long _lastFrame = -10;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private double _noiseTime;

    internal long EnableStamp;

    /// <summary>Higher wins among enabled virtual cameras.</summary>
    public int Priority { get; set; } = 10;

    public Transform? Follow { get; set; }

    /// <summary>Where the camera sits relative to <see cref="Follow"/>, measured along <see cref="FollowSpace"/>.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 3f, -6f);

    public FollowSpace FollowSpace { get; set; } = FollowSpace.World;

    public Transform? LookAt { get; set; }

    /// <summary>World-space offset from the look-at target to the point aimed at.</summary>
    public Vector3 LookAtOffset { get; set; }

    /// <summary>Vertical field of view in degrees the main camera takes, above 0 and below 180.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (!(value > 0f && value < 180f))
                throw new ArgumentOutOfRangeException(nameof(value), $"virtual camera '{Name}': field of view {value}° must be above 0° and below 180°");
            _fieldOfView = value;
        }
    }

    /// <summary>Seconds the position takes to cover about two thirds of the way to where it should be; 0 follows rigidly.</summary>
    public float PositionDamping { get => _positionDamping; set => _positionDamping = NonNegative(value, "position damping"); }

    /// <summary>Seconds the aim takes to cover about two thirds of the turn; 0 aims rigidly.</summary>
    public float RotationDamping { get => _rotationDamping; set => _rotationDamping = NonNegative(value, "rotation damping"); }

    /// <summary>Blend time in seconds when the brain switches to this camera; null uses the brain's default.</summary>
    public float? BlendInTime
    {
        get => _blendInTime;
        set => _blendInTime = value.HasValue ? NonNegative(value.Value, "blend-in time") : null;
    }

    /// <summary>The shake recipe, or null for a steady camera; may be swapped at any time.</summary>
    public NoiseProfile? Noise { get; set; }

    /// <summary>Multiplies the noise amplitudes (0 holds the camera still).</summary>
    public float AmplitudeGain { get; set; } = 1f;

    /// <summary>Multiplies the noise frequencies.</summary>
    public float FrequencyGain { get; set; } = 1f;

    /// <summary>The placement with shake as of the last brain update.</summary>
    public CameraState State { get; private set; }

    /// <summary>True while a brain shows this camera (alone or as the target of a blend).</summary>
    public bool IsLive { get; internal set; }

    private float NonNegative(float value, string what)
    {
        if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), $"virtual camera '{Name}': {what} {value} must be 0 or more");
        return value;
    }

    protected internal override void OnEnable() => World.GetSystem<CameraSystem>().Register(this);

    protected internal override void OnDisable()
    {
        World.GetSystem<CameraSystem>().Unregister(this);
        IsLive = false;
    }

    /// <summary>Works out this frame's placement once, however many brains ask.</summary>
    internal void UpdateState(float deltaTime)
    {
        long frame = World.Clock.FrameCount;
        if (_lastFrame == frame) return;
        // A camera nobody looked at last frame has no motion to continue: it snaps into place.
        bool continuing = _lastFrame == frame - 1;
        _lastFrame = frame;

        var pos = Transform.Position;
        var follow = Alive(Follow);
        if (follow != null)
        {
            var desired = follow.Position + Vector3.Transform(FollowOffset, OffsetRotation(follow));
            pos = continuing && _positionDamping > 0f ? Vector3.Lerp(_position, desired, Catch(deltaTime, _positionDamping)) : desired;
            Transform.Position = pos;
        }

        var rot = Transform.Rotation;
        var lookAt = Alive(LookAt);
        if (lookAt != null)
        {
            var desired = MathEx.LookRotation(lookAt.Position + LookAtOffset - pos);
            rot = continuing && _rotationDamping > 0f ? Quaternion.Normalize(Quaternion.Slerp(_rotation, desired, Catch(deltaTime, _rotationDamping))) : desired;
            Transform.Rotation = rot;
        }
        _position = pos;
        _rotation = rot;

        if (Noise != null && AmplitudeGain != 0f)
        {
            _noiseTime += deltaTime * FrequencyGain;
            Noise.Sample(_noiseTime, out var shake, out var tilt);
            pos += Vector3.Transform(shake * AmplitudeGain, rot);
            rot = Quaternion.Normalize(rot * MathEx.Euler(tilt * AmplitudeGain));
        }
        State = new CameraState(pos, rot, _fieldOfView);
    }

    private Quaternion OffsetRotation(Transform target) => FollowSpace switch
    {
        FollowSpace.Target => target.Rotation,
        FollowSpace.TargetHeading => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(target.Forward.X, target.Forward.Z)),
        _ => Quaternion.Identity,
    };

    private static Transform? Alive(Transform? t) => t != null && t.SceneObject.IsAlive ? t : null;

    private static float Catch(float deltaTime, float damping) => 1f - MathF.Exp(-deltaTime / damping);
}
