namespace Skitter.Desktop.Cli;

/// <summary>What the command line asked for; defaults are a normal windowed run.</summary>
public sealed class CommandLineOptions
{
    public string? DataDir { get; set; }
    public string? Scene { get; set; }
    public bool ListScenes { get; set; }
    public int? Frames { get; set; }
    public double? Seconds { get; set; }
    public bool FixedStep { get; set; }
    public string? ScreenshotPath { get; set; }
    public bool Headless { get; set; }
    public int? Seed { get; set; }
    public bool Bench { get; set; }
    public string? ContentDir { get; set; }
    public bool CheckContent { get; set; }
    public bool Autoplay { get; set; }
    public string Ads { get; set; } = "normal";
    public bool Help { get; set; }

    /// <summary>Write every frame's time, allocation and load flag to this file at exit, or null.</summary>
    public string? FrameLogPath { get; set; }

    /// <summary>Headless: print "frame N" after each frame and wait for a line on standard input before the next.</summary>
    public bool PrintFrames { get; set; }
}
