/*
 * Tests the skin pictures and their dark covers, from the pixels SkinIcons produces to the UI
 * images that show them. SkinCatalog turns an index into a picture name and a cover name, and
 * TryGet turns such a name into a region of one shared texture. Several tests read the shared
 * renderer's SkinIcons, where the pictures are already made; the two about when pictures are made
 * build an empty one of their own. Work that touches raylib goes through UiWindow.Run, and host
 * frames run outside it.
 */
using System.Numerics;
using Raylib_cs;
using Skitter.Content.Skins;
using Skitter.Engine.Hosting;
using Skitter.Engine.UI;
using Skitter.Desktop.Rendering.Icons;
using Skitter.Desktop.Rendering.World3D;
using RColor = Raylib_cs.Color;
using RImage = Raylib_cs.Image;
using EColor = Skitter.Engine.Core.Color;
using Image = Skitter.Engine.UI.Image;

namespace Skitter.Desktop.Tests.Ui;

[Collection(UiWindowCollection.Name)]
public class SkinIconTests
{
    /// <summary>
    /// The two card colours are backgrounds for the contact sheet; the pixel tests do not use them.
    /// </summary>
    private static readonly RColor Card = new(255, 248, 236, 255);
    private static readonly RColor DarkCard = new(43, 45, 66, 255);

    private readonly UiWindow _window;

    public SkinIconTests(UiWindow window) { _window = window; }

    // Made on the window's thread by the shared renderer; reach it outside Run, which does not nest.
    private SkinIcons Icons => _window.Renderer.Skins;

    /// <summary>
    /// Every skin on a light card, its silhouette beside it, and again on a dark card, in one PNG for
    /// review: $SKITTER_SKIN_SHEET, or skitter-skin-icons.png in the temp folder.
    /// </summary>
    [DisplayFact]
    public void A_contact_sheet_of_every_skin_is_saved_for_review()
    {
        string path = Environment.GetEnvironmentVariable("SKITTER_SKIN_SHEET") is { Length: > 0 } p ? p : Path.Combine(Path.GetTempPath(), "skitter-skin-icons.png");
        var icons = Icons;
        _window.Run(() =>
        {
            const int cell = SkinIcons.IconSize, gap = 12;
            int rows = SkinCatalog.Count;
            // Three columns and one row per skin, with a gap on every side. If a cell were 100
            // pixels, the width would be 3 * 112 + 12 = 348 and the columns would start at 12, 124
            // and 236.
            var sheet = Raylib.GenImageColor(3 * (cell + gap) + gap, rows * (cell + gap) + gap, new RColor(200, 204, 214, 255));
            // Paste works on images in main memory, so the texture is read back once here and its
            // regions are cut from the copy. Both images are raylib's own memory, which the
            // garbage collector does not free, hence the finally block.
            var atlas = Raylib.LoadImageFromTexture(icons.Texture);
            try
            {
                for (int i = 0; i < rows; i++)
                {
                    int y = gap + i * (cell + gap);
                    Paste(ref sheet, atlas, icons, SkinCatalog.PictureName(i), gap, y, Card);
                    Paste(ref sheet, atlas, icons, SkinCatalog.ShadowName(i), 2 * gap + cell, y, Card);
                    Paste(ref sheet, atlas, icons, SkinCatalog.PictureName(i), 3 * gap + 2 * cell, y, DarkCard);
                }
                // GetFullPath comes first because a bare file name has an empty directory part,
                // which CreateDirectory rejects.
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                Assert.True(Raylib.ExportImage(sheet, path), $"could not write the contact sheet to {path}");
            }
            finally
            {
                Raylib.UnloadImage(atlas);
                Raylib.UnloadImage(sheet);
            }
        });
        Assert.True(new FileInfo(path).Length > 10_000, $"the contact sheet at {path} is nearly empty");
    }

    /// <summary>
    /// Gives one test case per catalogue index, so a new skin is tested without a change here. It
    /// is public and static because MemberData needs it so.
    /// </summary>
    public static TheoryData<int> Skins()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < SkinCatalog.Count; i++) data.Add(i);
        return data;
    }

    [DisplayFact]
    public void Every_skin_sprite_name_is_ready_in_the_renderer_each_in_its_own_place()
    {
        var icons = Icons;
        // Regions are all the same size, so the top-left corner is enough to tell two places
        // apart; Add returns false for a corner already seen.
        var seen = new HashSet<(float, float)>();
        foreach (var name in SkinCatalog.PictureNames.Concat(SkinCatalog.ShadowNames))
        {
            Assert.True(icons.TryGet(name, out var region), $"'{name}' does not resolve");
            Assert.Equal(icons.Texture.Id, region.Texture.Id);
            Assert.NotEqual(0u, region.Texture.Id);
            Assert.Equal(SkinIcons.IconSize, (int)region.Source.Width);
            Assert.Equal(SkinIcons.IconSize, (int)region.Source.Height);
            Assert.True(seen.Add((region.Source.X, region.Source.Y)), $"'{name}' shares its place in the texture with another sprite");
            Assert.True(region.Source.X + region.Source.Width <= region.Texture.Width && region.Source.Y + region.Source.Height <= region.Texture.Height);
        }
        // Each skin has two names but costs one render, so the count is half the number of sprites
        // checked above.
        Assert.Equal(SkinCatalog.Count, icons.Renders);
        // A name that is not a skin's must be refused, not given some other region.
        Assert.False(icons.TryGet("coin", out _));
    }

    [DisplayTheory]
    [MemberData(nameof(Skins))]
    public void A_skin_picture_shows_its_model_in_the_middle_and_its_cover_is_dark_wherever_the_model_is(int order)
    {
        var icons = Icons;
        var picture = _window.Run(() => icons.Capture(SkinCatalog.PictureName(order)));
        var shadow = _window.Run(() => icons.Capture(SkinCatalog.ShadowName(order)));
        int n = picture.Width;
        Assert.Equal(SkinIcons.IconSize, n);

        int middle = 0, middleTotal = 0, solid = 0, covered = 0, stray = 0;
        var colours = new HashSet<int>();
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                var (r, g, b, a) = picture.At(x, y);
                var (sr, sg, sb, sa) = shadow.At(x, y);
                // The middle is a square about two fifths of the picture's side. For n = 100 it
                // takes x and y from 31 to 69.
                bool inMiddle = Math.Abs(x - n / 2) < n / 5 && Math.Abs(y - n / 2) < n / 5;
                if (inMiddle) { middleTotal++; if (a > 200) middle++; }
                if (a == 255)
                {
                    solid++;
                    // Keeps the top five bits of each channel, so near-equal shades count as one
                    // colour: 8 and 15 both become 1. Without this, slight shading alone could
                    // push up the count.
                    colours.Add(r >> 3 | (g >> 3) << 5 | (b >> 3) << 10);
                    // The cover must be practically opaque here and average below 90 per channel,
                    // or the model would show through it.
                    if (sa >= 250 && sr + sg + sb < 3 * 90) covered++;
                }
                // Counts cover pixels that reach outside the model. An alpha of up to 8 is let
                // pass as too faint to matter.
                if (a == 0 && sa > 8) stray++;
            }
        Assert.True(middle > middleTotal / 3, $"skin {order}: only {middle} of {middleTotal} pixels in the middle of the picture show the model");
        // Two pixels in from each corner both sprites must be fully clear, which catches a picture
        // with a background or a model that fills its cell to the edge.
        foreach (var (x, y) in new[] { (2, 2), (n - 3, 2), (2, n - 3), (n - 3, n - 3) })
        {
            Assert.Equal(0, picture.At(x, y).A);
            Assert.Equal(0, shadow.At(x, y).A);
        }
        // Lit and shaded, eyes and ornaments: a real picture, not a flat blot.
        Assert.True(colours.Count > 60, $"skin {order}: the model shows only {colours.Count} colours");
        // Both counts cover the same opaque picture pixels, so 2 percent may miss, for instance
        // along edges. A picture with no opaque pixel fails too, as 0 is not greater than 0.
        Assert.True(covered > solid * 0.98, $"skin {order}: the cover is dark over {covered} of the model's {solid} pixels");
        // Fewer stray pixels than one row of the picture holds are tolerated.
        Assert.True(stray < n, $"skin {order}: the cover darkens {stray} pixels where the picture is empty");
    }

    [DisplayFact]
    public void Each_skin_looks_different_from_every_other()
    {
        var icons = Icons;
        var means = new Vector3[SkinCatalog.Count];
        for (int i = 0; i < means.Length; i++)
        {
            var frame = _window.Run(() => icons.Capture(SkinCatalog.PictureName(i)));
            var sum = Vector3.Zero;
            int count = 0;
            // Rgba holds four bytes per pixel with alpha last. Half-clear edge pixels are left out
            // so that they do not pull the mean.
            for (int k = 0; k < frame.Rgba.Length; k += 4)
                if (frame.Rgba[k + 3] == 255) { sum += new Vector3(frame.Rgba[k], frame.Rgba[k + 1], frame.Rgba[k + 2]); count++; }
            // Max keeps an empty picture from dividing by zero; its mean is then black.
            means[i] = sum / Math.Max(count, 1);
        }
        // Starting j after i compares each pair once and never a skin with itself. Distances are
        // on the 0 to 255 scale, so 6 is a small but real difference.
        for (int i = 0; i < means.Length; i++)
            for (int j = i + 1; j < means.Length; j++)
                Assert.True(Vector3.Distance(means[i], means[j]) > 6f, $"skins {i} and {j} average the same colour ({means[i]} and {means[j]})");
    }

    [DisplayFact]
    public void A_skin_is_photographed_once_however_often_its_sprites_are_asked_for()
    {
        _window.Run(() =>
        {
            // The shared SkinIcons has its pictures already, so counting renders from zero needs a
            // fresh one. It is made and disposed inside Run, on the window's thread.
            using var icons = new SkinIcons(prepareAll: false);
            // TryGet just looks up: asking for a missing picture does not make it.
            Assert.False(icons.TryGet("skin/2", out _));
            // Asking for the cover makes the picture as well, in a single render, as the next
            // three checks show.
            Assert.True(icons.Prepare("skin/2/shadow"));
            Assert.Equal(1, icons.Renders);
            Assert.True(icons.TryGet("skin/2", out var first));
            Assert.True(icons.TryGet("skin/2/shadow", out _));
            // Prepare returns true when it made something. False means either that the sprite was
            // ready, as here, or that the name is no skin's, as with the coin below.
            Assert.False(icons.Prepare("skin/2"));
            Assert.False(icons.Prepare("skin/2/shadow"));
            Assert.True(icons.TryGet("skin/2", out var again));
            Assert.Equal(first.Source, again.Source);
            Assert.Equal(1, icons.Renders);
            Assert.False(icons.Prepare("coin"));
            // Indices run from 0 to Count - 1, so this is the first one past the end.
            Assert.False(icons.Prepare($"skin/{SkinCatalog.Count}"));
            Assert.False(icons.TryGet("skin/3", out _));
            // Skin 2 is ready, so this renders just the missing ones and the total is Count, not
            // Count + 1. The second call adds none.
            icons.PrepareAll();
            Assert.Equal(SkinCatalog.Count, icons.Renders);
            icons.PrepareAll();
            Assert.Equal(SkinCatalog.Count, icons.Renders);
        });
    }

    [DisplayFact]
    public void Deferred_pictures_come_one_per_call_in_catalogue_order_after_those_already_asked_for()
    {
        _window.Run(() =>
        {
            using var icons = new SkinIcons(prepareAll: false);
            Assert.Empty(icons.Names);
            Assert.True(icons.Prepare(SkinCatalog.PictureName(1))); // the shop asked for one early
            // One render is already done, so n starts at 2 and Count - 1 calls finish the set. A
            // call that made two pictures, or repeated the early one, would break the count.
            for (int n = 2; n <= SkinCatalog.Count; n++)
            {
                Assert.True(icons.PrepareNext());
                Assert.Equal(n, icons.Renders);
            }
            for (int i = 0; i < SkinCatalog.Count; i++)
                Assert.True(icons.TryGet(SkinCatalog.PictureName(i), out _) && icons.TryGet(SkinCatalog.ShadowName(i), out _));
            // False tells the caller that nothing is left to make.
            Assert.False(icons.PrepareNext());
            Assert.Equal(SkinCatalog.Count, icons.Renders);
        });
    }

    // The window is 540 x 960 and the canvas's reference 1080 x 1920, so one canvas unit is half a pixel.
    [DisplayFact]
    public void An_image_named_after_a_skin_draws_its_picture_and_a_half_filled_cover_hides_the_top_half()
    {
        var host = new HeadlessHost();
        using var _ = host;
        host.World.Screen.Resize(_window.ActualWidth, _window.ActualHeight);
        var canvas = UIFactory.CreateCanvas(host.World, "Canvas");
        var holder = UIFactory.CreateImage("spriteHolder", canvas, Vector2.Zero, new Vector2(800, 800), EColor.White);
        holder.Sprite = SkinCatalog.PictureName(5);
        var cover = UIFactory.CreateImage("progressionImg", canvas, Vector2.Zero, new Vector2(800, 800), EColor.White);
        // Created after the picture at the same place and size, so the cover is drawn over it.
        cover.Sprite = SkinCatalog.ShadowName(5);
        cover.FillMethod = FillMethod.Vertical;
        cover.FillOrigin = FillOrigin.Top;
        cover.FillAmount = 0.5f;
        host.Frame();
        var frame = UiFrame.Render(_window, host.World, _window.Renderer, "skin-picture-half-covered", new RColor(0, 0, 0, 255));

        // The picture spans 400 x 400 pixels round the middle of the window.
        int cx = frame.Width / 2, cy = frame.Height / 2;
        // Each counted area stops 10 pixels short of the fill's edge in the middle, so a soft edge
        // cannot spoil the counts. A pixel is red when its red is above 120 and more than twice
        // both green and blue.
        int redBelow = frame.Count(cx - 200, cy + 10, 400, 190, c => c.R > 120 && c.R > c.G * 2 && c.R > c.B * 2);
        int redAbove = frame.Count(cx - 200, cy - 200, 400, 190, c => c.R > 120 && c.R > c.G * 2 && c.R > c.B * 2);
        // The cover is a dark blue, so blue must exceed red by more than 10. The minimum of 25
        // keeps the black background from being counted.
        int darkAbove = frame.Count(cx - 200, cy - 200, 400, 190, c => c.B > 25 && c.B > c.R + 10 && c.R < 90);
        Assert.True(redBelow > 800, $"the uncovered half shows {redBelow} red pixels of the ember spider");
        Assert.True(redAbove < 50, $"the covered half still shows {redAbove} red pixels");
        Assert.True(darkAbove > 2000, $"the covered half shows {darkAbove} pixels of the dark cover");
        // Round the spider the picture is clear: the black background shows at its corners, not a plain white box.
        Assert.True(UiFrame.Near(frame.At(cx - 195, cy + 195), new RColor(0, 0, 0, 255)), $"corner of the picture: {UiFrame.Show(frame.At(cx - 195, cy + 195))}");
    }

    [DisplayFact]
    public void A_steady_frame_of_skin_pictures_and_their_covers_allocates_nothing()
    {
        var host = new HeadlessHost();
        using var _ = host;
        host.World.Screen.Resize(_window.ActualWidth, _window.ActualHeight);
        var canvas = UIFactory.CreateCanvas(host.World, "Gallery");
        for (int i = 0; i < SkinCatalog.Count; i++)
        {
            // Four to a row, 260 units apart, with rows 300 apart. Skin 5 is in column 1 of row 1,
            // at (-130, 0). Neighbours 240 wide leave 20 units between them.
            var position = new Vector2(-390 + (i % 4) * 260, 300 - (i / 4) * 300);
            UIFactory.CreateImage($"Skin{i}", canvas, position, new Vector2(240, 240), EColor.White).Sprite = SkinCatalog.PictureName(i);
            var cover = UIFactory.CreateImage($"Cover{i}", canvas, position, new Vector2(240, 240), EColor.White);
            cover.Sprite = SkinCatalog.ShadowName(i);
            // Alternates the two fill methods so that both run in the measured frames.
            cover.FillMethod = i % 2 == 0 ? FillMethod.Vertical : FillMethod.Radial360;
            cover.FillAmount = 0.3f + 0.08f * i;
        }
        var renderer = _window.Renderer;
        long allocated = 0;
        for (int f = 0; f < 12; f++)
        {
            host.Frame();
            // The first six frames are a warm-up, in which things made on first use may allocate;
            // frames 6 to 11 count.
            bool measure = f >= 6;
            allocated += _window.Run(() =>
            {
                Raylib.BeginDrawing();
                // The counter belongs to the current thread, so it has to be read inside Run, on
                // the thread that draws. Only Draw lies between the two readings; the host's frame
                // and raylib's begin and end are left out.
                long before = GC.GetAllocatedBytesForCurrentThread();
                renderer.Draw(host.World, _window.ActualWidth, _window.ActualHeight);
                long used = GC.GetAllocatedBytesForCurrentThread() - before;
                Raylib.EndDrawing();
                return measure ? used : 0L;
            });
        }
        Assert.Equal(0L, allocated);
    }

    /// <summary>
    /// Paints the card first and the sprite over it, so the clear parts of the sprite show the
    /// card. The region is in texture pixels, which fit the atlas image because it is a copy of
    /// that texture. Call it inside Run, after the sprite has been prepared.
    /// </summary>
    private static void Paste(ref RImage sheet, RImage atlas, SkinIcons icons, string name, int x, int y, RColor card)
    {
        Assert.True(icons.TryGet(name, out var region), $"'{name}' is not a prepared skin sprite");
        var dest = new Rectangle(x, y, region.Source.Width, region.Source.Height);
        Raylib.ImageDrawRectangleRec(ref sheet, dest, card);
        Raylib.ImageDraw(ref sheet, atlas, region.Source, dest, RColor.White);
    }
}
