/*
 * Checks what the weapon loader does when a designer's gun file is broken or absent. Write puts
 * files into a temporary designer folder, Shipped supplies the text to spoil, and Load reads the
 * guns with that folder inserted as a data root. Files must be written and the LogRecorder created
 * before Load runs, since it reads the folder and filters the recorder's lines in one go.
 */
using Skitter.Content;
using Skitter.Content.Prefabs.Shooting;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;

namespace Skitter.Game.Tests.Shooting;

public sealed class WeaponFallbackTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no case sees the files of another.
    /// </summary>
    private readonly string _designer = Directory.CreateTempSubdirectory("skitter-guns-").FullName;

    public void Dispose() => Directory.Delete(_designer, recursive: true);

    private static string Shipped(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "weapons", name + ".json"));

    private void Write(string name, string text)
    {
        Directory.CreateDirectory(Path.Combine(_designer, "weapons"));
        File.WriteAllText(Path.Combine(_designer, "weapons", name + ".json"), text);
    }

    /// <summary>
    /// The host is disposed on return, so the guns are inspected after their world has gone.
    /// </summary>
    private List<Weapons.Gun> Load(LogRecorder log, out List<string> lines)
    {
        using var host = new HeadlessHost(1);
        GameContent.Install(host.World);
        host.World.Resources.InsertDataRoot(_designer);
        var guns = Weapons.Load(host.World);
        // Other tests log at the same time; this load's lines are the ones about its guns.
        lines = log.Lines.Select(l => l.Message).Where(m => m.Contains(_designer, StringComparison.Ordinal) || m.Contains("Blaster", StringComparison.Ordinal)).ToList();
        return guns;
    }

    /// <summary>
    /// Four rows spoil one field of a copy of the shipped AKM. The null row writes no Blaster file,
    /// so the list names a gun that has none. The find text must match the shipped file exactly, or
    /// the copy stays valid and the test fails.
    /// </summary>
    [Theory]
    [InlineData("\"fireRate\": 0.18", "\"fireRate\": 0", "fireRate")]
    [InlineData("\"fireRate\": 0.18", "\"fireRate\": -1", "fireRate")]
    [InlineData("\"bullet\": \"Tracer\"", "\"bullet\": \"Rocket\"", "bullet")]
    [InlineData("\"guntype\": \"AKM\"", "\"guntype\": \"Shotgun\"", "guntype")]
    [InlineData(null, null, "not found")]
    public void A_gun_of_the_designer_that_cannot_be_read_plays_as_the_first_gun_with_one_log_line_naming_the_file_and_field(string? find, string? replace, string fault)
    {
        Write("Guns", "{ \"guns\": [\"Pistol\", \"Blaster\", \"M4\"] }");
        if (find != null) Write("Blaster", Shipped("AKM").Replace(find, replace));
        using var log = new LogRecorder();

        var guns = Load(log, out var lines);

        Assert.Equal(3, guns.Count);
        // The same File shows that the first gun stands in whole, not just for the faulty field;
        // M4 keeps its place at index 2.
        Assert.Same(guns[0].File, guns[1].File);
        Assert.Equal(GunType.Pistol, guns[1].Data.guntype);
        Assert.Equal(0.3f, guns[1].Data.dataSheet.fireRate);
        Assert.Equal(GunType.M4, guns[2].Data.guntype);
        var line = Assert.Single(lines);
        Assert.Contains("weapons/Blaster", line);
        Assert.Contains(fault, line);
        Assert.Contains("falls back to the first gun", line);
    }

    [Fact]
    public void A_broken_copy_of_a_shipped_gun_is_named_and_the_shipped_gun_plays()
    {
        // Unlike Blaster, this name also exists in the shipped data, so the fallback is the
        // shipped AKM and not the first gun.
        Write("AKM", Shipped("AKM").Replace("\"fireRate\": 0.18", "\"fireRate\": 0"));
        using var log = new LogRecorder();

        var guns = Load(log, out var lines);

        Assert.Equal(GunType.AKM, guns[1].Data.guntype);
        Assert.Equal(0.18f, guns[1].Data.dataSheet.fireRate);
        Assert.Contains(lines, l => l.Contains("fireRate", StringComparison.Ordinal) && l.Contains("built-in copy", StringComparison.Ordinal));
    }
}
