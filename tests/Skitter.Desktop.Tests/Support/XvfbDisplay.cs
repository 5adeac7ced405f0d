using System.Diagnostics;
using Xunit.Abstractions;

namespace Skitter.Desktop.Tests.Support;

/// <summary>
/// The X display of this test process: the one in DISPLAY, or else one Xvfb started on a free
/// display number the first time any window test asks, shared by every window test and stopped when
/// the process exits (a fixture that stopped it earlier would leave DISPLAY pointing at nothing for
/// the next collection). Without either, window tests are skipped, unless SKITTER_REQUIRE_DISPLAY=1
/// makes that a failure.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private static readonly Lazy<XvfbDisplay> SharedInstance = new(() => new XvfbDisplay(shared: true), LazyThreadSafetyMode.ExecutionAndPublication);
    private readonly Process? _xvfb;

    /// <summary>The process-wide display (started once; DISPLAY is set for this process and its children).</summary>
    public static XvfbDisplay Shared => SharedInstance.Value;

    /// <summary>Fixture form: the shared display.</summary>
    public XvfbDisplay()
    {
        Display = Shared.Display;
        Unavailable = Shared.Unavailable;
    }

    private XvfbDisplay(bool shared)
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) { Display = existing; return; }
        if (!OperatingSystem.IsLinux()) { Unavailable = "no DISPLAY and Xvfb is only started on Linux"; return; }
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null) { Unavailable = "no DISPLAY and no Xvfb on the PATH"; return; }
        for (int n = 90; n < 190; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" }) info.ArgumentList.Add(a);
            var p = Process.Start(info)!;
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var until = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < until && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(20);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                _xvfb = p;
                Display = $":{n}";
                // Raylib reads the native environment, which Environment.SetEnvironmentVariable does not touch.
                Environment.SetEnvironmentVariable("DISPLAY", Display);
                Posix.SetEnv("DISPLAY", Display);
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                return;
            }
            // Another server took the number between our look and its start: try the next one.
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        Unavailable = "Xvfb did not start on any display from :90 to :189";
    }

    /// <summary>The display to use (":93"), or null when there is none.</summary>
    public string? Display { get; }

    /// <summary>Why there is no display.</summary>
    public string Unavailable { get; } = "";

    public static bool Required => Environment.GetEnvironmentVariable("SKITTER_REQUIRE_DISPLAY") == "1";

    /// <summary>True when a window test can run; otherwise notes the skip, or fails when a display is required.</summary>
    public bool Ready(ITestOutputHelper output)
    {
        if (Display != null) return true;
        if (Required) Assert.Fail($"SKITTER_REQUIRE_DISPLAY=1 but {Unavailable}");
        output.WriteLine($"skipped: {Unavailable}");
        return false;
    }

    /// <summary>Environment for a child process that should open its window on this display.</summary>
    public Dictionary<string, string?> ChildEnvironment(params (string Key, string? Value)[] more)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = Display };
        foreach (var (k, v) in more) env[k] = v;
        return env;
    }

    internal static string? FindOnPath(string program)
    {
        foreach (var dir in (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The shared server lives until the process exits.</summary>
    public void Dispose() { }

    private void Stop()
    {
        if (_xvfb == null) return;
        // SIGTERM lets Xvfb remove its lock file and socket; a kill would leave them behind.
        if (!_xvfb.HasExited && (Posix.Kill(_xvfb.Id, Posix.SIGTERM) != 0 || !_xvfb.WaitForExit(5000)))
        {
            _xvfb.Kill();
            _xvfb.WaitForExit(5000);
        }
        _xvfb.Dispose();
    }
}
