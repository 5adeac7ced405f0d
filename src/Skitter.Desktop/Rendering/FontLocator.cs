using System.Collections.Concurrent;
using System.Diagnostics;

namespace Skitter.Desktop.Rendering;

/// <summary>
/// The one way the host finds its fonts: the rounded display face the game ships (in the
/// <c>Fonts</c> folder beside the program, with its licence), and, only when that is missing, the
/// system's sans through fontconfig's <c>fc-match</c>, asked once per pattern per run (the UI
/// text, the pause overlay and the world labels all draw with the same faces).
/// </summary>
public static class FontLocator
{
    /// <summary>The shipped display faces: bold for titles, buttons and numbers, medium for running text.</summary>
    public const string DisplayBoldFile = "Quicksand-Bold.ttf", DisplayRegularFile = "Quicksand-Medium.ttf";

    /// <summary>The folder beside the program that holds the shipped fonts and their licence.</summary>
    public static string DisplayFolder => Path.Combine(AppContext.BaseDirectory, "Fonts");

    /// <summary>The shipped display face (bold or regular), or the system sans when it is missing.</summary>
    public static string? FindDisplay(bool bold) => FindDisplay(bold, DisplayFolder);

    /// <summary>The display face from <paramref name="folder"/>, falling back to the system sans.</summary>
    public static string? FindDisplay(bool bold, string folder)
    {
        var shipped = Path.Combine(folder, bold ? DisplayBoldFile : DisplayRegularFile);
        return File.Exists(shipped) ? shipped : FindSans(bold);
    }

    /// <summary>Patterns <see cref="Find"/> tries in order: a bold face reads best at the game's sizes.</summary>
    public static readonly string[] Patterns = { "sans:bold", "sans" };

    private static readonly ConcurrentDictionary<string, Answer> Answers = new(StringComparer.Ordinal);

    private readonly record struct Answer(string? Path, string Why);

    /// <summary>The shipped bold display face, else the font file for the first of <see cref="Patterns"/> fontconfig resolves to a usable file; null (and why) when none does.</summary>
    public static string? Find(out string why)
    {
        why = "";
        var shipped = Path.Combine(DisplayFolder, DisplayBoldFile);
        if (File.Exists(shipped)) return shipped;
        foreach (var pattern in Patterns)
        {
            var answer = Answers.GetOrAdd(pattern, Ask);
            if (answer.Path != null) return answer.Path;
            why = answer.Why;
        }
        return null;
    }

    /// <summary>The font file fontconfig picks for "sans" (or "sans:bold"), or null when there is none or fc-match is missing.</summary>
    public static string? FindSans(bool bold) => Answers.GetOrAdd(bold ? "sans:bold" : "sans", Ask).Path;

    /// <summary>
    /// The font path in fc-match's answer: the first line, either a bare path (our format) or the
    /// "file: family style" form, kept only when it names an existing TrueType or OpenType file.
    /// </summary>
    public static string? ParsePath(string output)
    {
        var line = output.Split('\n', 2)[0].Trim();
        int colon = line.IndexOf(": ", StringComparison.Ordinal);
        if (colon > 0) line = line[..colon];
        line = line.Trim('"');
        if (line.Length == 0) return null;
        var ext = Path.GetExtension(line);
        bool font = ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase)
            || ext.Equals(".ttc", StringComparison.OrdinalIgnoreCase);
        return font && Path.IsPathRooted(line) && File.Exists(line) ? line : null;
    }

    private static Answer Ask(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add("--format=%{file}\n");
            info.ArgumentList.Add(pattern);
            using var p = Process.Start(info);
            if (p == null) return new Answer(null, "fc-match could not be started");
            var stdout = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(3000))
            {
                p.Kill();
                return new Answer(null, "fc-match did not answer within 3 s");
            }
            var output = stdout.Result;
            var path = p.ExitCode == 0 ? ParsePath(output) : null;
            return path != null ? new Answer(path, "") : new Answer(null, $"fc-match {pattern} gave no usable font file ('{output.Trim()}')");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return new Answer(null, $"fc-match is not available ({e.Message})");
        }
    }
}
