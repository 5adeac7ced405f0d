/*
 * Loads the shipped levels as data, without building a scene, and checks design rules on their
 * lists of pieces. Table reads the level count from the runner scene's sheet and then each level
 * in order, so an index in the list is the zero-based level number. The tests query that list for
 * where a kind first appears, for what stands inside a long piece's stretch, and for how the last
 * three levels compare with the first three.
 */
using Skitter.Content.Levels;
using Skitter.Content.Scenes;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Content.Pieces;

namespace Skitter.Game.Tests.Levels;

/// <summary>
/// The shipped level table as a designer reads it: every kind of track piece is met somewhere, the
/// first level is gentle, hurdles and swords arrive in their turn, long pieces keep their stretch of
/// road to themselves, and the last levels are clearly harder than the first.
/// </summary>
public sealed class ShippedLevelDesignTests
{
    private static readonly string[] Hazards = { "Hurdle", "Saw" };

    private static List<RunnerLevelData> Table()
    {
        // The world is needed only to load the sheets and is disposed on return; the tests work on
        // the returned list alone.
        using var world = new World();
        world.Resources.AddDataRoot(Path.Combine(AppContext.BaseDirectory, "data"));
        int count = world.DataSheets().Load<RunnerSceneData>(RunnerScene.DataPath).levelCount;
        var levels = new List<RunnerLevelData>();
        for (int i = 0; i < count; i++) levels.Add(world.DataSheets().Load<RunnerLevelData>(RunnerLevelTemplates.FilePath(i)));
        return levels;
    }

    /// <summary>
    /// Gives the index of the first level with the kind, or -1 when no level has it.
    /// </summary>
    private static int First(List<RunnerLevelData> table, string kind) => table.FindIndex(l => l.pieces.Any(p => p.kind == kind));

    [Fact]
    public void The_table_uses_every_kind_of_piece_opens_gently_and_brings_hurdles_then_swords_in_turn()
    {
        var table = Table();
        Assert.Equal(15, table.Count);
        // Kinds registered by other tests in the same process, such as TestPost, are skipped by
        // their prefix because no shipped level uses them.
        foreach (var kind in TrackPieceKinds.Names.Where(k => !k.StartsWith("Test", StringComparison.Ordinal)))
            Assert.True(First(table, kind) >= 0, $"no shipped level has a {kind}");

        // The first run cannot hurt: food of every type and a few spiders no stronger than a new player.
        var first = table[0];
        Assert.DoesNotContain(first.pieces, p => Hazards.Contains(p.kind) || p.kind is "Door" or "JumpGap" or "Junction" or "ClimbWall");
        Assert.All(first.pieces.Where(p => p.kind == "Spider"), p => Assert.Equal(1, p.level));
        Assert.InRange(first.pieces.Count(p => p.kind == "Spider"), 2, 4);
        Assert.Equal(Enum.GetNames<CollectableType>().Length, first.pieces.Where(p => p.kind == "Food").Select(p => p.type).Distinct().Count());

        // Indexes count from zero: hurdles may first appear in Level1 or Level2, and sword rings
        // exactly in Level3.
        Assert.InRange(First(table, "Hurdle"), 1, 2);
        Assert.Equal(3, First(table, "SwordRing"));
        Assert.All(table, l => Assert.True(l.pieces.Count(p => p.kind == "SwordRing") <= 1));
        Assert.Contains(table, l => l.arena.fight);
        Assert.Contains(table, l => !l.arena.fight);
    }

    [Fact]
    public void Long_pieces_keep_their_stretch_of_road_and_a_wall_run_has_nothing_hurtful_under_the_wall()
    {
        var table = Table();
        for (int i = 0; i < table.Count; i++)
        {
            var pieces = table[i].pieces;
            foreach (var span in pieces.Where(p => p.kind is "Junction" or "JumpGap"))
            {
                // A length of zero or less means the kind's default. A Junction at 100 without a
                // length covers 40 m, so no other piece may stand from 97 to 145.
                float length = span.length > 0f ? span.length : span.kind == "Junction" ? 40f : 8f;
                // The detour's side road rejoins a few metres on; the leap lands past the chasm.
                var inside = pieces.Where(p => p != span && p.at >= span.at - 3f && p.at <= span.at + length + 5f).ToList();
                Assert.True(inside.Count == 0, $"Level{i}: {string.Join(", ", inside.Select(p => $"{p.kind} at {p.at}"))} stands on the {span.kind} at {span.at}");
            }
            foreach (var wall in pieces.Where(p => p.kind == "ClimbWall"))
            {
                float length = wall.length > 0f ? wall.length : 24f;
                // A wall at 100 with the default 24 m is checked from 100 to 132. Hurdles and saws
                // count only when x is below 0.5, while the other listed kinds count at any x.
                var under = pieces.Where(p => p.at >= wall.at && p.at <= wall.at + length + 8f
                    && (Hazards.Contains(p.kind) && p.x < 0.5f || p.kind is "Spider" or "Trampoline" or "SwordGate" or "Door")).ToList();
                Assert.True(under.Count == 0, $"Level{i}: {string.Join(", ", under.Select(p => $"{p.kind} at {p.at}"))} is in the way of the wall run at {wall.at}");
            }
        }
    }

    [Fact]
    public void The_last_levels_are_harder_than_the_first_more_hazards_a_metre_and_stronger_spiders()
    {
        var table = Table();
        float Density(RunnerLevelData l) => l.pieces.Count(p => Hazards.Contains(p.kind)) / (l.track.straightStart + l.track.length);
        // Max throws on an empty sequence, so a level without spiders is given strength 0.
        int Strongest(RunnerLevelData l) => l.pieces.Where(p => p.kind == "Spider").Select(p => p.level).DefaultIfEmpty(0).Max();

        var early = table.Take(3).ToList();
        var late = table.Skip(table.Count - 3).ToList();
        // The weakest late level is held against the hardest early one, so a good average cannot
        // hide a dip. For spiders, an early best of 3 asks for at least 7 in each late level.
        Assert.True(late.Min(Density) > early.Max(Density) * 1.25f, $"hazards a metre: early {early.Max(Density):0.000}, late {late.Min(Density):0.000}");
        Assert.True(late.Min(Strongest) > early.Max(Strongest) * 2, $"strongest spider: early {early.Max(Strongest)}, late {late.Min(Strongest)}");
        for (int i = 1; i < table.Count; i++)
            Assert.True(table[i].track.length > table[i - 1].track.length, $"Level{i} is no longer than Level{i - 1}");
    }
}
