/*
 * Checks how OverlayLayout maps its reference space to the window and reads sliders, and how
 * FontLocator picks a font file. The layout tests are pure arithmetic; the font tests use files in
 * a temporary folder and, where fc-match is installed, the real lookup.
 */
using System.Numerics;
using Skitter.Desktop.Overlays;
using Skitter.Desktop.Rendering;
using Skitter.Desktop.Tests.Support;

namespace Skitter.Desktop.Tests.Overlays;

public class OverlayLayoutTests
{
    /// <summary>
    /// The smaller of the two side ratios sets the scale, and the space left over is halved. For
    /// 1920 x 1080 that is 1080 / 960 = 1.125, and (1920 - 540 * 1.125) / 2 = 656.25.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f, 0f, 0f)]
    [InlineData(1080, 1920, 2f, 0f, 0f)]
    [InlineData(1920, 1080, 1.125f, 656.25f, 0f)] // landscape fullscreen: panels centred at full height
    [InlineData(540, 1200, 1f, 0f, 120f)]
    public void The_reference_space_fits_the_window_and_is_centred(int width, int height, float scale, float offsetX, float offsetY)
    {
        var layout = OverlayLayout.For(width, height);
        Assert.Equal(scale, layout.Scale, 4);
        Assert.Equal(new Vector2(offsetX, offsetY), layout.Offset);
        var corner = layout.ToScreen(new Vector2(OverlayLayout.RefWidth, OverlayLayout.RefHeight));
        Assert.True(corner.X <= width + 0.01f && corner.Y <= height + 0.01f);
        var p = new Vector2(123, 456);
        Assert.True(Vector2.Distance(p, layout.ToReference(layout.ToScreen(p))) < 1e-3f);
    }

    [Theory]
    [InlineData(179f, 0.25f)]
    [InlineData(88f, 0f)]
    [InlineData(270f, 0.5f)]
    [InlineData(452f, 1f)]
    [InlineData(600f, 1f)]
    [InlineData(50f, 0f)]
    public void A_slider_reads_the_pointer_along_its_track_clamped(float pointerX, float expected)
    {
        // The track starts at 88 and is 364 long, so 179 gives 91 / 364 = 0.25.
        Assert.Equal(expected, OverlayLayout.SliderValue(pointerX, 88f, 364f), 3);
    }
}

public class FontLocatorTests
{
    [Fact]
    public void Only_an_existing_absolute_font_file_is_taken_from_fc_match_output()
    {
        using var tmp = new TempFolder();
        // Both files are empty, so the choice rests on the path, its extension and the file's
        // existence, not on its content.
        var ttf = tmp.Write("Bold.ttf", "");
        var txt = tmp.Write("notes.txt", "");
        Assert.Equal(ttf, FontLocator.ParsePath(ttf + "\n"));
        Assert.Null(FontLocator.ParsePath("DejaVuSans.ttf: \"DejaVu Sans\" \"Book\""));
        Assert.Null(FontLocator.ParsePath(tmp.File("Gone.ttf")));
        Assert.Null(FontLocator.ParsePath(txt));
        Assert.Null(FontLocator.ParsePath(""));
    }

    [Fact]
    public void On_a_machine_with_fontconfig_a_sans_font_file_is_found()
    {
        // Returning early counts as a pass, so a green result here does not prove that a font was
        // found.
        if (XvfbDisplay.FindOnPath("fc-match") == null) return; // nothing to ask: the host then uses its built-in font
        var path = FontLocator.Find(out var why);
        Assert.True(path != null, why);
        Assert.True(File.Exists(path));
    }
}
