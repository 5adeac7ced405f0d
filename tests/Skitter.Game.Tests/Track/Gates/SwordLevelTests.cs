/*
 * Plays the shipped sword level from start to last gate and checks the sword count after each
 * pick-up and gate, then the look of the gates and the checks on sword pieces in level files. The
 * play test selects the level through a saved preference, steers by setting the spider's sideways
 * position and lets Pass wait for each gate in road order, every expected count building on the
 * one before. The level file tests skip the scene: Problems loads JSON through the data sheets and
 * hands back what was refused.
 */
using System.Numerics;
using Skitter.Content.Levels;
using Skitter.Content.Scenes;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Game.Tests.Scenes;
using Skitter.Content.Models.Swords;

namespace Skitter.Game.Tests.Track.Gates;

/// <summary>The shipped sword level played headless in the real runner scene, and the level file's rules for sword pieces.</summary>
public class SwordLevelTests
{
    /// <summary>
    /// Serves both as the saved level preference and as the number from which the shipped file's
    /// path is built.
    /// </summary>
    private const int SwordLevel = 3;

    /// <summary>
    /// Searches inactive gates too, because the moving pair is hidden before play. It returns the
    /// first match, which is enough while each label occurs once in the level.
    /// </summary>
    private static Gate GateLabelled(ContentGame game, string label)
    {
        foreach (var gate in game.World.FindObjectsOfType<Gate>(includeInactive: true))
            if (gate.gateMultiplierText!.Text == label) return gate;
        // Fails with the label in the message, so an edited level shows which gate is missing.
        throw new InvalidOperationException($"no gate labelled {label} in the level");
    }

    /// <summary>
    /// Changes only the sideways part of the local position; height and forward position stay as
    /// they are.
    /// </summary>
    private static void Steer(ContentGame game, float x)
    {
        var t = game.Controller.Transform;
        t.LocalPosition = t.LocalPosition with { X = x };
    }

    // Runs until the gate is taken, checks the count it leaves, and that its sibling stands spent.
    private static void Pass(ContentGame game, float x, string label, int expected, string? sibling)
    {
        Steer(game, x);
        // Looked up before running, so the wait watches this one gate turn inactive, which is how
        // a taken gate shows.
        var gate = GateLabelled(game, label);
        Assert.True(game.Host.RunUntil(() => !gate.SceneObject.ActiveSelf, 40f), $"the spider at x {x} never took the {label} gate");
        Assert.Equal(expected, SwordHandler.Instance.totalSword);
        Assert.Equal(expected, SwordHandler.Instance.swordGenerator!.swords.Count);
        // A gate that stands alone has no sibling to check.
        if (sibling == null) return;
        var other = GateLabelled(game, sibling);
        Assert.True(other.SceneObject.ActiveSelf, $"the {sibling} gate beside {label} should still stand");
        Assert.False(other.GetComponent<Collider>()!.Enabled, $"the {sibling} gate beside {label} should be shut");
    }

    [Fact]
    public void The_sword_level_starts_with_a_spinning_ring_and_its_pick_ups_and_gates_give_the_counts_of_their_arithmetic()
    {
        using var game = new ContentGame();
        // The preference has to be set before StartInRunner, which loads the level it names.
        game.Host.Preferences.SetInt(RunnerScene.Name, SwordLevel);
        game.StartInRunner();
        var handler = SwordHandler.Instance;
        Assert.Equal(4, handler.totalSword);
        Assert.True(handler.canRotate);
        Assert.Same(game.Controller.Transform, handler.swordContainer!.Parent);
        var moving = game.World.FindObjectOfType<GateFollwer>(includeInactive: true)!;
        Assert.False(moving.gates!.ActiveSelf);

        // The level's spiders would each spend a sword on the way; the arithmetic is what is counted here.
        var enemies = game.World.FindObjectsOfType<SpiderEnemy>();
        // Makes sure there were enemies to switch off, so the step below is not silently doing
        // nothing.
        Assert.NotEmpty(enemies);
        foreach (var enemy in enemies) enemy.SceneObject.SetActive(false);

        game.Host.Click(RunnerScreens.TapToPlayName);
        // The pair that rides down the road was hidden until now and appears with the start of
        // play.
        Assert.True(moving.gates.ActiveSelf);
        var follower = game.Controller.splineMove!;
        Steer(game, 0f);
        Assert.True(game.Host.RunUntil(() => follower.Distance > 45f, 20f));
        Assert.Equal(7, handler.totalSword); // three pick-ups in a row

        // The passes follow the order of the road and share one running count: 7 + 5 = 12, 12 + 12
        // * 2 = 36, one pick-up makes 37, then 47, 37 and 32. Moving or changing one gate in the
        // level shifts all the later numbers.
        Pass(game, -1.5f, "+5", 12, "-3");
        Pass(game, 1.5f, "x2", 36, "-6");      // every sword gains two copies
        Steer(game, -2f);
        Assert.True(game.Host.RunUntil(() => follower.Distance > 136f, 20f));
        Assert.Equal(37, handler.totalSword);  // the left pick-up only
        Pass(game, -1.5f, "+10", 47, "-8");    // the pair riding ahead down the road
        Pass(game, -1.5f, "-10", 37, "+4");
        Pass(game, 0f, "-5", 32, null);

        // Still evenly spread round the spider after all that.
        var centre = game.Controller.Transform.Position;
        foreach (var sword in handler.swordGenerator!.swords)
        {
            var offset = sword.Transform.Position - centre;
            // Measures the flat distance from the spider, leaving height out. It checks each
            // sword's radius, not the angle between neighbours.
            Assert.Equal(handler.swordGenerator.radius, new Vector2(offset.X, offset.Z).Length(), 2);
        }
        // An error logged anywhere during the run fails the test, even if all the counts were
        // right.
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_gates_of_the_sword_level_are_tall_panes_blue_for_a_gain_and_red_for_a_loss_with_the_operation_written_on_them()
    {
        using var game = new ContentGame();
        game.Host.Preferences.SetInt(RunnerScene.Name, SwordLevel);
        game.StartInRunner();
        var gates = game.World.FindObjectsOfType<Gate>(includeInactive: true);
        // Four pairs and one single gate, with the hidden moving pair included in the search.
        Assert.Equal(9, gates.Count);
        foreach (var gate in gates)
        {
            var trigger = gate.GetComponent<BoxCollider>()!;
            Assert.True(trigger.IsTrigger);
            // The trigger must be at least as large as the pane, so the spider cannot touch the
            // glass without taking the gate; 0.01 absorbs rounding in the width.
            Assert.True(trigger.Size.Y >= GateModel.Height && trigger.Size.X >= GateModel.Width - 0.01f);
            // Compares the text with the gate's own operation, so a label cannot promise something
            // the gate does not do.
            Assert.Equal(Gate.Label(gate.gateType, gate._Count), gate.gateMultiplierText!.Text);
            var pane = gate.visual!.GetComponentInChildren<MeshRenderer>(includeInactive: true)!;
            var colour = pane.Material!.Color;
            // Only the balance of red and blue is tested, so shades may change as long as a loss
            // stays redder and a gain bluer.
            if (gate.gateType == GateTypes.Subtraction) Assert.True(colour.R > colour.B, $"{gate.gateMultiplierText.Text} is not red");
            else Assert.True(colour.B > colour.R, $"{gate.gateMultiplierText.Text} is not blue");
            Assert.True(pane.Material.Transparent);
        }
        // A paired gate lists exactly its one sibling's collider, and the gate standing alone
        // lists none.
        Assert.Single(GateLabelled(game, "+5").colliders);
        Assert.Empty(GateLabelled(game, "-5").colliders);
        Assert.Equal(5, game.World.FindObjectsOfType<PickUpSowrd>().Count);
    }

    /// <summary>
    /// Each case holds the inside of the pieces array, so it can contain several pieces, and the
    /// index in the field tells which one is blamed. With a group at 20 m and one of its gates at
    /// 26 m, it is the gate, pieces[1], that is named.
    /// </summary>
    [Theory]
    [InlineData("{ \"kind\": \"SwordGate\", \"at\": 20, \"type\": \"/\", \"amount\": 2 }", "pieces[0].type", "\"/\" is not a gate operation")]
    [InlineData("{ \"kind\": \"SwordGate\", \"at\": 20, \"type\": \"x\", \"amount\": 0 }", "pieces[0].amount", "must be from 1 to 99, was 0")]
    [InlineData("{ \"kind\": \"SwordGate\", \"at\": 20, \"type\": \"-\", \"amount\": 3, \"group\": -1 }", "pieces[0].group", "was -1")]
    [InlineData("{ \"kind\": \"SwordRing\", \"amount\": 500 }", "pieces[0].amount", "0 to 99 swords")]
    [InlineData("{ \"kind\": \"GateGroup\", \"at\": 20, \"amount\": 2, \"group\": 0 }", "pieces[0].group", "needs the number its gates share")]
    [InlineData("{ \"kind\": \"GateGroup\", \"at\": 20, \"amount\": 0, \"group\": 1 }, { \"kind\": \"SwordGate\", \"at\": 20, \"type\": \"+\", \"amount\": 1, \"group\": 1 }", "pieces[0].amount", "speed must be from 1 to 20")]
    [InlineData("{ \"kind\": \"GateGroup\", \"at\": 20, \"amount\": 2, \"group\": 4 }, { \"kind\": \"SwordGate\", \"at\": 20, \"type\": \"+\", \"amount\": 1, \"group\": 5 }", "pieces[0].group", "no \"SwordGate\" piece is in group 4")]
    [InlineData("{ \"kind\": \"SwordGate\", \"at\": 20, \"type\": \"+\", \"amount\": 1, \"group\": 2 }, { \"kind\": \"SwordGate\", \"at\": 26, \"type\": \"-\", \"amount\": 1, \"group\": 2 }, { \"kind\": \"GateGroup\", \"at\": 20, \"amount\": 2, \"group\": 2 }", "pieces[1].at", "must stand at its gate group's distance (20 m, pieces[2].at), was 26")]
    [InlineData("{ \"kind\": \"GateGroup\", \"at\": 20, \"amount\": 2, \"group\": 2 }, { \"kind\": \"SwordGate\", \"at\": 20, \"type\": \"+\", \"amount\": 1, \"group\": 2 }, { \"kind\": \"GateGroup\", \"at\": 20, \"amount\": -3, \"group\": 2 }", "pieces[2].group", "already travels with pieces[0]")]
    public void A_level_file_with_a_broken_sword_piece_is_refused_naming_the_piece_and_field(string pieces, string field, string message)
    {
        var problems = Problems("{ \"pieces\": [ " + pieces + " ] }");
        // The field must match exactly but the message only in part, and further problems in the
        // same file are allowed.
        Assert.Contains(problems, p => p.Field == field && p.Problem.Contains(message));
    }

    [Fact]
    public void The_shipped_sword_level_and_a_pair_written_in_any_order_pass_the_check()
    {
        // Reads the copy of the level in the data folder beside the test binaries.
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", RunnerLevelTemplates.FilePath(SwordLevel) + ".json"));
        Assert.Empty(Problems(shipped));
        // The gate comes before its group, and the pick-up at 10 m after pieces at 20 m, to show
        // that order is free. The group's amount of -4 is accepted too, while 0 is refused above.
        Assert.Empty(Problems("{ \"pieces\": [ { \"kind\": \"SwordGate\", \"at\": 20, \"x\": 1.5, \"type\": \"x\", \"amount\": 3, \"group\": 1 }, { \"kind\": \"GateGroup\", \"at\": 20, \"amount\": -4, \"group\": 1 }, { \"kind\": \"SwordPickUp\", \"at\": 10 } ] }"));
    }

    /// <summary>
    /// Returns an empty list when the text loads and the loader's problems when it is refused. Any
    /// other exception passes through and fails the test.
    /// </summary>
    private static IReadOnlyList<DataSheetProblem> Problems(string json)
    {
        var dir = Directory.CreateTempSubdirectory("skitter-sword-level-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "Level.json"), json);
            // Declared inside the outer try, so the world is disposed before the finally block
            // deletes the folder it reads from.
            using var world = new World();
            world.Resources.AddDataRoot(dir);
            try
            {
                // The loaded level is dropped; what matters is only whether loading throws.
                world.DataSheets().Load<RunnerLevelData>("Level");
                return Array.Empty<DataSheetProblem>();
            }
            catch (DataSheetException e) { return e.Problems; }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
