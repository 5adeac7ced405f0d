namespace Skitter.Desktop.Rendering.Ui;

/// <summary>How wide each character is in one font, which is all line breaking needs.</summary>
internal interface IGlyphMetrics
{
    /// <summary>The pixel height the advances below are measured at.</summary>
    float BaseSize { get; }

    /// <summary>Extra gap after each glyph as a fraction of the font size.</summary>
    float SpacingRatio { get; }

    /// <summary>Advance of a codepoint at <see cref="BaseSize"/>, pixels (the '?' glyph's for ones the font lacks).</summary>
    float Advance(int codepoint);
}
