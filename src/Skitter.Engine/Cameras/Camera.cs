using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Cameras;

/// <summary>
/// A view into the world from its object's position, looking along the object's forward (+z),
/// with +x to the right of the picture and +y up. The aspect ratio is the window's
/// (<see cref="World.Screen"/>). Matrices use System.Numerics row vectors (<c>v * M</c>):
/// <see cref="ViewMatrix"/> takes world points into the camera's own left-handed space
/// (x right, y up, z forward, units unscaled), and <see cref="ProjectionMatrix"/> takes those to clip
/// space with w = view z, normalised x and y in -1..1 (right, up) and z in -1..1 from near to far.
/// A host whose API is right-handed (camera looking down -z) mirrors z once with S = diag(1, 1, -1):
/// vertices go in as S·p, its view matrix is S·V·S, and its own perspective matrix takes the same
/// field of view and clip distances; the picture is unchanged. Front faces (clockwise in the model)
/// show clockwise on the screen, so an API that takes counter-clockwise as front flips its winding.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that marks the game's main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;
    private float _orthographicSize = 5f;

    /// <summary>Vertical field of view in degrees, above 0 and below 180.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (!(value > 0f && value < 180f))
                throw new ArgumentOutOfRangeException(nameof(value), $"camera '{Name}': field of view {value}° must be above 0° and below 180°");
            _fieldOfView = value;
        }
    }

    /// <summary>Distance of the near clip plane in world units; above 0 and below <see cref="FarClip"/>.</summary>
    public float NearClip { get => _near; set => SetClipPlanes(value, _far); }

    /// <summary>Distance of the far clip plane in world units; beyond <see cref="NearClip"/>.</summary>
    public float FarClip { get => _far; set => SetClipPlanes(_near, value); }

    /// <summary>Sets both clip distances at once, so moving both past each other never trips the checks.</summary>
    public void SetClipPlanes(float near, float far)
    {
        if (!(near > 0f)) throw new ArgumentOutOfRangeException(nameof(near), $"camera '{Name}': near clip {near} must be above 0");
        if (!(far > near)) throw new ArgumentOutOfRangeException(nameof(far), $"camera '{Name}': far clip {far} must be beyond the near clip {near}");
        _near = near;
        _far = far;
    }

    /// <summary>Parallel projection instead of perspective.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units when orthographic.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), $"camera '{Name}': orthographic size {value} must be above 0");
            _orthographicSize = value;
        }
    }

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Sky;

    /// <summary>Drawn behind everything when <see cref="ClearMode"/> is <see cref="CameraClearMode.SolidColor"/>.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Drawing order: cameras with a lower depth draw first, higher ones on top.</summary>
    public float Depth { get; set; }

    /// <summary>Bit per object layer (bit n = layer n) this camera draws and sees; all layers by default.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Width over height of the window.</summary>
    public float Aspect => World.Screen.Aspect;

    public int PixelWidth => World.Screen.Width;
    public int PixelHeight => World.Screen.Height;

    /// <summary>True when objects on <paramref name="layer"/> are drawn by this camera.</summary>
    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? GetMain(World world) => world.GetSystem<CameraSystem>().Main;

    protected internal override void OnEnable() => World.GetSystem<CameraSystem>().Register(this);
    protected internal override void OnDisable() => World.GetSystem<CameraSystem>().Unregister(this);

    // ---- matrices ----------------------------------------------------------------------------

    /// <summary>World to camera space (left-handed, z forward); the object's scale is ignored.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>Camera space to clip space; see the class summary for the convention.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = _near, f = _far, a = Aspect;
            var m = new Matrix4x4();
            if (Orthographic)
            {
                m.M11 = 1f / (_orthographicSize * a);
                m.M22 = 1f / _orthographicSize;
                m.M33 = 2f / (f - n);
                m.M43 = -(f + n) / (f - n);
                m.M44 = 1f;
            }
            else
            {
                float cot = 1f / MathF.Tan(_fieldOfView * 0.5f * MathEx.Deg2Rad);
                m.M11 = cot / a;
                m.M22 = cot;
                m.M33 = (f + n) / (f - n);
                m.M34 = 1f;
                m.M43 = -2f * f * n / (f - n);
            }
            return m;
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>
    /// The six planes bounding what this camera sees (left, right, bottom, top, near, far), normals
    /// pointing inward: a point p is inside when <c>Plane.DotCoordinate(plane, p) ≥ 0</c> for all six.
    /// </summary>
    public void GetFrustumPlanes(Span<Plane> planes)
    {
        if (planes.Length < 6) throw new ArgumentException($"camera '{Name}': frustum needs room for 6 planes, got {planes.Length}", nameof(planes));
        // Built from the camera's axes rather than extracted from the matrix: with a far plane
        // thousands of times the near one, the matrix route loses the far plane to rounding.
        var p = Transform.Position;
        var q = Transform.Rotation;
        var r = Vector3.Transform(Vector3.UnitX, q);
        var u = Vector3.Transform(Vector3.UnitY, q);
        var f = Vector3.Transform(Vector3.UnitZ, q);
        if (Orthographic)
        {
            float halfH = _orthographicSize, halfW = halfH * Aspect;
            planes[0] = Through(r, p - r * halfW);
            planes[1] = Through(-r, p + r * halfW);
            planes[2] = Through(u, p - u * halfH);
            planes[3] = Through(-u, p + u * halfH);
        }
        else
        {
            float tanV = MathF.Tan(_fieldOfView * 0.5f * MathEx.Deg2Rad), tanH = tanV * Aspect;
            planes[0] = Through(Vector3.Normalize(r + f * tanH), p);
            planes[1] = Through(Vector3.Normalize(-r + f * tanH), p);
            planes[2] = Through(Vector3.Normalize(u + f * tanV), p);
            planes[3] = Through(Vector3.Normalize(-u + f * tanV), p);
        }
        planes[4] = Through(f, p + f * _near);
        planes[5] = Through(-f, p + f * _far);
    }

    private static Plane Through(Vector3 inwardNormal, Vector3 point) => new(inwardNormal, -Vector3.Dot(inwardNormal, point));

    // ---- conversions -------------------------------------------------------------------------

    /// <summary>
    /// Viewport point of a world point: x and y in 0..1 from the bottom-left corner of the picture,
    /// z the distance in world units along the camera's forward (negative behind the camera).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => new ScreenProjection(this).ToViewport(world);

    /// <summary>The world point at viewport (x, y) and z world units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (halfW, halfH) = HalfExtentsAt(viewport.Z);
        var local = new Vector3((viewport.X * 2f - 1f) * halfW, (viewport.Y * 2f - 1f) * halfH, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>Screen point in pixels (origin bottom-left, y up) of a world point; z as in <see cref="WorldToViewportPoint"/>.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => new ScreenProjection(this).ToScreen(world);

    /// <summary>The world point at screen pixel (x, y) (origin bottom-left) and z world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);
    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The ray from the near plane through a viewport point (0..1 from the bottom-left).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport, _near));
        var direction = Orthographic ? Transform.Forward : origin - Transform.Position;
        return new Ray(origin, direction);
    }

    /// <summary>The ray from the near plane through a screen pixel (origin bottom-left, y up).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));

    /// <summary>Half width and half height of the view, in world units, at a distance along the forward.</summary>
    private (float HalfWidth, float HalfHeight) HalfExtentsAt(float distance)
    {
        float halfH = Orthographic ? _orthographicSize : distance * MathF.Tan(_fieldOfView * 0.5f * MathEx.Deg2Rad);
        return (halfH * Aspect, halfH);
    }
}
