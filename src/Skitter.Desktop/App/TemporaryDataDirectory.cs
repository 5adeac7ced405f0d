using Skitter.Engine.Core;

namespace Skitter.Desktop.App;

/// <summary>The stand-in data folder of a run whose own folder could not be had: removed, with everything in it, when the run ends.</summary>
public sealed class TemporaryDataDirectory(string? path) : IDisposable
{
    /// <summary>The folder to remove, or null when the run used its real data folder.</summary>
    public string? Path { get; } = path;

    public void Dispose()
    {
        if (Path == null || !Directory.Exists(Path)) return;
        try { Directory.Delete(Path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not remove the temporary data folder '{Path}' ({e.Message})");
        }
    }
}
