/*
 * Checks the spider models as built for levels 1 to 30: anatomy, proportions, ornaments, colours,
 * triangle counts and registration. Models come from SpiderModels.For through SpiderStage.Spawn,
 * and the tests look parts up by path and measure world-space vertices or material colours.
 * Several tests walk the levels in order and compare each with the one before, so a change to one
 * level can fail at the next. The level at which an ornament starts is tested on the built parts
 * and, for some, on the SpiderOrnaments flags too.
 */
using System.Numerics;
using Skitter.Content.Models.Spiders;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using Skitter.Engine.Resources;

namespace Skitter.Game.Tests.Models;

public class SpiderModelTests
{
    /// <summary>
    /// Paths a spider must have at every level. A slash steps down to a child, as SpiderStage.Has
    /// resolves them, so the fang entries ask for the tooth below the fang.
    /// </summary>
    private static readonly string[] Anatomy =
    {
        SpiderParts.Body, SpiderParts.Thorax, SpiderParts.AbdomenShell, SpiderParts.Skull,
        SpiderParts.EyeLeft, SpiderParts.EyeRight, SpiderParts.PupilLeft, SpiderParts.PupilRight,
        SpiderParts.HighlightLeft, SpiderParts.HighlightRight, SpiderParts.FangLeft + "/Tooth", SpiderParts.FangRight + "/Tooth",
        SpiderParts.LabelAnchor,
    };

    /// <summary>
    /// Feeds the theory one case per level, both ends included, so a failure names its level.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int l = SpiderModels.MinLevel; l <= SpiderModels.MaxLevel; l++) data.Add(l);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_builds_a_whole_spider_standing_on_its_feet_with_its_knees_above_the_body(int level)
    {
        using var stage = new SpiderStage();
        var spider = stage.Spawn(level);

        Assert.Equal(SpiderModels.PrefabName(level), spider.Name);
        // The root stays at scale one: size is built into the parts, and world measurements need
        // no correction for it.
        Assert.Equal(Vector3.One, spider.Transform.LocalScale);
        foreach (var path in Anatomy) Assert.True(SpiderStage.Has(spider, path), $"level {level} lacks {path}");
        Assert.Equal(level, SpiderStage.RigOf(spider).Level);
        Assert.Same(SpiderAnimator.Controller, SpiderStage.AnimatorOf(spider).Controller);
        // The search through children must find the same animator as the direct lookup, so callers
        // may use either.
        Assert.Same(SpiderStage.AnimatorOf(spider), spider.GetComponentInChildren<Animator>());

        var renderers = spider.GetComponentsInChildren<MeshRenderer>();
        // The published triangle count must equal the sum over the parts really built, since the
        // budget test trusts that number.
        Assert.Equal(SpiderModels.TriangleCount(level), renderers.Sum(r => r.Mesh!.TriangleCount));
        Assert.Contains(renderers, r => r.CastsBlobShadow && r.SceneObject.Name == "Shell");
        // As many distinct materials as renderers means no two parts share one, so tinting one
        // part leaves the others alone.
        Assert.Equal(renderers.Count, renderers.Select(r => r.Material).Distinct().Count());

        var abdomen = SpiderStage.VertexBounds(spider, SpiderParts.Abdomen);
        var thorax = SpiderStage.VertexBounds(spider, SpiderParts.Thorax);
        var head = SpiderStage.VertexBounds(spider, SpiderParts.Skull);
        Assert.True(abdomen.Max.X - abdomen.Min.X > thorax.Max.X - thorax.Min.X && abdomen.Max.X - abdomen.Min.X > head.Max.X - head.Min.X, "the abdomen is the largest part");
        // The head may overlap the abdomen's front edge by up to half a scale unit, 1.08 at level
        // 30, but must reach further forward than the thorax.
        Assert.True(head.Min.Z > abdomen.Max.Z - 0.5f * SpiderModels.Scale(level) && head.Max.Z > thorax.Max.Z, "head in front, abdomen behind");

        for (int leg = 0; leg < 8; leg++)
        {
            Assert.Equal(0f, SpiderStage.TipHeight(spider, leg), 3);
            Assert.True(SpiderStage.Part(spider, SpiderParts.Knees[leg]).Position.Y > thorax.Max.Y, $"knee of {SpiderParts.LegNames[leg]} arches above the body");
            float x = SpiderStage.Part(spider, SpiderParts.Tips[leg]).Position.X;
            // MathF.Sign gives -1, 0 or 1, so a foot on the centre line fails as surely as one on
            // the wrong side.
            Assert.Equal(SpiderParts.Side[leg], MathF.Sign(x));
        }
        Assert.True(SpiderStage.VertexBounds(spider).Min.Y > -0.05f * SpiderModels.Scale(level), "nothing sinks into the ground");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(31)]
    [InlineData(-4)]
    public void A_level_outside_one_to_thirty_is_refused_by_name(int level)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => SpiderModels.For(level));
        // The space after the number pins its end: a message about level 310 would not pass for
        // level 31.
        Assert.Contains($"spider level {level} ", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => SpiderModels.ResourcePath(level));
        Assert.Throws<ArgumentOutOfRangeException>(() => SpiderOrnaments.For(level));
    }

    [Fact]
    public void Each_level_is_bigger_than_the_last_across_the_legs_and_in_height_and_its_label_rises_with_it()
    {
        using var stage = new SpiderStage();
        // Starting from zero makes level 1 prove a positive width, height and label position
        // through the same comparison as the rest.
        float lastWidth = 0f, lastHeight = 0f, lastLabel = 0f;
        for (int level = 1; level <= 30; level++)
        {
            var spider = stage.Spawn(level);
            var (min, max) = SpiderStage.VertexBounds(spider);
            // Width spans the whole spider, legs included, but height is taken from the abdomen
            // shell. The horns of level 16 or the crown of level 30 therefore cannot stand in for
            // real growth.
            float width = max.X - min.X, height = SpiderStage.VertexBounds(spider, SpiderParts.AbdomenShell).Max.Y;
            float label = SpiderStage.Part(spider, SpiderParts.LabelAnchor).LocalPosition.Y;
            Assert.True(width > lastWidth && height > lastHeight, $"level {level} ({width:F2} wide, {height:F2} tall) outgrows level {level - 1}");
            Assert.True(label > lastLabel, $"label of level {level} at {label:F2} rises above {lastLabel:F2}");
            // Clear of the highest part (horns, crown), but close enough to read as its label.
            Assert.InRange(label - max.Y, 0.1f, 0.5f * SpiderModels.Scale(level));
            // LabelPosition has to agree with the anchor in the built model, so a label can be
            // placed without looking the part up.
            Assert.Equal(SpiderModels.LabelPosition(level), SpiderStage.Part(spider, SpiderParts.LabelAnchor).LocalPosition);
            lastWidth = width; lastHeight = height; lastLabel = label;
            stage.World.Destroy(spider);
        }
        // The loop leaves the width of level 30 here, so this bounds the largest spider.
        Assert.InRange(lastWidth, 4f, 6f);
        Assert.Equal(2.16f, SpiderModels.Scale(30), 3);
    }

    /// <summary>
    /// Pairs a part with the first level that wears it. Numbered groups are mostly tested by their
    /// last member, so a group built one short is noticed.
    /// </summary>
    public static TheoryData<string, int> OrnamentParts() => new()
    {
        { SpiderParts.Numbered(SpiderParts.StripePrefix, 1), 4 },
        { SpiderParts.Numbered(SpiderParts.StripePrefix, SpiderParts.StripeCount), 4 },
        { SpiderParts.Numbered(SpiderParts.SpotPrefix, SpiderParts.SpotCount), 4 },
        { SpiderParts.Numbered(SpiderParts.TuftPrefix, SpiderParts.TuftCount), 8 },
        { SpiderParts.KneeTufts[7], 8 },
        { SpiderParts.Numbered(SpiderParts.SpikePrefix, SpiderParts.SpikeCount), 12 },
        { SpiderParts.HornLeft, 16 },
        { SpiderParts.HornRight, 16 },
        { SpiderParts.Numbered(SpiderParts.PlatePrefix, SpiderParts.PlateCount), 20 },
        { SpiderParts.ThoraxPlate, 20 },
        { SpiderParts.Marking, 25 },
        { SpiderParts.CrownBand, 30 },
        { SpiderParts.Numbered(SpiderParts.CrownSpikePrefix, SpiderParts.CrownSpikeCount), 30 },
    };

    [Theory]
    [MemberData(nameof(OrnamentParts))]
    public void An_ornament_is_worn_from_its_level_on_and_never_below_it(string path, int from)
    {
        using var stage = new SpiderStage();
        for (int level = 1; level <= 30; level++)
        {
            var spider = stage.Spawn(level);
            // The comparison with the level binds tighter than ==, so this reads as present ==
            // (level >= from). For a part from level 4, levels 1 to 3 must lack it and 4 to 30
            // must have it.
            Assert.True(SpiderStage.Has(spider, path) == level >= from, $"level {level}: {path} should be {(level >= from ? "present" : "absent")}");
            stage.World.Destroy(spider);
        }
    }

    [Fact]
    public void Level_one_is_plain_and_glowing_eyes_arrive_at_twenty_five()
    {
        using var stage = new SpiderStage();
        var plain = stage.Spawn(1);
        Assert.Equal(SpiderOrnament.None, SpiderOrnaments.For(1));
        Assert.DoesNotContain(plain.GetComponentsInChildren<MeshRenderer>(), r => r.Material.Emission != Color.Black);

        // Two levels on either side of the change: 23 and 24 must be dull, 25 and 26 must glow.
        for (int level = 23; level <= 26; level++)
        {
            var spider = stage.Spawn(level);
            var eye = SpiderStage.Part(spider, SpiderParts.EyeLeft).SceneObject.GetComponent<MeshRenderer>()!.Material;
            bool glows = eye.Emission.R + eye.Emission.G + eye.Emission.B > 0.3f;
            Assert.True(glows == level >= 25, $"level {level} eyes glow: {glows}");
            // Below level 25 there is no marking, so the renderer is null and its glow counts as
            // zero in the check that follows.
            var marking = SpiderStage.Has(spider, SpiderParts.Marking) ? SpiderStage.Part(spider, SpiderParts.Marking + "/Upper").SceneObject.GetComponent<MeshRenderer>() : null;
            Assert.True((marking?.Material.Emission.R ?? 0f) > 0.1f == level >= 25);
        }
        // Masking out the flags of the level before leaves what is new: exactly glowing eyes and
        // markings at 25, and the crown alone at 30.
        Assert.Equal(SpiderOrnament.GlowingEyes | SpiderOrnament.Markings, SpiderOrnaments.For(25) & ~SpiderOrnaments.For(24));
        Assert.Equal(SpiderOrnament.Crown, SpiderOrnaments.For(30) & ~SpiderOrnaments.For(29));
    }

    [Fact]
    public void Neighbouring_bands_wear_clearly_different_colours_and_levels_within_a_band_stay_close()
    {
        using var stage = new SpiderStage();
        // What a glance takes in: the body, and the stripes and armour it wears, as built.
        Color[] Look(int level)
        {
            var spider = stage.Spawn(level);
            Color Of(string path) => SpiderStage.Part(spider, path).SceneObject.GetComponent<MeshRenderer>()!.Material.Color;
            // The body colour is read from the material's TopColor, which must be set here; a null
            // would throw.
            var body = SpiderStage.Part(spider, SpiderParts.AbdomenShell).SceneObject.GetComponent<MeshRenderer>()!.Material.TopColor!.Value;
            var legs = Of(SpiderParts.Hips[0] + "/Knee/Tibia");
            var accent = SpiderPalette.For(level).Accent;
            var armour = SpiderPalette.For(level).Armour;
            return new[] { body, legs, accent, armour };
        }
        static float Distance(Color a, Color b) => MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
        // Two looks are as far apart as their most different colour. If the body moves by 0.1 and
        // the armour by 0.4 the answer is 0.4, so one strong change is enough to tell bands apart.
        static float Apart(Color[] a, Color[] b) => Enumerable.Range(0, a.Length).Max(i => Distance(a[i], b[i]));

        var starts = SpiderOrnaments.BandStarts;
        for (int b = 1; b < starts.Length; b++)
        {
            // If neighbouring starts were 4 and 8, first would be 4, last 7 and next 8. The last
            // band has no successor, so it is compared only through its first level.
            int first = starts[b - 1], last = starts[b] - 1, next = starts[b];
            float step = Apart(Look(last), Look(next));
            Assert.True(step > 0.3f, $"levels {last} and {next} sit in different bands and must not look alike ({step:F2})");
            // Drift across a whole band must stay below the single step out of it, otherwise the
            // band would not read as one group.
            Assert.True(Apart(Look(first), Look(last)) < step, $"the band from {first} drifts less than the step to {next}");
            // A band of one level has no second level to compare, hence the guard.
            if (last > first) Assert.True(Apart(Look(first), Look(first + 1)) > 0.005f, $"level {first + 1} is a shade off level {first}");
        }
        // Greens and yellows first, black and gold last.
        var one = Look(1)[0];
        Assert.True(one.G > one.R && one.G > one.B);
        // The order is that of Look: 0 is the body and 3 the armour, which carries the gold.
        var top = Look(30);
        Assert.True(top[0].R + top[0].G + top[0].B < 0.6f, "a black body");
        Assert.True(top[3].R > 0.9f && top[3].G > 0.6f && top[3].B < 0.4f, "gold trim");
    }

    [Theory]
    [InlineData(1, 1500)]
    [InlineData(3, 1500)]
    [InlineData(30, 3000)]
    public void Triangle_budgets_hold_and_ornaments_only_ever_add(int level, int budget)
    {
        Assert.InRange(SpiderModels.TriangleCount(level), 200, budget);
        // Equal counts are allowed, because a level may add no ornament; a drop is not.
        for (int l = 2; l <= 30; l++) Assert.True(SpiderModels.TriangleCount(l) >= SpiderModels.TriangleCount(l - 1));
        Assert.True(SpiderModels.TriangleCount(30) <= 3000);
    }

    [Fact]
    public void Every_spawn_is_its_own_spider_and_a_cloned_one_flashes_alone()
    {
        using var stage = new SpiderStage();
        var a = stage.Spawn(12);
        var b = stage.Spawn(12);
        // Cloned from a live spider, not from the prefab, so the copy must bring its own materials
        // and point its rig at its own parts.
        var c = stage.World.Instantiate(a);
        Assert.NotSame(a, b);

        SpiderStage.RigOf(c).SetFlash(1f);
        static Color Emission(SceneObject s) => SpiderStage.Part(s, SpiderParts.Skull).SceneObject.GetComponent<MeshRenderer>()!.Material.Emission;
        Assert.True(Emission(c).R > 0.9f);
        Assert.Equal(Color.Black, Emission(a));
        Assert.Equal(Color.Black, Emission(b));
        // A renderer list still pointing at the source would make the clone's flash light up the
        // other spider, so each entry must sit under the clone's root.
        Assert.All(SpiderStage.RigOf(c).Renderers, r => Assert.Same(c.Transform, r.Transform.Root));

        SpiderStage.RigOf(c).SetFlash(0f);
        Assert.Equal(Color.Black, Emission(c));
    }

    [Fact]
    public void Register_puts_all_thirty_models_under_their_paths()
    {
        var registry = new ResourceRegistry();
        SpiderModels.Register(registry);

        Assert.Equal(30, registry.List("Models/Spiders").Count);
        for (int level = 1; level <= 30; level++)
        {
            // Spelled out rather than built from ResourcePath, so a change to the path scheme
            // fails here instead of passing unnoticed.
            var path = "Models/Spiders/SpiderLevel" + level;
            Assert.Equal(path, SpiderModels.ResourcePath(level));
            // Same instance, not merely an equal one: For must hand back one cached prefab per
            // level.
            Assert.Same(SpiderModels.For(level), registry.LoadRequired<Prefab>(path));
        }
        using var stage = new SpiderStage();
        SpiderModels.Register(stage.World.Resources);
        var seven = stage.World.Instantiate(stage.World.Resources.LoadRequired<Prefab>("Models/Spiders/SpiderLevel7"));
        Assert.Equal(7, SpiderStage.RigOf(seven).Level);
        // The spawned object keeps the prefab's name, with nothing added for being an instance.
        Assert.Equal("SpiderLevel7", seven.Name);
    }
}
