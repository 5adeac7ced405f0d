using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Skitter.Desktop.Tests.Support;
using Skitter.Engine.Persistence;
using Skitter.Services.Persistence;

namespace Skitter.Desktop.Tests.App;

/// <summary>
/// The program is killed (SIGKILL: no teardown, no flush) at chosen frames around a won level and the
/// bonus that follows it; what the next start finds saved must always be a state the player earned:
/// the next level only together with the coins that won it, the bonus exactly when its reward ran.
/// </summary>
public partial class KillAfterWinTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    /// <summary>What a lockstep run had printed when it was killed, and what its data folder then held.</summary>
    private sealed record Outcome(long KilledAt, int Wins, long? WinFrame, long? RewardFrame, int? LastSavedBalance, int WinBalance, int SavedLevel, int SavedCoins, string Output);

    [Fact]
    public void A_kill_at_any_frame_after_a_win_keeps_the_next_level_only_with_its_coins_and_the_bonus_only_once_rewarded()
    {
        // A first run finds where the win and the reward fall (fixed step, one seed); it stops at the
        // second win at the latest, should the bot not claim the first bonus.
        var probe = RunAndKill((frame, win, reward) => reward != null && frame == reward + 2);
        Assert.Equal(1, probe.Wins);
        Assert.True(probe.WinFrame != null && probe.RewardFrame != null, $"the bot did not win and claim the bonus:\n{probe.Output}");
        long w = probe.WinFrame!.Value, r = probe.RewardFrame!.Value;
        Assert.True(r > w + 2, $"the reward came {r - w} frames after the win");

        var killFrames = new[] { w - 1, w, w + 1, w + 30, r - 1, r, r + 1 };
        var outcomes = killFrames.AsParallel().AsOrdered().WithDegreeOfParallelism(4)
            .Select(at => RunAndKill((frame, _, _) => frame == at)).ToList();
        outcomes.Add(probe);

        foreach (var o in outcomes)
        {
            string where = $"killed at frame {o.KilledAt} (win {o.WinFrame?.ToString(CultureInfo.InvariantCulture) ?? "-"}, reward {o.RewardFrame?.ToString(CultureInfo.InvariantCulture) ?? "-"})";
            bool won = o.WinFrame != null;
            Assert.True(o.Wins == o.SavedLevel, $"{where}: saved level {o.SavedLevel} after {o.Wins} wins");
            if (won && o.Wins == 1)
            {
                // The level's coins are there exactly with the raised counter; the bonus exactly when its callback ran.
                Assert.True(o.LastSavedBalance == o.SavedCoins, $"{where}: saved {o.SavedCoins} coins, the game last saved {o.LastSavedBalance}");
                if (o.RewardFrame == null) Assert.Equal(o.WinBalance, o.SavedCoins);
                else Assert.True(o.SavedCoins > o.WinBalance, $"{where}: the bonus is missing ({o.SavedCoins} coins)");
            }
            else Assert.True(o.SavedCoins < probe.WinBalance, $"{where}: {o.SavedCoins} coins saved before the win was even reached");
        }
    }

    private static Outcome RunAndKill(Func<long, long?, long?, bool> killHere)
    {
        using var data = new TempFolder();
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in new[] { ProgramProcess.ProgramPath, "--headless", "--fixed-step", "--print-frames", "--autoplay", "--ads", "instant", "--seed", "8", "--scene", "1", "--data-dir", data.Path })
            info.ArgumentList.Add(a);
        using var child = Process.Start(info)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        var output = new System.Text.StringBuilder();
        long? win = null, reward = null;
        int wins = 0;
        int? lastBalance = null;
        int winBalance = 0;
        long frame = 0, killed = -1;
        var until = DateTime.UtcNow + Patience;
        string? line;
        while ((line = child.StandardOutput.ReadLine()) != null && DateTime.UtcNow < until)
        {
            output.AppendLine(line);
            var f = FrameLine().Match(line);
            if (!f.Success)
            {
                var saved = SavedBalance().Match(line);
                if (!saved.Success) continue;
                lastBalance = int.Parse(saved.Groups[2].Value, CultureInfo.InvariantCulture);
                // Log lines of a frame come before its number.
                if (saved.Groups[1].Value == "level")
                {
                    if (++wins > 1) continue;
                    win = frame + 1;
                    winBalance = lastBalance.Value;
                }
                else reward ??= frame + 1;
                continue;
            }
            frame = long.Parse(f.Groups[1].Value, CultureInfo.InvariantCulture);
            if (killHere(frame, win, reward) || wins > 1)
            {
                child.Kill(); // SIGKILL, while the program waits for the next go-ahead
                killed = frame;
                break;
            }
            child.StandardInput.WriteLine();
            child.StandardInput.Flush();
        }
        if (killed < 0)
        {
            if (!child.HasExited) child.Kill();
            Assert.Fail($"the run ended before its kill frame (frame {frame}):\n{output}");
        }
        child.WaitForExit();

        using var store = new SqlitePreferenceStore(Path.Combine(data.Path, SqlitePreferenceStore.DefaultFileName));
        return new Outcome(killed, wins, win, reward, lastBalance, winBalance, store.GetInt("Runner"), store.GetInt("savedcoins"), output.ToString());
    }

    [GeneratedRegex(@"^frame (\d+)$")]
    private static partial Regex FrameLine();

    [GeneratedRegex(@"Saved (level|the bonus) .*balance (?:of )?(\d+)")]
    private static partial Regex SavedBalance();
}
