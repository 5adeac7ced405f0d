using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Skitter.Desktop.Tests.Support;

/// <summary>
/// An X display for window tests: the one in DISPLAY when set, else an Xvfb server started on a free
/// display number (and stopped when the test process ends). When neither works the window tests are
/// skipped, unless SKITTER_REQUIRE_DISPLAY=1, in which case they fail saying why.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    public const string RequireVariable = "SKITTER_REQUIRE_DISPLAY";

    private static readonly Lazy<VirtualDisplay> SharedDisplay = new(() => new VirtualDisplay(), LazyThreadSafetyMode.ExecutionAndPublication);
    private readonly StringBuilder _serverOutput = new();
    private Process? _server;

    private VirtualDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }
        if (!OperatingSystem.IsLinux())
        {
            Problem = "DISPLAY is not set and starting Xvfb is only done on Linux";
            return;
        }
        try { Start(); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Problem = $"DISPLAY is not set and Xvfb could not be started: {e.Message}";
        }
    }

    /// <summary>The display every test in this process shares.</summary>
    public static VirtualDisplay Shared => SharedDisplay.Value;

    /// <summary>True when SKITTER_REQUIRE_DISPLAY=1: a missing display fails the tests instead of skipping them.</summary>
    public static bool Required => Environment.GetEnvironmentVariable(RequireVariable) == "1";

    /// <summary>Why window tests are skipped, or null when they run (a display exists, or one is required).</summary>
    public static string? SkipReason => Shared.IsAvailable || Required ? null : $"no display for window tests: {Shared.Problem} (set {RequireVariable}=1 to fail instead of skipping)";

    /// <summary>The display name (":93"), or null when there is none.</summary>
    public string? Name { get; private set; }

    public bool IsAvailable => Name != null;

    /// <summary>True when this process started the X server itself.</summary>
    public bool StartedServer => _server != null;

    /// <summary>What went wrong when there is no display.</summary>
    public string? Problem { get; private set; }

    /// <summary>Throws with the reason when there is no display (the tests that need one then fail clearly).</summary>
    public void EnsureAvailable()
    {
        if (!IsAvailable)
            throw new InvalidOperationException($"window tests need a display{(Required ? $" ({RequireVariable}=1)" : "")}, but {Problem}");
    }

    private void Start()
    {
        // -displayfd lets the server pick a free display number itself and say it once it is ready.
        var info = new ProcessStartInfo("Xvfb", new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" })
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        var server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        server.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_serverOutput) _serverOutput.AppendLine(e.Data); };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(line.Result, out int number))
        {
            Stop(server);
            string said;
            lock (_serverOutput) said = _serverOutput.ToString().Trim();
            throw new InvalidOperationException($"Xvfb never said which display it serves{(said.Length > 0 ? $": {said}" : "")}");
        }
        _server = server;
        Name = $":{number}";
        // Native code (GLFW) reads the C environment, which Environment.SetEnvironmentVariable does not change on Unix.
        Environment.SetEnvironmentVariable("DISPLAY", Name);
        setenv("DISPLAY", Name, 1);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Dispose();
    }

    /// <summary>Asks the server to quit (so it removes its lock file and socket), killing it only if it does not.</summary>
    private static void Stop(Process server)
    {
        try
        {
            if (server.HasExited) return;
            kill(server.Id, SigTerm);
            if (!server.WaitForExit(3000)) server.Kill();
            server.WaitForExit(2000);
        }
        catch (InvalidOperationException) { }
    }

    private const int SigTerm = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    /// <summary>Stops the X server this process started (the display given in DISPLAY is left alone).</summary>
    public void Dispose()
    {
        var server = Interlocked.Exchange(ref _server, null);
        if (server == null) return;
        Stop(server);
        server.Dispose();
    }
}
