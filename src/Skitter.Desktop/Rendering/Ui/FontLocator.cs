using System.Diagnostics;

namespace Skitter.Desktop.Rendering.Ui;

/// <summary>Finds the system's sans-serif TrueType font through fontconfig's <c>fc-match</c>.</summary>
public static class FontLocator
{
    /// <summary>The font file fontconfig picks for "sans" (or "sans:bold"), or null when there is none or fc-match is missing.</summary>
    public static string? FindSans(bool bold)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("--format=%{file}\n");
            psi.ArgumentList.Add(bold ? "sans:bold" : "sans");
            using var p = Process.Start(psi);
            if (p == null) return null;
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(5000)) { p.Kill(); return null; }
            return p.ExitCode == 0 ? ParsePath(output) : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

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
        bool font = ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase);
        return font && Path.IsPathRooted(line) && File.Exists(line) ? line : null;
    }
}
