using System.Diagnostics;

namespace Skitter.Desktop.Overlays;

/// <summary>Finds a sans-serif TTF on this machine by asking fontconfig (<c>fc-match</c>).</summary>
public static class FontLocator
{
    /// <summary>Patterns tried in order: a bold face reads best at the overlay's sizes.</summary>
    public static readonly string[] Patterns = { "sans:bold", "sans" };

    /// <summary>The font file for the first pattern fontconfig resolves to a readable TrueType/OpenType file, or null.</summary>
    public static string? Find(out string why)
    {
        why = "";
        foreach (var pattern in Patterns)
        {
            var output = Run("fc-match", "--format=%{file}", pattern, out why);
            if (output == null) return null;
            var path = ParsePath(output);
            if (path != null) return path;
            why = $"fc-match {pattern} gave no usable font file ('{output.Trim()}')";
        }
        return null;
    }

    /// <summary>The file path in fc-match's output when it names an existing .ttf, .otf or .ttc file.</summary>
    public static string? ParsePath(string output)
    {
        var line = output.Trim();
        int newline = line.IndexOf('\n');
        if (newline >= 0) line = line[..newline].Trim();
        if (line.Length == 0 || !Path.IsPathRooted(line)) return null;
        var ext = Path.GetExtension(line).ToLowerInvariant();
        if (ext is not (".ttf" or ".otf" or ".ttc")) return null;
        return File.Exists(line) ? line : null;
    }

    private static string? Run(string program, string format, string pattern, out string why)
    {
        try
        {
            var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add(format);
            info.ArgumentList.Add(pattern);
            using var p = Process.Start(info);
            if (p == null) { why = $"{program} could not be started"; return null; }
            var stdout = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(3000))
            {
                p.Kill();
                why = $"{program} did not answer within 3 s";
                return null;
            }
            why = "";
            return stdout.Result;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            why = $"{program} is not available ({e.Message})";
            return null;
        }
    }
}
