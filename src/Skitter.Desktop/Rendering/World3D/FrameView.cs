using System.Numerics;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;

namespace Skitter.Desktop.Rendering.World3D;

/// <summary>
/// The main camera as one frame sees it: engine-space placement for culling and sorting, and the
/// mirrored right-handed matrix the shaders take. The aspect ratio is the viewport's, which the host
/// may letterbox differently from the window.
/// </summary>
internal struct FrameView
{
    public Camera Camera;
    public int Width, Height;

    /// <summary>Engine (left-handed) camera position and axes.</summary>
    public Vector3 Position, Right, Up, Forward;

    /// <summary>Right-handed world → clip, row-vector.</summary>
    public Matrix4x4 ViewProjection;

    /// <summary>Clip distances of this frame; <see cref="Far"/> may stop short of the camera's own (see <see cref="DrawDistance"/>).</summary>
    public float Near, Far;

    /// <summary>Pixels on screen per world unit at depth 1 (perspective) or at any depth (orthographic).</summary>
    public float PixelScale;

    /// <summary>How far past the fog's end the picture still reaches, world units: beyond it everything is fog.</summary>
    public const float FogMargin = 10f;

    /// <summary>
    /// How far the frame draws: with fog on, the fog's end plus <see cref="FogMargin"/> (nothing past it
    /// shows anything but fog); with fog off, the camera's own far distance.
    /// </summary>
    public static float DrawDistance(Camera camera, bool fogEnabled, float fogEnd) =>
        fogEnabled ? MathF.Max(camera.NearClip * 2f, MathF.Min(camera.FarClip, fogEnd + FogMargin)) : camera.FarClip;

    public static FrameView From(Camera camera, int width, int height) => From(camera, width, height, camera.FarClip);

    /// <summary>The frame through <paramref name="camera"/>, drawing no further than <paramref name="far"/>.</summary>
    public static FrameView From(Camera camera, int width, int height, float far)
    {
        var t = camera.Transform;
        var q = t.Rotation;
        float aspect = height > 0 ? (float)width / height : 1f;
        var view = camera.ViewMatrix;
        far = Math.Clamp(far, camera.NearClip * 1.001f, camera.FarClip);
        var projection = Projection(camera, aspect, far);
        return new FrameView
        {
            Camera = camera,
            Width = width,
            Height = height,
            Position = t.Position,
            Right = Vector3.Transform(Vector3.UnitX, q),
            Up = Vector3.Transform(Vector3.UnitY, q),
            Forward = Vector3.Transform(Vector3.UnitZ, q),
            // Mirrored points p·S meet S·V·S·S·P = S·V·P: the engine's own clip coordinates.
            ViewProjection = Handedness.MirrorInput(view * projection),
            Near = camera.NearClip,
            Far = far,
            PixelScale = camera.Orthographic
                ? height / (2f * MathF.Max(camera.OrthographicSize, 1e-4f))
                : height / (2f * MathF.Tan(camera.FieldOfView * 0.5f * MathEx.Deg2Rad)),
        };
    }

    /// <summary>The camera's left-handed projection for this viewport's aspect (the engine's formula).</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect) => Projection(camera, aspect, camera.FarClip);

    private static Matrix4x4 Projection(Camera camera, float aspect, float far)
    {
        float n = camera.NearClip, f = far;
        var m = new Matrix4x4();
        if (camera.Orthographic)
        {
            float size = camera.OrthographicSize;
            m.M11 = 1f / (size * aspect);
            m.M22 = 1f / size;
            m.M33 = 2f / (f - n);
            m.M43 = -(f + n) / (f - n);
            m.M44 = 1f;
        }
        else
        {
            float cot = 1f / MathF.Tan(camera.FieldOfView * 0.5f * MathEx.Deg2Rad);
            m.M11 = cot / aspect;
            m.M22 = cot;
            m.M33 = (f + n) / (f - n);
            m.M34 = 1f;
            m.M43 = -2f * f * n / (f - n);
        }
        return m;
    }

    /// <summary>How many pixels tall something <paramref name="size"/> units across shows at <paramref name="depth"/>; at or before the near plane, as big as it gets.</summary>
    public readonly float PixelHeight(float size, float depth)
    {
        if (Camera.Orthographic) return size * PixelScale;
        return size * PixelScale / MathF.Max(depth, Near);
    }

    /// <summary>The mesh to draw for <paramref name="mesh"/> at this on-screen size: its low-detail stand-in when it shows small enough.</summary>
    public readonly Skitter.Engine.Rendering.Mesh DetailFor(Skitter.Engine.Rendering.Mesh mesh, float worldRadius, float depth)
    {
        var low = mesh.LowDetail;
        if (low == null || PixelHeight(worldRadius * 2f, depth) >= mesh.LowDetailBelow) return mesh;
        return low;
    }

    /// <summary>Distance along the view direction (engine space); negative behind the camera.</summary>
    public readonly float Depth(Vector3 world) => Vector3.Dot(world - Position, Forward);

    /// <summary>World direction through a corner of the picture (x, y in -1..1), for the sky.</summary>
    public readonly Vector3 CornerDirection(float x, float y)
    {
        if (Camera.Orthographic) return Forward;
        float tanV = MathF.Tan(Camera.FieldOfView * 0.5f * MathEx.Deg2Rad);
        float tanH = tanV * (Height > 0 ? (float)Width / Height : 1f);
        return Forward + Right * (x * tanH) + Up * (y * tanV);
    }
}
