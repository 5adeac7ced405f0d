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

    public float Near, Far;

    public static FrameView From(Camera camera, int width, int height)
    {
        var t = camera.Transform;
        var q = t.Rotation;
        float aspect = height > 0 ? (float)width / height : 1f;
        var view = camera.ViewMatrix;
        var projection = Projection(camera, aspect);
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
            Far = camera.FarClip,
        };
    }

    /// <summary>The camera's left-handed projection for this viewport's aspect (the engine's formula).</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        float n = camera.NearClip, f = camera.FarClip;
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
