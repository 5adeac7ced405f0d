namespace Skitter.Desktop.Rendering.Ui;

/// <summary>
/// One label broken into lines, in canvas units at the label's font size. Kept per label and
/// rebuilt only when what it reads, its size, its width or its style change; the buffers are reused,
/// so a label whose text changes every frame does not allocate once they are large enough.
/// </summary>
internal sealed class TextLayout
{
    private int[] _codepoints = new int[32];
    private int[] _lineStart = new int[4];
    private int[] _lineLength = new int[4];
    private float[] _lineWidth = new float[4];

    private string? _value;
    private float _fontSize, _maxWidth;
    private bool _wrap;
    private IGlyphMetrics? _metrics;

    public int[] Codepoints => _codepoints;
    public int LineCount { get; private set; }
    public int LineStart(int line) => _lineStart[line];
    public int LineLength(int line) => _lineLength[line];

    /// <summary>Width of a line without its trailing spaces, canvas units.</summary>
    public float LineWidth(int line) => _lineWidth[line];

    /// <summary>Frame on which the label was last drawn (lets the cache forget labels that are gone).</summary>
    public long LastUsed { get; set; }

    /// <summary>Lays out again only if something that changes the lines changed.</summary>
    public void Update(string value, IGlyphMetrics metrics, float fontSize, float maxWidth, bool wrap)
    {
        if (ReferenceEquals(metrics, _metrics) && fontSize == _fontSize && maxWidth == _maxWidth && wrap == _wrap
            && (ReferenceEquals(value, _value) || string.Equals(value, _value, StringComparison.Ordinal)))
        {
            _value = value;
            return;
        }
        _value = value;
        _metrics = metrics;
        _fontSize = fontSize;
        _maxWidth = maxWidth;
        _wrap = wrap;
        Build(value, metrics, fontSize, wrap && maxWidth > 0f ? maxWidth : float.PositiveInfinity);
    }

    private void Build(string value, IGlyphMetrics m, float fontSize, float maxWidth)
    {
        int n = Decode(value);
        float scale = fontSize / m.BaseSize, spacing = m.SpacingRatio * fontSize;
        LineCount = 0;
        int start = 0, lastSpace = -1;
        float width = 0f;
        for (int i = 0; i < n; i++)
        {
            int c = _codepoints[i];
            if (c == '\n')
            {
                AddLine(start, i, scale, spacing);
                start = i + 1; lastSpace = -1; width = 0f;
                continue;
            }
            float adv = m.Advance(c) * scale + spacing;
            if (c != ' ' && width + adv - spacing > maxWidth && i > start)
            {
                // Break after the last space on the line, or before this glyph when a word is longer than the line.
                int breakAt = lastSpace >= start ? lastSpace : i;
                AddLine(start, breakAt, scale, spacing);
                start = lastSpace >= start ? lastSpace + 1 : i;
                lastSpace = -1;
                width = 0f;
                for (int j = start; j < i; j++) width += m.Advance(_codepoints[j]) * scale + spacing;
            }
            if (c == ' ') lastSpace = i;
            width += adv;
        }
        AddLine(start, n, scale, spacing);
    }

    private void AddLine(int start, int end, float scale, float spacing)
    {
        int visibleEnd = end;
        while (visibleEnd > start && _codepoints[visibleEnd - 1] == ' ') visibleEnd--;
        float w = 0f;
        for (int j = start; j < visibleEnd; j++) w += _metrics!.Advance(_codepoints[j]) * scale + spacing;
        if (visibleEnd > start) w -= spacing;
        if (LineCount == _lineStart.Length)
        {
            Array.Resize(ref _lineStart, LineCount * 2);
            Array.Resize(ref _lineLength, LineCount * 2);
            Array.Resize(ref _lineWidth, LineCount * 2);
        }
        _lineStart[LineCount] = start;
        _lineLength[LineCount] = visibleEnd - start;
        _lineWidth[LineCount] = w;
        LineCount++;
    }

    private int Decode(string s)
    {
        if (_codepoints.Length < s.Length) _codepoints = new int[Math.Max(s.Length, _codepoints.Length * 2)];
        int n = 0;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            int cp;
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) cp = char.ConvertToUtf32(c, s[++i]);
            else if (c == '\r') continue;
            else cp = c == '\t' ? ' ' : c;
            _codepoints[n++] = cp;
        }
        return n;
    }
}
