/*
 * Exercises loading JSON data sheets into typed objects through the loader that a world hands out.
 * Each test starts with an empty temporary folder, registered as a data root by the constructor;
 * it writes files there and loads them by a path without the extension. Between them the tests fix
 * the rules for sharing one instance, the wording of errors, the checks a sheet runs on itself,
 * and sheets registered from code. Dispose closes the host before the folder it reads from.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Persistence;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Tests.Persistence;

public sealed class DataSheetTests : IDisposable
{
    public sealed class SpeedSheet
    {
        /// <summary>
        /// The unknown-field message lists these fields by name in declaration order, so adding,
        /// renaming or reordering one changes a text expected in BrokenSpeedFiles.
        /// </summary>
        public List<SpeedLevel> levels = new();
        public float baseSpeed = 5f;
        public bool controlFlag;
        public SheetSize size;
        public Dictionary<string, int> prices = new();
    }

    public sealed class SpeedLevel
    {
        public int level;
        public float speed;
    }

    public enum SheetSize { Small, Large }

    /// <summary>
    /// Constructor parameters without defaults count as required fields, so a row without a price
    /// is refused. Record equality lets the test compare a loaded row with a new one by value.
    /// </summary>
    public sealed record PriceRow(string name, int price);

    public sealed class LevelTable : IDataSheetCheck
    {
        public int[] levelTypes = Array.Empty<int>();

        /// <summary>
        /// Adds one problem per bad entry instead of stopping at the first. For [ 3, 42, 0 ] only
        /// index 1 is reported, and the loader puts the file name in front of the path given here.
        /// </summary>
        public void Check(DataSheetProblems problems)
        {
            for (int i = 0; i < levelTypes.Length; i++)
                if (levelTypes[i] is < 0 or > 29) problems.Add($"levelTypes[{i}]", $"{levelTypes[i]} is not a spider level (0–29)");
        }
    }

    private readonly TempFolder _root = new();
    private readonly HeadlessHost _host = new();

    public DataSheetTests() => _host.World.Resources.AddDataRoot(_root.Path);

    public void Dispose()
    {
        _host.Dispose();
        _root.Dispose();
    }

    /// <summary>
    /// Takes the path with its extension, unlike the loads. The folders are created first because
    /// the root starts empty and WriteAllText doesn't make them.
    /// </summary>
    private void WriteFile(string relative, string text)
    {
        var file = Path.Combine(_root.Path, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    [Fact]
    public void A_sheet_is_read_once_and_shared_for_the_whole_run()
    {
        WriteFile("data/sheets/speed.json", """
            // designer tuned
            { "levels": [ { "level": 1, "speed": 4.5 }, { "level": 2, "speed": 6 }, ], "size": "Large", "prices": { "magnet": 200 } }
            """);
        var world = _host.World;
        // Scene B has to be in the build list for the later load by name to find it.
        world.Scenes.SetBuildList(new SceneRecipe("A", _ => { }), new SceneRecipe("B", _ => { }));
        _host.LoadScene(new SceneRecipe("A", _ => { }));

        var sheet = world.DataSheets().Load<SpeedSheet>("data/sheets/speed");
        Assert.Equal(new[] { 4.5f, 6f }, sheet.levels.Select(l => l.speed));
        Assert.Equal(SheetSize.Large, sheet.size);
        Assert.Equal(5f, sheet.baseSpeed); // absent fields keep the sheet's own defaults
        Assert.Equal(200, sheet.prices["magnet"]);

        sheet.controlFlag = true; // the game writes into shared sheets
        // With the file gone a second read could not succeed, so the load after the scene change
        // has to be served from memory.
        File.Delete(Path.Combine(_root.Path, "data/sheets/speed.json"));
        world.Scenes.LoadScene("B");
        _host.Frames(SceneManager.LoadFrames + 2);
        Assert.Equal("B", world.Scenes.ActiveScene.Name);

        // A leading slash names the same sheet as the path without it.
        var again = world.DataSheets().Load<SpeedSheet>("/data/sheets/speed");
        Assert.Same(sheet, again);
        Assert.True(again.controlFlag);
    }

    public static TheoryData<string, string> BrokenSpeedFiles() => new()
    {
        { """{ "levels": [ {}, {}, {}, { "speed": "fast" } ] }""", "data/sheets/speed.json: levels[3].speed: expected a number, found the string \"fast\"" },
        { """{ "levels": [ { "level": 2.5 } ] }""", "data/sheets/speed.json: levels[0].level: expected a whole number, found 2.5" },
        { """{ "levels": [ { "level": 3000000000 } ] }""", "data/sheets/speed.json: levels[0].level: expected a whole number from -2147483648 to 2147483647, found 3000000000" },
        { """{ "levels": [ { "level": null } ] }""", "data/sheets/speed.json: levels[0].level: expected a number, found null" },
        { """{ "sped": 1 }""", "data/sheets/speed.json: sped: unknown field (a SpeedSheet has levels, baseSpeed, controlFlag, size, prices)" },
        { """{ "size": "Huge" }""", "data/sheets/speed.json: size: expected one of Small, Large, found the string \"Huge\"" },
        { """{ "levels": {} }""", "data/sheets/speed.json: levels: expected a list, found an object" },
        { """{ "controlFlag": 1 }""", "data/sheets/speed.json: controlFlag: expected true or false, found 1" },
        { """{ "prices": { "magnet": "cheap" } }""", "data/sheets/speed.json: prices.magnet: expected a whole number, found the string \"cheap\"" },
        { """[ 1, 2 ]""", "data/sheets/speed.json: expected an object, found a list" },
        { "{ \"levels\": [\n  { \"level\": 1 }\n  { \"level\": 2 } ] }", "data/sheets/speed.json: line 3, column 3: not valid JSON" },
        { "   ", "data/sheets/speed.json: the file is empty" },
        { """{ "baseSpeed": "x", "levels": [ { "speed": true } ] }""",
            "data/sheets/speed.json: baseSpeed: expected a number, found the string \"x\"" + Environment.NewLine +
            "data/sheets/speed.json: levels[0].speed: expected a number, found true" },
    };

    [Theory]
    [MemberData(nameof(BrokenSpeedFiles))]
    public void Errors_name_the_file_and_the_field(string json, string expected)
    {
        WriteFile("data/sheets/speed.json", json);
        var loader = _host.World.DataSheets();

        var e = Assert.Throws<DataSheetException>(() => loader.Load<SpeedSheet>("data/sheets/speed"));
        Assert.StartsWith(expected, e.Message);
        Assert.Equal("data/sheets/speed.json", e.File);
        // A failed load must leave nothing behind under the path, or later callers could be handed
        // a broken sheet.
        Assert.False(loader.IsLoaded("data/sheets/speed"));
    }

    [Fact]
    public void Required_record_fields_and_the_sheets_own_rules_are_reported()
    {
        WriteFile("data/prices/row.json", """{ "name": "magnet" }""");
        WriteFile("data/levels.json", """{ "levelTypes": [ 3, 42, 0 ] }""");
        var loader = _host.World.DataSheets();

        // TryLoad hands back the problem as text instead of throwing, and leaves that text null on
        // success.
        Assert.False(loader.TryLoad<PriceRow>("data/prices/row", out _, out var missing));
        Assert.Equal("data/prices/row.json: price: missing; it is required", missing);
        Assert.False(loader.TryLoad<LevelTable>("data/levels", out _, out var rule));
        Assert.Equal("data/levels.json: levelTypes[1]: 42 is not a spider level (0–29)", rule);

        WriteFile("data/prices/ok.json", """{ "name": "magnet", "price": 300 }""");
        Assert.True(loader.TryLoad<PriceRow>("data/prices/ok", out var row, out var none));
        Assert.Null(none);
        Assert.Equal(new PriceRow("magnet", 300), row);
    }

    [Fact]
    public void Missing_registered_and_mistyped_sheets()
    {
        var world = _host.World;
        var loader = world.DataSheets();
        var e = Assert.Throws<DataSheetException>(() => loader.Load<SpeedSheet>("data/sheets/none"));
        Assert.StartsWith("data/sheets/none: not found", e.Message);
        // The message names the folder that was searched, so a wrong data root shows up at once.
        Assert.Contains(_root.Path, e.Message);

        var made = new SpeedSheet { baseSpeed = 9f };
        // An object registered from code is returned as it is, with no file behind it.
        world.Resources.Register("data/sheets/code", made);
        Assert.Same(made, loader.Load<SpeedSheet>("data/sheets/code"));

        // Asking for a path under a different type is a caller's mistake rather than bad data,
        // hence the different exception, which names the type actually held.
        var wrong = Assert.Throws<InvalidOperationException>(() => loader.Load<LevelTable>("data/sheets/code"));
        Assert.Contains("SpeedSheet", wrong.Message);
    }
}
