namespace Skitter.Engine.Resources;

/// <summary>A data file read through the resource paths (level templates, sheets).</summary>
public sealed class TextAsset
{
    public TextAsset(string path, string text, string? sourceFile = null) { Path = path; Text = text; SourceFile = sourceFile; }

    /// <summary>The resource path it was asked for ("Levels/Runner/3").</summary>
    public string Path { get; }
    public string Text { get; }

    /// <summary>The file on disk it came from, for error messages; null when made in code.</summary>
    public string? SourceFile { get; }
}
