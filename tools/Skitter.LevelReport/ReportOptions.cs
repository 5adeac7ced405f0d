/*
 * Turns the argument list into one immutable record of settings. Parse starts from the defaults
 * and walks the list once, copying the record with one property changed per option, so a repeated
 * option keeps its last value. Value takes an option's argument and moves the shared index, and
 * the number helpers check ranges. Bad input surfaces as an ArgumentException, whose message the
 * program prints above the usage text.
 */
using System.Globalization;

namespace Skitter.LevelReport;

/// <summary>The report's command line: runs per level, first seed, frame cap, which levels, a designer folder.</summary>
public sealed record ReportOptions(int Runs, int Seed, int FrameCap, int First, int? Levels, string? ContentDir, bool Verbose, bool Help, bool ShowLog = false, bool Boosters = true)
{
    public const string Usage =
        "usage: dotnet run -c Release --project tools/Skitter.LevelReport -- [--runs N] [--seed S] [--frames F] [--from K] [--levels L] [--content-dir DIR] [--verbose] [--log] [--no-boosters]\n" +
        "  --runs N         runs of each level (default 10)\n" +
        "  --seed S         seed of the first run; each later run adds 7919 (default 1)\n" +
        "  --frames F       frames of 1/60 s a run may take (default 14400)\n" +
        "  --from K         first level to play, 0-based (default 0)\n" +
        "  --levels L       play levels below L (default: every level of the runner's table)\n" +
        "  --content-dir D  a designer folder whose level files win over the shipped ones\n" +
        "  --verbose        one line per run as well\n" +
        "  --log            the bot's decisions and the game's fail lines of every run as well\n" +
        "  --no-boosters    the bot never takes the gameplay panel's booster buttons (no shield for an ad)";

    public static ReportOptions Parse(IReadOnlyList<string> args)
    {
        // A null level limit makes the program read the count from the runner's table, and a null
        // folder leaves the shipped content alone. ShowLog and Boosters keep their parameter
        // defaults, false and true.
        var o = new ReportOptions(10, 1, Skitter.Content.Bots.LevelTrial.DefaultFrameCap, 0, null, null, false, false);
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--runs": o = o with { Runs = Positive(a, Value(args, ref i)) }; break;
                case "--seed": o = o with { Seed = Number(a, Value(args, ref i)) }; break;
                case "--frames": o = o with { FrameCap = Positive(a, Value(args, ref i)) }; break;
                case "--from": o = o with { First = NotNegative(a, Value(args, ref i)) }; break;
                case "--levels": o = o with { Levels = Positive(a, Value(args, ref i)) }; break;
                case "--content-dir":
                    string dir = Value(args, ref i);
                    if (!Directory.Exists(dir)) throw new ArgumentException($"--content-dir {dir}: no such folder");
                    // A relative folder is resolved against the current directory here, once.
                    o = o with { ContentDir = Path.GetFullPath(dir) };
                    break;
                case "--verbose": o = o with { Verbose = true }; break;
                case "--log": o = o with { ShowLog = true }; break;
                case "--no-boosters": o = o with { Boosters = false }; break;
                // Parsing goes on after help, so a later unknown option still throws.
                case "-h" or "--help": o = o with { Help = true }; break;
                default: throw new ArgumentException($"unknown option '{a}'");
            }
        }
        return o;
    }

    /// <summary>
    /// Leaves the index on the value, so the loop's own increment lands on the next option: for
    /// "--runs 20" it goes from 0 to 1 here, then to 2.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count) throw new ArgumentException($"{args[i]} needs a value");
        return args[++i];
    }

    /// <summary>
    /// Text beyond the int range, such as 3000000000, fails like any non-number; a leading minus is
    /// accepted, so seeds may be negative.
    /// </summary>
    private static int Number(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : throw new ArgumentException($"{option} {text}: not a whole number");

    /// <summary>
    /// Rejects zero as well, which the percentage in the report relies on for the run count.
    /// </summary>
    private static int Positive(string option, string text)
    {
        int n = Number(option, text);
        return n > 0 ? n : throw new ArgumentException($"{option} {text}: must be at least 1");
    }

    /// <summary>
    /// Zero is allowed because levels are numbered from 0.
    /// </summary>
    private static int NotNegative(string option, string text)
    {
        int n = Number(option, text);
        return n >= 0 ? n : throw new ArgumentException($"{option} {text}: must not be negative");
    }
}
