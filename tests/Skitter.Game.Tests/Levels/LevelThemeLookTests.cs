/*
 * Reads fifteen runner level files from the data folder beside the test binaries as plain JSON,
 * without starting a game. A single pass turns the road and ground colours of each level into
 * luminances for a contrast check, then joins its sky and decoration into a key that must be new.
 * Keys gather as the loop runs, so a clash is reported on the later of the two levels.
 */
using System.Globalization;
using System.Text.Json;
using Skitter.Content.Levels;

namespace Skitter.Game.Tests.Levels;

/// <summary>Every shipped level reads at a glance (road against ground), and a theme met again comes in another light or dress.</summary>
public class LevelThemeLookTests
{
    private static JsonElement Level(int i)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "data", RunnerLevelTemplates.FilePath(i) + ".json");
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        return JsonDocument.Parse(File.ReadAllText(path), options).RootElement.Clone();
    }

    private static double Luminance(string hex)
    {
        // Skips one leading character, then takes two hex digits per channel: in "#800000" channel
        // 0 is 128 / 255 = 0.50, about 0.22 once made linear.
        double Channel(int at)
        {
            double c = int.Parse(hex.AsSpan(1 + at * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255.0;
            return c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Channel(0) + 0.7152 * Channel(1) + 0.0722 * Channel(2);
    }

    [Fact]
    public void The_road_stands_out_from_the_ground_on_every_level_and_no_two_levels_share_their_sky_and_decoration()
    {
        var looks = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < 15; i++)
        {
            var level = Level(i);
            string road = level.GetProperty("road").GetProperty("centre").GetString()!;
            string ground = level.GetProperty("ground").GetProperty("color").GetString()!;
            double a = Luminance(road), b = Luminance(ground);
            double contrast = (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
            // A white road on pale pink or on snow read about 1.1 to 1.5.
            Assert.True(contrast >= 1.7, $"level {i + 1}: road {road} on ground {ground} has a contrast of {contrast:0.00}");

            var sky = level.GetProperty("sky");
            // Pieces keep their file order in the key, so the same pieces in another order count
            // as a different look.
            string look = sky.GetProperty("horizon").GetString() + "/" + sky.GetProperty("top").GetString() + "/" +
                string.Join(",", level.GetProperty("decoration").GetProperty("pieces").EnumerateArray().Select(p => p.GetString()));
            Assert.False(looks.TryGetValue(look, out int twin), $"level {i + 1} looks just like level {twin + 1}: {look}");
            looks[look] = i;
        }
    }
}
