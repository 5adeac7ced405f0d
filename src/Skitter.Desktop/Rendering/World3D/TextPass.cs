using System.Numerics;
using Skitter.Engine.Rendering;

namespace Skitter.Desktop.Rendering.World3D;

/// <summary>
/// 3D labels as glyph quads in each label's own plane (or turned to the camera for billboards),
/// lines centred on the object and stacked downward, with the outline laid underneath as eight
/// offset copies. Labels are sorted back to front and never write depth, so the fill always lands on
/// its own outline while solid things in front still hide them.
/// </summary>
internal sealed class TextPass
{
    private static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
        // The in-between directions keep a thick outline round at the sizes the camera sees it close up.
        new(0.9239f, 0.3827f), new(0.3827f, 0.9239f), new(-0.3827f, 0.9239f), new(-0.9239f, 0.3827f),
        new(-0.9239f, -0.3827f), new(-0.3827f, -0.9239f), new(0.3827f, -0.9239f), new(0.9239f, -0.3827f),
    };

    private readonly FontAtlas _font;
    private TextLabel3D[] _labels = new TextLabel3D[32];
    private float[] _keys = new float[32];
    private int[] _order = new int[32];

    public TextPass(FontAtlas font) { _font = font; }

    /// <summary>Records the labels; returns how many.</summary>
    public int Record(RenderRegistry registry, in FrameView view, SpriteBatch batch)
    {
        int n = 0;
        var camera = view.Camera;
        foreach (var label in registry.VisibleTexts)
        {
            if (label.Text.Length == 0 || !camera.SeesLayer(label.SceneObject.Layer)) continue;
            if (n == _labels.Length)
            {
                Array.Resize(ref _labels, n * 2);
                Array.Resize(ref _keys, n * 2);
                Array.Resize(ref _order, n * 2);
            }
            _labels[n] = label;
            _keys[n] = -Vector3.DistanceSquared(label.Transform.Position, view.Position);
            _order[n] = n;
            n++;
        }
        if (n == 0) return 0;
        Array.Sort(_keys, _order, 0, n);
        batch.Use(SpriteMode.Textured, _font.TextureId);
        for (int k = 0; k < n; k++) Label(_labels[_order[k]], view, batch);
        Array.Clear(_labels, 0, n);
        return n;
    }

    private void Label(TextLabel3D label, in FrameView view, SpriteBatch batch)
    {
        var t = label.Transform;
        var rotation = label.DrawRotation(view.Camera);
        var scale = t.LossyScale;
        float pixel = label.FontSize / _font.BaseSize; // local units per font pixel
        var axisX = Vector3.Transform(Vector3.UnitX, rotation) * (pixel * scale.X);
        var axisY = Vector3.Transform(Vector3.UnitY, rotation) * (pixel * scale.Y);
        var origin = t.Position;
        string text = label.Text;
        int lines = 1;
        for (int i = 0; i < text.Length; i++) if (text[i] == '\n') lines++;
        float lineHeight = _font.BaseSize;
        float top = lines * lineHeight * 0.5f;

        if (label.OutlineWidth > 0f && label.OutlineColor.A > 0f)
        {
            uint outline = MeshPacking.ToRgba8(label.OutlineColor);
            float reach = label.OutlineWidth * _font.BaseSize;
            for (int d = 0; d < OutlineDirections.Length; d++)
            {
                var o = OutlineDirections[d] * reach;
                Lines(text, origin + axisX * o.X + axisY * o.Y, axisX, axisY, top, lineHeight, outline, batch);
            }
        }
        Lines(text, origin, axisX, axisY, top, lineHeight, MeshPacking.ToRgba8(label.Color), batch);
    }

    private void Lines(string text, Vector3 origin, Vector3 axisX, Vector3 axisY, float top, float lineHeight, uint color, SpriteBatch batch)
    {
        int start = 0;
        float y = top;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            Line(text, start, end, origin, axisX, axisY, y, color, batch);
            y -= lineHeight;
            start = end + 1;
        }
    }

    /// <summary>One line centred on x = 0 with its top at <paramref name="top"/> (font pixels, y up).</summary>
    private void Line(string text, int start, int end, Vector3 origin, Vector3 axisX, Vector3 axisY, float top, uint color, SpriteBatch batch)
    {
        float width = 0f;
        for (int i = start; i < end; i++) width += _font.Advance(text[i]);
        float pen = -width * 0.5f;
        float pad = _font.Padding;
        float invW = 1f / _font.TextureWidth, invH = 1f / _font.TextureHeight;
        for (int i = start; i < end; i++)
        {
            char ch = text[i];
            _font.Glyph(ch, out var rect, out var info);
            if (ch != ' ')
            {
                float x0 = pen + info.OffsetX - pad, x1 = x0 + rect.Width + 2f * pad;
                float y0 = top - info.OffsetY + pad, y1 = y0 - rect.Height - 2f * pad;
                float u0 = (rect.X - pad) * invW, u1 = (rect.X + rect.Width + pad) * invW;
                float v0 = (rect.Y - pad) * invH, v1 = (rect.Y + rect.Height + pad) * invH;
                batch.Quad(
                    origin + axisX * x0 + axisY * y0, origin + axisX * x1 + axisY * y0,
                    origin + axisX * x1 + axisY * y1, origin + axisX * x0 + axisY * y1,
                    new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1), color);
            }
            pen += info.AdvanceX != 0 ? info.AdvanceX : rect.Width;
        }
    }
}
