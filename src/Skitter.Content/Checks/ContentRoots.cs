namespace Skitter.Content.Checks;

/// <summary>Finds the folders data files are read from: a <c>--content-dir</c> first, then the built-in content.</summary>
public static class ContentRoots
{
    /// <summary>
    /// The built-in content folder: <c>data/</c> beside the program, or, when running from a source
    /// checkout, <c>src/Skitter.Content/data</c> of the repository the program was built in. Null when neither exists.
    /// </summary>
    public static string? BuiltIn()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "data");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Skitter.sln"))) continue;
            var source = Path.Combine(dir.FullName, "src", "Skitter.Content", "data");
            return Directory.Exists(source) ? source : null;
        }
        return null;
    }

    /// <summary>The roots in search order: <paramref name="contentDir"/> (full path) first when given, then the built-in folder.</summary>
    public static List<string> Resolve(string? contentDir)
    {
        var roots = new List<string>();
        if (contentDir != null) roots.Add(Path.GetFullPath(contentDir));
        var builtIn = BuiltIn();
        if (builtIn != null && (roots.Count == 0 || !string.Equals(roots[0], Path.GetFullPath(builtIn), StringComparison.Ordinal)))
            roots.Add(Path.GetFullPath(builtIn));
        return roots;
    }
}
