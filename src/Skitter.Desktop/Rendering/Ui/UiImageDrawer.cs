using System.Numerics;
using Raylib_cs;
using Skitter.Engine.UI;
using Image = Skitter.Engine.UI.Image;
using EColor = Skitter.Engine.Core.Color;
using Log = Skitter.Engine.Core.Log;

namespace Skitter.Desktop.Rendering.Ui;

/// <summary>
/// Draws images: plain rounded panels (with their soft shadow), sprites from their textures, and part
/// fills. A plain panel is cut by the scissor, so a half-full bar keeps its rounded left end and a
/// straight edge where the fill stops; a sprite is cut by taking the matching part of its texture.
/// </summary>
internal sealed class UiImageDrawer
{
    private readonly ISpriteSource _sprites;
    private readonly UiClip _clip;
    private readonly HashSet<string> _unknown = new(StringComparer.Ordinal);

    public UiImageDrawer(ISpriteSource sprites, UiClip clip) { _sprites = sprites; _clip = clip; }

    /// <summary>Rounded plain panels cast a soft shadow.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>
    /// Draws <paramref name="img"/> in <paramref name="color"/>; <paramref name="topLeft"/> is in target
    /// pixels, or local ones when <paramref name="turned"/> (the caller pushed a rotation).
    /// </summary>
    public void Draw(Image img, in UiPlacement p, Vector2 topLeft, bool turned, EColor color)
    {
        var col = UiColors.ToRaylib(color);
        if (col.A == 0 || p.Size.X <= 0f || p.Size.Y <= 0f) return;
        var rect = new Rectangle(topLeft.X, topLeft.Y, p.Size.X, p.Size.Y);
        SpriteRegion region = default;
        bool sprite = false;
        float radius = img.CornerRadius * p.Unit;
        if (img.Sprite is { } name)
        {
            sprite = _sprites.TryGet(name, out region);
            if (!sprite)
            {
                if (_unknown.Add(name)) Log.Warning($"UI sprite '{name}' (on '{img.Name}') is not a known sprite; it is drawn as a plain rounded rectangle");
                radius = MathF.Max(radius, MathF.Min(rect.Width, rect.Height) * 0.2f);
            }
            else if (img.PreserveAspect) rect = Fit(rect, region.Aspect);
        }

        var method = img.FillMethod;
        float amount = img.FillAmount;
        if (method == FillMethod.None || amount >= 1f)
        {
            if (sprite) UiShapes.Textured(region.Texture, region.Source, rect, col);
            else
            {
                if (Shadows && radius > 0f && col.A > 100) UiShapes.PanelShadow(rect, radius, p.Unit, col.A / 255f);
                UiShapes.RoundedRect(rect, radius, col);
            }
            return;
        }
        if (amount <= 0f) return;

        if (method == FillMethod.Radial360)
        {
            var tex = region.Texture;
            if (sprite) UiShapes.RadialFill(tex.Id, tex.Width, tex.Height, region.Source, rect, amount, img.FillOrigin, img.FillClockwise, col);
            else UiShapes.RadialFill(0, 0, 0, default, rect, amount, img.FillOrigin, img.FillClockwise, col);
            return;
        }

        var part = LinearPart(rect, method, img.FillOrigin, amount);
        if (sprite)
        {
            UiShapes.Textured(region.Texture, LinearPart(region.Source, method, img.FillOrigin, amount), part, col);
        }
        else if (!turned)
        {
            if (_clip.Push(part)) UiShapes.RoundedRect(rect, radius, col);
            _clip.Pop();
        }
        else UiShapes.RoundedRect(part, radius, col);
    }

    /// <summary>
    /// The filled part of a y-down rectangle: from the left or right for horizontal fills, from the
    /// bottom or top for vertical ones (any other origin counts as the method's first side).
    /// </summary>
    internal static Rectangle LinearPart(Rectangle r, FillMethod method, FillOrigin origin, float amount)
    {
        if (method == FillMethod.Horizontal)
        {
            float w = r.Width * amount;
            return origin == FillOrigin.Right ? new Rectangle(r.X + r.Width - w, r.Y, w, r.Height) : new Rectangle(r.X, r.Y, w, r.Height);
        }
        float h = r.Height * amount;
        // On a y-down surface (the target and the atlas alike) the bottom is the far edge.
        return origin == FillOrigin.Top ? new Rectangle(r.X, r.Y, r.Width, h) : new Rectangle(r.X, r.Y + r.Height - h, r.Width, h);
    }

    private static Rectangle Fit(Rectangle r, float aspect)
    {
        if (aspect <= 0f) return r;
        float w = r.Width, h = r.Height;
        if (w / h > aspect) { float nw = h * aspect; return new Rectangle(r.X + (w - nw) * 0.5f, r.Y, nw, h); }
        float nh = w / aspect;
        return new Rectangle(r.X, r.Y + (h - nh) * 0.5f, w, nh);
    }
}
