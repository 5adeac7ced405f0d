using Skitter.Desktop.Rendering.Ui;

namespace Skitter.Desktop.Tests.Ui;

public class TextLayoutTests
{
    /// <summary>Every glyph 10 px wide at a 10 px base, "i" 4 px: at font size 10 a glyph is 10 canvas units.</summary>
    private sealed class Mono : IGlyphMetrics
    {
        public float BaseSize => 10f;
        public float SpacingRatio => 0f;
        public float Advance(int codepoint) => codepoint == 'i' ? 4f : 10f;
    }

    private static string Lines(string value, float width, bool wrap, out TextLayout layout)
    {
        layout = new TextLayout();
        layout.Update(value, new Mono(), 10f, width, wrap);
        var parts = new List<string>();
        for (int i = 0; i < layout.LineCount; i++)
        {
            var sb = new System.Text.StringBuilder();
            for (int j = 0; j < layout.LineLength(i); j++) sb.Append(char.ConvertFromUtf32(layout.Codepoints[layout.LineStart(i) + j]));
            parts.Add(sb.ToString());
        }
        return string.Join("|", parts);
    }

    [Theory]
    [InlineData("aaa bbb ccc", 75f, true, "aaa bbb|ccc")]
    [InlineData("aaa bbb ccc", 70f, true, "aaa bbb|ccc")]     // "aaa bbb" is exactly 70 wide: it fits
    [InlineData("aaaaaaaaaa", 35f, true, "aaa|aaa|aaa|a")]    // a word longer than the line breaks between glyphs
    [InlineData("aaa bbb ccc", 35f, false, "aaa bbb ccc")]    // no wrapping: one line that runs on
    [InlineData("ab\ncd", 500f, false, "ab|cd")]              // explicit breaks always hold
    [InlineData("ab\r\n\ncd", 500f, true, "ab||cd")]
    [InlineData("", 100f, true, "")]
    [InlineData("iiiii iiiii", 45f, true, "iiiii|iiiii")]     // narrow glyphs measure narrow
    [InlineData("aa   bb", 45f, true, "aa|bb")]               // the break swallows the space it breaks at, trailing ones are not drawn
    public void Lines_break_at_spaces_inside_the_width(string value, float width, bool wrap, string expected)
    {
        Assert.Equal(expected, Lines(value, width, wrap, out _));
    }

    [Fact]
    public void Line_widths_leave_out_trailing_spaces_and_count_astral_characters_once()
    {
        Lines("ab   \ncd\U0001F600", 500f, true, out var layout);
        Assert.Equal(2, layout.LineCount);
        Assert.Equal(20f, layout.LineWidth(0));
        Assert.Equal(3, layout.LineLength(1));
        Assert.Equal(30f, layout.LineWidth(1));
    }

    [Fact]
    public void A_layout_is_rebuilt_only_when_what_it_shows_changes()
    {
        var layout = new TextLayout();
        var metrics = new Mono();
        layout.Update("aaa bbb", metrics, 10f, 45f, true);
        Assert.Equal(2, layout.LineCount);
        // Same text in a new string instance, same width: lines kept.
        layout.Update(new string("aaa bbb".ToCharArray()), metrics, 10f, 45f, true);
        Assert.Equal(2, layout.LineCount);
        layout.Update("aaa bbb", metrics, 10f, 100f, true);
        Assert.Equal(1, layout.LineCount);
        layout.Update("aaa bbb", metrics, 20f, 100f, true); // twice the font size no longer fits
        Assert.Equal(2, layout.LineCount);
        Assert.Equal(60f, layout.LineWidth(0));
    }
}
