using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Skitter.Services.Tests.Persistence;

/// <summary>
/// Starts the Skitter.PrefsWriter console program, which this test project references so that its
/// build output (dll, runtimeconfig, deps) is copied beside the tests. It runs on the same .NET host
/// as the tests, found without relying on PATH.
/// </summary>
internal static class PrefsWriterProcess
{
    public static string AssemblyPath
    {
        get
        {
            var dll = Path.Combine(AppContext.BaseDirectory, "Skitter.PrefsWriter.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException($"Skitter.PrefsWriter was not built beside the tests (looked for {dll})");
            return dll;
        }
    }

    public static Process Start(params string[] args)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(AssemblyPath);
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("could not start Skitter.PrefsWriter");
    }

    private static string DotnetHost()
    {
        var exe = RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "dotnet.exe" : "dotnet";
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileName(self) == exe) return self;
        // The runtime lives in <root>/shared/Microsoft.NETCore.App/<version>/, the host in <root>.
        var runtimeDir = RuntimeEnvironment.GetRuntimeDirectory().TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        var root = Path.GetDirectoryName(Path.GetDirectoryName(Path.GetDirectoryName(runtimeDir)));
        if (root != null && File.Exists(Path.Combine(root, exe))) return Path.Combine(root, exe);
        return exe;
    }
}
