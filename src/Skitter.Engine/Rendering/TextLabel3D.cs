using System.Numerics;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;

namespace Skitter.Engine.Rendering;

/// <summary>
/// Text standing in the world (gate labels, level numbers over creatures). The text lies in the
/// object's local x-y plane, centred on the object, reading left to right along +x with lines going
/// down -y, and reads correctly when seen looking along the object's +z (a label faces away from the
/// camera that reads it). With <see cref="Billboard"/> the host turns it to face each camera instead.
/// </summary>
public sealed class TextLabel3D : Renderer
{
    /// <summary>Average glyph width as a share of the line height, for bounds and layout estimates.</summary>
    public const float GlyphAspect = 0.6f;

    private string _text = "";
    private float _fontSize = 0.5f;

    /// <summary>The text shown; lines split on '\n'. Never null.</summary>
    public string Text { get => _text; set => _text = value ?? ""; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of one line in local units (world units at scale 1); above 0.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), $"text on '{Name}': font size {value} must be above 0");
            _fontSize = value;
        }
    }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness as a share of the font size; 0 draws none.</summary>
    public float OutlineWidth { get; set; } = 0.1f;

    /// <summary>Turns toward whichever camera draws it, ignoring the object's rotation.</summary>
    public bool Billboard { get; set; }

    /// <summary>Local size of the text block (width, height) estimated from its longest line and line count.</summary>
    public Vector2 EstimatedSize
    {
        get
        {
            if (_text.Length == 0) return Vector2.Zero;
            int lines = 1, longest = 0, run = 0;
            foreach (char ch in _text)
            {
                if (ch == '\n') { lines++; run = 0; continue; }
                if (++run > longest) longest = run;
            }
            return new Vector2(longest * _fontSize * GlyphAspect, lines * _fontSize);
        }
    }

    /// <summary>The world rotation to draw with for <paramref name="camera"/>: the camera's own for a billboard, else the object's.</summary>
    public Quaternion DrawRotation(Camera camera) => Billboard ? camera.Transform.Rotation : Transform.Rotation;

    /// <summary>A box that holds the text however it is turned; false when there is no text.</summary>
    public override bool TryGetWorldBounds(out Bounds bounds)
    {
        var size = EstimatedSize;
        if (size == Vector2.Zero) { bounds = default; return false; }
        var s = Vector3.Abs(Transform.LossyScale);
        float radius = 0.5f * size.Length() * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        bounds = new Bounds(Transform.Position, new Vector3(radius));
        return true;
    }
}
