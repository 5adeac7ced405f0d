/*
 * Compares two readers of the same data files: the content check and the running game. Tests write
 * altered copies of shipped files into a temporary designer folder, run the check over the roots
 * resolved from it, and in several cases put the same folder in front of a ContentGame's data
 * roots to see what is really loaded and logged. The coverage test works the other way round,
 * collecting what the game parses and looking each entry up in the check's lists.
 */
using System.Text;
using Skitter.Content;
using Skitter.Content.Checks;
using Skitter.Content.Levels;
using Skitter.Content.Levels.Shooting;
using Skitter.Content.Scenes;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;

namespace Skitter.Game.Tests.Scenes;

/// <summary>
/// The content check covers every file the game reads, judges it as the game will read it, and a
/// designer's file that fails leaves the player the built-in copy.
/// </summary>
public sealed class ContentCheckCoverageTests : IDisposable
{
    private readonly string _designer = Directory.CreateTempSubdirectory("skitter-designer-").FullName;

    public void Dispose() => Directory.Delete(_designer, recursive: true);

    private static string Shipped(string relative) => File.ReadAllText(Path.Combine(ContentRoots.BuiltIn()!, relative));

    /// <summary>
    /// Writes without a byte-order mark unless an encoding is passed, and returns the full path,
    /// which the tests compare with the file named in a problem or a log line.
    /// </summary>
    private string Write(string relative, string text, Encoding? encoding = null)
    {
        var file = Path.Combine(_designer, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text, encoding ?? new UTF8Encoding(false));
        return file;
    }

    /// <summary>
    /// Runs over the resolved roots, so Assert.Single and Assert.Empty on this list also require
    /// that no other file there is reported.
    /// </summary>
    private List<ContentProblem> Check() => GameContentChecks.Create().Run(ContentRoots.Resolve(_designer)).Problems.ToList();

    [Fact]
    public void Every_sheet_the_game_reads_from_a_file_is_one_the_check_reads()
    {
        var loaded = new Dictionary<string, Type>();
        for (int scene = 0; scene < GameContent.Scenes.Count; scene++)
        {
            // A new game for each scene, with the run services created before the load, as
            // ContentGame's own start methods do. Sheets parsed in any of these games gather in
            // the one dictionary.
            using var game = new ContentGame();
            GameContent.CreateRunServices(game.World);
            game.World.Scenes.LoadScene(scene);
            game.Host.Frames(3);
            // The results are ignored on purpose: the calls are made for the entries they leave in
            // ParsedFiles, so levels that no scene opened here are covered too.
            for (int level = 0; level < 15; level++) game.World.DataSheets().TryLoad<RunnerLevelData>(RunnerLevelTemplates.FilePath(level), out _, out _);
            for (int level = 0; level < 6; level++) game.World.DataSheets().TryLoad<ShootingLevelData>(ShootingLevelTemplates.FilePath(level), out _, out _);
            foreach (var (path, type) in game.World.DataSheets().ParsedFiles) loaded[path] = type;
        }

        var folders = GameContentChecks.FolderChecks();
        // These two known sheets guard against an empty or partial collection, with which the loop
        // below could pass without proving much.
        Assert.Contains(Skitter.Content.Prefabs.Player.SpiderSheets.SpeedPath, loaded.Keys);
        Assert.Contains(UpgradeButtons.DataPath, loaded.Keys);
        foreach (var (path, type) in loaded)
        {
            // Path and type must both match. The added slash keeps a folder from matching a longer
            // name: "levels/runner" covers "levels/runner/Level0" but would not cover
            // "levels/runner2/Level0".
            bool listed = GameContent.DataSheets.Any(s => s.Key == path && s.Value == type)
                || folders.Any(f => path.StartsWith(f.Folder + "/", StringComparison.Ordinal) && f.SheetType == type);
            Assert.True(listed, $"the game reads {path}.json as a {type.Name}, but --check-content does not");
        }
    }

    /// <summary>
    /// Each row gives the file, the text to find, its replacement, the expected problem and the
    /// sheet's type. In the first row the first "8.5," becomes "800,", so speedSheet[1] leaves the
    /// range 0 to 40. Only the first match is replaced, so the text to find must first occur at the
    /// intended place.
    /// </summary>
    public static TheoryData<string, string, string, string, Type> BrokenFiles() => new()
    {
        { "sheets/SpeedDataSheet.json", "8.5,", "800,", "speedSheet[1]: must be a speed from 0 to 40 world units per second, was 800", typeof(SpeedDataSheet) },
        { "shop/Upgrades.json", "\"startingCoins\": 100", "\"startingCoins\": -5", "startingCoins: must be from 0 to 1000000 coins, was -5", typeof(UpgradeShopData) },
        { "player/Movement.json", "\"sensitivity\": 1", "\"sensitivity\": 0", "sensitivity: must be above 0", typeof(Movement) },
        { "player/Movement.json", "\"moveSpeed\": 9", "\"moveSpeed\": 9, \"moveSpeed\": 4", "moveSpeed: given twice", typeof(Movement) },
        { "levels/runner/Level0.json", "\"seed\"", "\"seed\": 3, \"seed\"", "seed: given twice", typeof(RunnerLevelData) },
        { "levels/shooting/Level0.json", "{", "{ \"nosuchfield\": 1,", "nosuchfield: unknown field", typeof(ShootingLevelData) },
        { "sheets/race/LineUp0.json", "\"RacerSpider\": \"SpiderLevel3\"", "\"RacerSpider\": \"SpiderLevel44\"", "racerSpdierDatas[0].RacerSpider: \"SpiderLevel44\" is not a racer model", typeof(Skitter.Content.Levels.Race.RaceLineUpData) },
        { "sheets/race/LineUp3.json", "\"Speed\": 11.0", "\"Speed\": -2", "racerSpdierDatas[1].Speed: must be a speed from 0 to 40, was -2", typeof(Skitter.Content.Levels.Race.RaceLineUpData) },
        { "levels/race/Race2.json", "\"width\": 9.8", "\"width\": 3", "road.width: must be from 5.6 to 10, was 3", typeof(Skitter.Content.Levels.Race.RaceLevelData) },
        { "scenes/Bonus.json", "{ \"kind\": \"Shooting\", \"level\": \"shooting/Level0\" }", "{ \"kind\": \"Race\", \"level\": \"race/Race6\" }", "levels[1].kind: place 1 is a Shooting place", typeof(BonusSceneData) },
    };

    [Fact]
    public void A_line_up_with_fewer_racers_than_the_bonus_scenes_lanes_is_named_by_the_check()
    {
        var file = Write("sheets/race/LineUp2.json", """{ "racerSpdierDatas": [ { "RacerSpider": "ember", "Speed": 10, "AiName": "Ash" }, { "RacerSpider": "SpiderLevel5", "Speed": 11, "AiName": "Bud" } ] }""");
        // A single problem means that both racer names and speeds are accepted, and only the
        // number of racers is reported.
        var problem = Assert.Single(Check());
        Assert.Equal(file, problem.File);
        Assert.Contains("racerSpdierDatas: has 2 racers for the bonus scene's 4 lanes; the game races the others from the first line-up", problem.Message);
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_sheet_is_named_by_the_check_and_the_game_plays_the_built_in_copy(string relative, string find, string replace, string problem, Type type)
    {
        var shipped = Shipped(relative);
        // Fails clearly when a shipped file no longer holds the text; ReplaceFirst would otherwise
        // throw on an index of -1.
        Assert.Contains(find, shipped);
        var file = Write(relative, ReplaceFirst(shipped, find, replace));

        var problems = Check();
        // Contains rather than Single, so a row still passes if its edit causes further problems.
        Assert.Contains(problems, p => p.File == file && p.ToString().Contains(problem, StringComparison.Ordinal));

        using var log = new LogRecorder();
        using var game = new ContentGame();
        game.World.Resources.InsertDataRoot(_designer);
        // The loader takes paths without the extension: "shop/Upgrades.json" becomes
        // "shop/Upgrades".
        var path = relative[..^".json".Length];
        // The sheet type is known only at run time, so the generic Load is closed over it by
        // reflection. GetMethod by name alone needs Load to have a single public overload.
        var sheet = typeof(DataSheetLoader).GetMethod(nameof(DataSheetLoader.Load))!.MakeGenericMethod(type).Invoke(game.World.DataSheets(), new object[] { path });
        Assert.NotNull(sheet);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(file, StringComparison.Ordinal) && l.Message.Contains("playing with the built-in copy", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_with_more_pieces_than_a_frame_can_hold_is_refused_with_the_figure()
    {
        var level = System.Text.Json.Nodes.JsonNode.Parse(Shipped("levels/runner/Level0.json"), documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        var pieces = new System.Text.Json.Nodes.JsonArray();
        // The <= adds MaxPieces + 1 pieces, the smallest count over the limit. The remainder keeps
        // positions between 20 and 119 however large the limit is, so the count stays the only
        // problem.
        for (int i = 0; i <= RunnerLevelData.MaxPieces; i++) pieces.Add(new System.Text.Json.Nodes.JsonObject { ["kind"] = "Food", ["at"] = 20 + i % 100 });
        level["pieces"] = pieces;
        Write("levels/runner/Level0.json", level.ToJsonString());

        var problem = Assert.Single(Check());
        Assert.Contains($"{RunnerLevelData.MaxPieces + 1} pieces is more than a level can hold ({RunnerLevelData.MaxPieces}", problem.Message);
    }

    [Theory]
    [InlineData("utf-8 with a byte-order mark")]
    [InlineData("utf-16 little-endian")]
    [InlineData("utf-16 big-endian")]
    public void A_file_saved_with_a_byte_order_mark_or_in_utf16_passes_the_check_and_reads_the_same_in_the_game(string encoding)
    {
        // The flags differ in order: UTF8Encoding takes only the byte-order mark, while
        // UnicodeEncoding takes big-endian first and the mark second.
        Encoding e = encoding switch
        {
            "utf-8 with a byte-order mark" => new UTF8Encoding(true),
            "utf-16 little-endian" => new UnicodeEncoding(false, true),
            _ => new UnicodeEncoding(true, true),
        };
        Write("player/Movement.json", Shipped("player/Movement.json").Replace("\"moveSpeed\": 9", "\"moveSpeed\": 7.5"), e);

        Assert.Empty(Check());
        using var log = new LogRecorder();
        using var game = new ContentGame();
        game.World.Resources.InsertDataRoot(_designer);
        // 7.5 differs from the shipped 9, so this value can only come from the designer's file and
        // not from a silent fallback.
        Assert.Equal(7.5f, GameContent.Movement(game.World).moveSpeed);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_broken_designer_level_plays_the_built_in_copy_of_that_level_not_level_0()
    {
        // Turns "length": N into "length": "long", "x": N. The text remains valid JSON, but length
        // now holds a string, and the old number moves to another field.
        Write("levels/runner/Level3.json", Shipped("levels/runner/Level3.json").Replace("\"length\":", "\"length\": \"long\", \"x\":"));
        using var game = new ContentGame();
        game.World.Resources.InsertDataRoot(_designer);
        // Set before the start, so that the runner opens on level 3 rather than the first level.
        game.Host.Preferences.SetInt(RunnerScene.Name, 3);
        game.StartInRunner();

        Assert.Equal(3, game.World.FindObjectOfType<LevelHandler>()!.levelNo);
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Level3.json", StringComparison.Ordinal) && l.Message.Contains("built-in copy", StringComparison.Ordinal));
    }

    /// <summary>
    /// Expects the text to be present; callers check that first.
    /// </summary>
    private static string ReplaceFirst(string text, string find, string replace)
    {
        int i = text.IndexOf(find, StringComparison.Ordinal);
        return text[..i] + replace + text[(i + find.Length)..];
    }
}
