/*
 * Turns the argument list into a CommandLineOptions in one pass from left to right, ending at the
 * first bad argument. Flags just set a property, while options with a value pull the next argument
 * through the local function Value, which moves the loop's own index. Only the form of a value is
 * checked here, not whether a path or scene exists or whether options fit together. A repeated
 * option keeps its last value, and the help flag does not end the pass, so a later mistake still
 * fails.
 */
using System.Globalization;

namespace Skitter.Desktop.Cli;

/// <summary>Parses the desktop command line; anything unknown or malformed is an error with a reason.</summary>
public static class CommandLineParser
{
    /// <summary>
    /// Kept by hand beside the switch in Parse, so a new option needs a line here and a case there.
    /// The closing quotes set how much indentation is stripped, so no line of text may start to the
    /// left of them. The 120 frames named under the bench option repeat the default warm-up of
    /// FrameStats.
    /// </summary>
    public const string Usage = """
        usage: skitter [options]

          --data-dir DIR       where preferences, analytics, crash reports, screenshots and the log go
                               (default: the per-user data directory)
          --scene NAME|INDEX   start in this scene, skipping the launch scene's waits
          --list-scenes        print the scenes and exit
          --frames N           quit after N frames
          --seconds S          quit after S seconds of game time
          --fixed-step         every frame advances exactly 1/60 s (reproducible runs)
          --screenshot PATH    save a PNG of the last frame to PATH
          --headless           no window: the engine runs alone, as fast as it can, 1/60 s a frame
          --seed N             seed the game's randomness
          --bench              at exit print frames, sim_speed, alloc_bytes_per_frame, frame_ms_p50, frame_ms_p99,
                               load_ms_max (the longest scene or level load) and first_frame_ms (process
                               start to the first presented frame); alloc_bytes_per_frame counts every
                               frame that is not part of a scene or level load (home, play, panels, coin
                               flights all count; building the town counts as a level load, and in the
                               window the frames after the first that draw the skin pictures are part
                               of the start-up load); the percentiles leave out the first 120 frames
          --frame-log PATH     at exit write one line per frame to PATH: its index, milliseconds, bytes
                               allocated, whether it was part of a load, and the collections in it
          --content-dir DIR    read data files from DIR first, before the built-in content
          --check-content      validate all content; exit 0, or 2 with one line per problem
          --autoplay           a bot plays the game
          --ads MODE           house ads: normal, instant (fill and finish at once), none (never fill)
          --print-frames       with --headless: print "frame N" after each frame and wait for a line
                               on standard input before the next (a test stops the run at a frame)
          --help               print this and exit
        """;

    /// <summary>Parses <paramref name="args"/>; on failure returns null and says why in <paramref name="error"/>.</summary>
    public static CommandLineOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new CommandLineOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the next argument as the current option's value and steps past it: for
            // "--frames 60 --bench", i goes from 0 to 1 here and the loop moves it on to 2. At the
            // end of the list, or before something starting with two dashes, it returns null and
            // leaves i alone. A single dash is let through, so "--seed -5" works.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            // Matching is exact and case-sensitive, and a value must be its own argument:
            // "--frames=60" falls through to the unknown option error.
            switch (a)
            {
                case "--help": case "-h": o.Help = true; break;
                case "--list-scenes": o.ListScenes = true; break;
                case "--fixed-step": o.FixedStep = true; break;
                case "--headless": o.Headless = true; break;
                case "--bench": o.Bench = true; break;
                case "--check-content": o.CheckContent = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--print-frames": o.PrintFrames = true; break;
                // The property may briefly hold null here, but Fail returns null in place of the
                // options, so the caller does not see it.
                case "--data-dir": o.DataDir = Value(); if (o.DataDir == null) return Fail(a, "needs a folder", out error); break;
                case "--content-dir": o.ContentDir = Value(); if (o.ContentDir == null) return Fail(a, "needs a folder", out error); break;
                case "--scene": o.Scene = Value(); if (o.Scene == null) return Fail(a, "needs a scene name or index", out error); break;
                case "--frame-log": o.FrameLogPath = Value(); if (o.FrameLogPath == null) return Fail(a, "needs a file path", out error); break;
                case "--screenshot": o.ScreenshotPath = Value(); if (o.ScreenshotPath == null) return Fail(a, "needs a file path", out error); break;
                case "--frames":
                    // NumberStyles.None takes digits only, so "-1", "+5" and "1,000" fail to
                    // parse, as does a number too large for an int. A missing value arrives as
                    // null, which TryParse also rejects, so it gets the same message.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                        return Fail(a, "needs a whole number of frames above 0", out error);
                    o.Frames = frames;
                    break;
                case "--seconds":
                    // Written as !(secs > 0) so that NaN fails too, since every ordered comparison
                    // with NaN is false. Exponents are accepted, so "1e3" means 1000 seconds, and
                    // infinity is turned away separately.
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var secs) || !(secs > 0) || double.IsInfinity(secs))
                        return Fail(a, "needs a number of seconds above 0", out error);
                    o.Seconds = secs;
                    break;
                case "--seed":
                    // Zero and negative seeds are valid, hence the leading sign and no range test.
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return Fail(a, "needs a whole number", out error);
                    o.Seed = seed;
                    break;
                case "--ads":
                    var mode = Value();
                    // A missing value is null, which matches none of the three words and so fails
                    // here as well.
                    if (mode is not ("normal" or "instant" or "none")) return Fail(a, "must be normal, instant or none", out error);
                    o.Ads = mode;
                    break;
                // Plain words that no option consumed also end up here, as there are no positional
                // arguments.
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        return o;
    }

    /// <summary>
    /// Sets the message and returns null together, so a case can leave Parse in one statement. The
    /// reason must read on from the option name, as in "--seed needs a whole number".
    /// </summary>
    private static CommandLineOptions? Fail(string option, string why, out string error)
    {
        error = $"{option} {why}";
        return null;
    }
}
