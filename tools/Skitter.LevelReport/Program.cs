/*
 * Measures levels from the command line and prints the tallies to standard output. Arguments are
 * parsed first, then the content is checked, and only then does the nested loop play each level
 * and count completions, shields and loss reasons. Bad arguments or content problems go to
 * standard error with exit code 2; help and a finished report return 0.
 */
using System.Globalization;
using Skitter.Content.Bots;
using Skitter.Content.Checks;
using Skitter.Content.Levels;
using Skitter.Content.Scenes;
using Skitter.Engine.Persistence;
using Skitter.LevelReport;

// How hard each shipped runner level is for the autoplay bot: every level played N times headless
// (scripted ads that pay at once, a new seed each run, a frame cap), one line per level.
ReportOptions options;
try
{
    options = ReportOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine("skitter-level-report: " + e.Message);
    Console.Error.WriteLine(ReportOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(ReportOptions.Usage);
    return 0;
}

if (options.ShowLog)
{
    Skitter.Engine.Core.Log.AddSink((_, message) =>
    {
        // The "or" belongs to the pattern, so this matches a message equal to "Hurdle" or to
        // "fail".
        if (message.StartsWith("autoplay: ", StringComparison.Ordinal) || message is "Hurdle" or "fail" || message.StartsWith("Collected Coin", StringComparison.Ordinal))
            Console.WriteLine("    " + message);
    });
}

// Broken level files would only show up as strange completion rates; name them instead, as --check-content does.
var problemOutput = new StringWriter();
if (GameContentChecks.Report(options.ContentDir, problemOutput) > 0)
{
    Console.Error.Write(problemOutput.ToString());
    Console.Error.WriteLine("skitter-level-report: the content has problems; mend them before measuring the levels");
    return 2;
}

// The limit is exclusive: --from 2 --levels 5 plays levels 2, 3 and 4.
int levels = options.Levels ?? LevelCount(options.ContentDir);
var inv = CultureInfo.InvariantCulture;
for (int level = options.First; level < levels; level++)
{
    int completed = 0, shielded = 0;
    var reasons = new SortedDictionary<string, int>(StringComparer.Ordinal);
    for (int run = 0; run < options.Runs; run++)
    {
        // The seed depends on the run alone, so every level meets the same seeds: 1, 7920, 15839
        // and so on by default.
        var result = LevelTrial.Play(level, options.Seed + run * 7919, options.FrameCap, options.ContentDir, options.Boosters);
        if (options.Verbose) Console.WriteLine("  " + result);
        // Counted before the continue below, so completed runs are included.
        if (result.BoostersTaken > 0) shielded++;
        if (result.Completed) { completed++; continue; }
        string why = result.Outcome == LevelTrialOutcome.OutOfTime ? "out of time" : result.FailReason ?? "other";
        reasons[why] = reasons.GetValueOrDefault(why) + 1;
    }
    // Parsing rejects a run count below 1, so the divisor is never zero.
    double percent = 100.0 * completed / options.Runs;
    string line = string.Format(inv, "level {0}: completed {1} of {2} ({3:0} %)", level, completed, options.Runs, percent);
    if (reasons.Count > 0)
    {
        var parts = new List<string>();
        foreach (var (why, count) in reasons) parts.Add(string.Format(inv, "{0} {1}", why, count));
        line += "; lost to " + string.Join(", ", parts);
    }
    if (shielded > 0) line += string.Format(inv, "; a shield was taken in {0}", shielded);
    Console.WriteLine(line);
}
return 0;

static int LevelCount(string? contentDir)
{
    var world = new Skitter.Engine.Hosting.HeadlessHost().World;
    try
    {
        Skitter.Content.GameContent.Install(world);
        // The designer folder must be added before the load below for its table to set the level
        // count.
        if (contentDir != null) world.Resources.InsertDataRoot(contentDir);
        return world.DataSheets().Load<RunnerSceneData>(RunnerScene.DataPath).levelCount;
    }
    finally { world.Shutdown(); }
}
