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

    public ConquestStage(int savedLevel = 0, IReadOnlyDictionary<int, string>? levels = null, int currentSkin = 0)
    {
        Game = new ContentGame();
        if (levels != null)
        {
            _designer = Directory.CreateTempSubdirectory("skitter-conquest-").FullName;
            foreach (var (index, json) in levels)
            {
                var file = Path.Combine(_designer, ConquestScene.FilePath(index) + ".json");
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllText(file, json);
            }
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

    public void Dispose()
    {
        Game.Dispose();
        if (_designer != null) Directory.Delete(_designer, recursive: true);
    }
}
