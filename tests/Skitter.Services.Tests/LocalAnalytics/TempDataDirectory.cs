/*
 * Gives a test its own uniquely named directory and lets an IOException during clean-up pass, so a
 * failed delete does not fail the test.
 */
namespace Skitter.Services.Tests.LocalAnalytics;

/// <summary>A fresh data directory for one test, removed afterwards.</summary>
public sealed class TempDataDirectory : IDisposable
{
    public TempDataDirectory() => Path = Directory.CreateTempSubdirectory("skitter-online-").FullName;

    public string Path { get; }

    /// <summary>
    /// Only builds the path; no file is created.
    /// </summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
