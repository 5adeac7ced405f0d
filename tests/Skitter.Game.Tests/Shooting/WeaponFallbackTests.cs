using Skitter.Content;
using Skitter.Content.Prefabs.Shooting;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;

namespace Skitter.Game.Tests.Shooting;

public sealed class WeaponFallbackTests
{
    [Theory]
    [InlineData("\"fireRate\": 0.18", "\"fireRate\": 0", "fireRate")]
    [InlineData("\"fireRate\": 0.18", "\"fireRate\": -1", "fireRate")]
    [InlineData("\"bullet\": \"Tracer\"", "\"bullet\": \"Rocket\"", "bullet")]
    [InlineData("\"guntype\": \"AKM\"", "\"guntype\": \"Shotgun\"", "guntype")]
    public void A_broken_gun_file_plays_as_the_first_gun_with_one_log_line_naming_the_file_and_field(string find, string replace, string field)
    {
        var designer = Directory.CreateTempSubdirectory("skitter-guns-").FullName;
        try
        {
            var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "weapons", "AKM.json"));
            Assert.Contains(find, shipped);
            Directory.CreateDirectory(Path.Combine(designer, "weapons"));
            File.WriteAllText(Path.Combine(designer, "weapons", "AKM.json"), shipped.Replace(find, replace));
            using var log = new LogRecorder();
            using var host = new HeadlessHost(1);
            GameContent.Install(host.World);
            host.World.Resources.InsertDataRoot(designer);

            var guns = Weapons.Load(host.World);

            Assert.Equal(3, guns.Count);
            Assert.Same(guns[0].File, guns[1].File);
            Assert.Equal(GunType.Pistol, guns[1].Data.guntype);
            Assert.Equal(0.3f, guns[1].Data.dataSheet.fireRate);
            Assert.Equal(GunType.M4, guns[2].Data.guntype);
            // Other tests log at the same time; this load's lines are the ones about its guns.
            var line = Assert.Single(log.Lines, l => l.Message.StartsWith("shooting: ", StringComparison.Ordinal) && l.Message.Contains("AKM.json", StringComparison.Ordinal));
            Assert.Contains("weapons/AKM.json", line.Message);
            Assert.Contains(field, line.Message);
            Assert.Contains("falls back to the first gun", line.Message);
        }
        finally { Directory.Delete(designer, recursive: true); }
    }
}
