using Skitter.Content;
using Skitter.Content.Bots;
using Skitter.Content.Scenes;
using Skitter.Engine.Core;
using Skitter.Game.Tests.Scenes;

namespace Skitter.Game.Tests.Race;

/// <summary>
/// The bonus scene headless, started as <c>--scene Bonus</c> starts it: the run's services, the
/// scene, optionally the autoplay bot. Keeps the order in which racers cross the finish line, read
/// frame by frame, and a designer folder whose files win over the shipped ones.
/// </summary>
public sealed class RaceGame : IDisposable
{
    private readonly string _designer = Directory.CreateTempSubdirectory("skitter-race-").FullName;

    public RaceGame(int seed = 7) => Game = new ContentGame(seed: seed);

    public ContentGame Game { get; }
    public World World => Game.World;

    /// <summary>Who crossed the line, in order: "YOU" for the player, else the racer's label name.</summary>
    public List<string> Arrivals { get; } = new();

    /// <summary>Writes <paramref name="json"/> as the designer's data file at <paramref name="path"/> (under data/, with .json).</summary>
    public void WriteData(string path, string json)
    {
        var file = Path.Combine(_designer, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    public AutoplayBot? Bot { get; private set; }

    public void Start(bool bot = true)
    {
        World.Resources.InsertDataRoot(_designer);
        if (bot) Bot = AutoplayBot.Start(World);
        GameContent.CreateRunServices(World);
        World.Scenes.LoadScene(BonusScene.Name);
        Game.Host.Frame();
        Game.Host.Frame();
    }

    public RacerManager Manager => World.FindObjectOfType<RacerManager>() ?? throw new InvalidOperationException("no race in " + Game.ActiveScene);
    public RaceEndPoint Finish => World.FindObjectOfType<RaceEndPoint>() ?? throw new InvalidOperationException("no finish in " + Game.ActiveScene);

    /// <summary>Steps frames until <paramref name="done"/> or <paramref name="seconds"/> of game time pass, noting arrivals; false on time out.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        var racers = new List<RacerAi>(Manager.ais);
        var finish = Finish;
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            Game.Host.Frame();
            if (finish.playerFinish > 0 && !Arrivals.Contains("YOU")) Arrivals.Add("YOU");
            foreach (var r in racers)
                if (r.CanUpdate && !Arrivals.Contains(r.placmentHolder!.Name)) Arrivals.Add(r.placmentHolder.Name);
            if (done()) return true;
        }
        return false;
    }

    public void Dispose()
    {
        Game.Dispose();
        Directory.Delete(_designer, recursive: true);
    }
}
