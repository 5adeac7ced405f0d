using System.Numerics;
using Skitter.Content.Conquest;
using Skitter.Content.Scenes;
using Skitter.Game.Tests.Scenes;
using Spider_Conquest_Mechanics.Scripts.Gate_Systems;

namespace Skitter.Game.Tests.Conquest;

/// <summary>
/// The shipped conquest scene, headless, started as <c>--scene Conquest</c> does, optionally with
/// level files of a test's own laid over the shipped ones. Reads the swarm as a player sees it.
/// </summary>
public sealed class ConquestStage : IDisposable
{
    private readonly string? _designer;

    /// <summary>A scene file that walks every spider straight down its own lane and makes copies exactly where their spider stands, so counts follow the rules alone.</summary>
    public const string StraightLanes = """{ "levelCount": 8, "laneSpread": 0, "spawnScatter": 0 }""";

    public ConquestStage(int savedLevel = 0, IReadOnlyDictionary<int, string>? levels = null, int currentSkin = 0, string? sceneJson = null)
    {
        Game = new ContentGame();
        if (levels != null || sceneJson != null)
        {
            _designer = Directory.CreateTempSubdirectory("skitter-conquest-").FullName;
            foreach (var (index, json) in levels ?? new Dictionary<int, string>())
                Write(ConquestScene.FilePath(index) + ".json", json);
            if (sceneJson != null) Write(ConquestScene.DataPath + ".json", sceneJson);
            Game.World.Resources.InsertDataRoot(_designer);
        }
        var prefs = Game.Host.Preferences;
        prefs.SetInt(ConquestScene.Name, savedLevel);
        if (currentSkin > 0)
        {
            prefs.SetInt(ProgressionSystem.FirstSkinKey + "SkinProgress", 1);
            prefs.SetInt(ProgressionSystem.CurrentSkinKey + "SkinProgress", currentSkin);
        }
        Skitter.Content.GameContent.CreateRunServices(Game.World);
        Game.World.Scenes.LoadScene(ConquestScene.Name);
        Game.Host.Frame();
        Game.Host.Frame();
    }

    public ContentGame Game { get; }

    public MultiplierManager Swarm => MultiplierManager.Instance ?? throw new InvalidOperationException("no swarm in " + Game.ActiveScene);

    public int Count => Swarm.spiderAis.Count;

    public ConquestLevelBuilder Builder => Game.World.FindObjectOfType<ConquestLevelBuilder>() ?? throw new InvalidOperationException("no conquest level built");

    /// <summary>Where the swarm stands on average, world space.</summary>
    public Vector3 Centre
    {
        get
        {
            var list = Swarm.spiderAis;
            var sum = Vector3.Zero;
            foreach (var s in list) sum += s.Transform.Position;
            return list.Count == 0 ? Vector3.Zero : sum / list.Count;
        }
    }

    public void Play() => Game.Host.Click(ConquestScreens.TapToPlayName);

    /// <summary>Runs until no gate has copies left to make.</summary>
    public void SettleCopies() => Game.Host.RunUntil(() => Swarm.PendingCopies == 0, 5f);

    /// <summary>Runs until the swarm's leading spider is past <paramref name="z"/> and every copy is made.</summary>
    public bool RunPast(float z, float maxSeconds = 60f)
    {
        bool ok = Game.Host.RunUntil(() => Count == 0 || Back > z, maxSeconds);
        SettleCopies();
        return ok;
    }

    /// <summary>Depth of the swarm's rearmost spider.</summary>
    public float Back
    {
        get
        {
            float back = float.MaxValue;
            foreach (var s in Swarm.spiderAis) back = MathF.Min(back, s.Transform.Position.Z);
            return back;
        }
    }

    /// <summary>The pixel under a ground point, as the window's pointer reads it.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var camera = Skitter.Engine.Cameras.Camera.GetMain(Game.World)!;
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private void Write(string relative, string json)
    {
        var file = Path.Combine(_designer!, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    public void Dispose()
    {
        Game.Dispose();
        if (_designer != null) Directory.Delete(_designer, recursive: true);
    }
}
