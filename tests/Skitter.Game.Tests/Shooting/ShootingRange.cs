using System.Text.Json.Nodes;
using Skitter.Content;
using Skitter.Content.Levels.Shooting;
using Skitter.Content.Scenes;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Game.Tests.Scenes;

namespace Skitter.Game.Tests.Shooting;

/// <summary>
/// The shooting range as the game starts it headless (the run's services, then the scene), at a
/// shooting level of the test's choice; a designer folder of the test's own may win over the
/// shipped files, and a shipped level can be written into it with changes.
/// </summary>
public sealed class ShootingRange : IDisposable
{
    private readonly ContentGame _game;
    private string? _designer;

    public ShootingRange(int level = 0, int seed = 7, Action<ShootingRange>? before = null)
    {
        _game = new ContentGame(seed: seed);
        Host.Preferences.SetInt(ShootingScene.Name, level);
        before?.Invoke(this);
        GameContent.CreateRunServices(World);
        Load();
    }

    public HeadlessHost Host => _game.Host;
    public World World => _game.World;
    public LogRecorder Log => _game.Log;

    public FiringSystem Firing => World.FindObjectOfType<FiringSystem>() ?? throw new InvalidOperationException("no gun in the range");
    public SpwanManager Spawner => World.FindObjectOfType<SpwanManager>() ?? throw new InvalidOperationException("no spawner in the range");
    public SwordHandler Swords => World.FindObjectOfType<SwordHandler>()!;
    public SpiderController Player => World.FindObjectOfType<SpiderController>()!;
    public EnemyBarHandler Bar => World.FindObjectOfType<EnemyBarHandler>()!;

    /// <summary>(Re)loads the shooting range and runs the frames that build it.</summary>
    public void Load()
    {
        World.Scenes.LoadScene(ShootingScene.Name);
        Host.Frame();
        Host.Frame();
    }

    public void Play() => GameManagers.changeGameState!.Invoke(GameState.Gameplay);

    /// <summary>Writes <paramref name="relative"/> (a data file path) into the designer folder, which wins from the next load on.</summary>
    public void Write(string relative, string text)
    {
        if (_designer == null)
        {
            _designer = Directory.CreateTempSubdirectory("skitter-shooting-").FullName;
            World.Resources.InsertDataRoot(_designer);
        }
        var path = Path.Combine(_designer, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>Writes shooting level <paramref name="index"/> as the shipped level 0 changed by <paramref name="change"/>.</summary>
    public void WriteLevel(int index, Action<JsonObject> change)
    {
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", ShootingLevelTemplates.FilePath(0) + ".json"));
        var level = JsonNode.Parse(shipped, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        change(level);
        Write(ShootingLevelTemplates.FilePath(index) + ".json", level.ToJsonString());
    }

    public bool Logged(string part)
    {
        foreach (var (_, m) in Log.Lines) if (m.Contains(part, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Dispose()
    {
        _game.Dispose();
        if (_designer != null) Directory.Delete(_designer, recursive: true);
    }
}
