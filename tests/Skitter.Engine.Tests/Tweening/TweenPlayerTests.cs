/*
 * Checks TweenPlayer, a component that holds a list of TweenPreset entries and plays them by id or
 * all together. The Player helper adds the component and its presets in one build pass, and Pop
 * supplies a small scale preset used by several tests. The tests drive the player through Restart,
 * Play, Pause and Rewind, step frames of an eighth of a second and compare the object with the
 * expected pose. They also cover autoplay, completion handlers, killed tweens and cloned objects.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using Skitter.Engine.Tweening;
using static Skitter.Engine.Tests.Tweening.TweenScene;

namespace Skitter.Engine.Tests.Tweening;

public class TweenPlayerTests
{
    private static TweenPlayer Player(SceneObject o, params TweenPreset[] presets)
    {
        TweenPlayer p = null!;
        // Adding the presets in the same pass puts them in place before the component wakes, which
        // an AutoPlay preset relies on.
        o.World.BuildInPass(_ =>
        {
            p = o.AddComponent<TweenPlayer>();
            foreach (var preset in presets) p.Add(preset);
        });
        return p;
    }

    /// <summary>
    /// Grows the scale by 0.5 in 0.25 s and returns in the second loop. From a scale of 1 it stands
    /// at 1.5 after two frames and is back at 1 after four.
    /// </summary>
    private static TweenPreset Pop(string id = "pop") => new()
    {
        Id = id, Kind = TweenPresetKind.Scale, To = new Vector3(0.5f), Relative = true, Duration = 0.25f,
        Ease = Ease.Linear, Loops = 2, LoopType = LoopType.Yoyo,
    };

    [Fact]
    public void Restart_by_id_plays_only_this_players_presets_with_that_id()
    {
        using var s = new TweenScene();
        var other = s.World.CreateObject("Other");
        var mine = Player(s.Box, Pop(), new TweenPreset { Id = "slide", Kind = TweenPresetKind.LocalMove, To = new Vector3(0, 0, 5), Duration = 1f });
        var theirs = Player(other, Pop());

        // Both objects carry a preset with this id, so the checks below can tell a lookup within
        // the player from one across the world.
        mine.Restart("pop");
        s.Frames(2);
        Near(new Vector3(1.5f), s.T.LocalScale); // at the top of the yoyo
        Assert.True(mine.IsPlaying("pop"));
        Assert.False(mine.IsPlaying("slide"));
        Assert.Equal(Vector3.Zero, s.T.LocalPosition);
        Assert.Equal(Vector3.One, other.Transform.LocalScale);
        Assert.False(theirs.IsPlaying("pop"));
        s.Frames(2);
        Near(Vector3.One, s.T.LocalScale); // two yoyo loops end at rest

        mine.Restart("pop"); // again: relative to the resting scale, not stacked
        // Two frames reach the top again. Had the first run left anything behind, the scale would
        // end above 1.5.
        s.Frames(2);
        Near(new Vector3(1.5f), s.T.LocalScale);
    }

    [Fact]
    public void Play_pause_and_rewind_all_act_on_every_preset()
    {
        using var s = new TweenScene();
        var renderer = s.Box.AddComponent<MeshRenderer>();
        renderer.Material.Color = Color.Black;
        // Preset "a" names its own start, while "b" and "c" begin from the black colour and the
        // unturned rotation the object has when they play.
        var p = Player(s.Box,
            new TweenPreset { Id = "a", Kind = TweenPresetKind.LocalMove, UseFrom = true, From = new Vector3(0, 0, -4), To = new Vector3(0, 0, 4), Duration = 1f, Ease = Ease.Linear },
            new TweenPreset { Id = "b", Kind = TweenPresetKind.Color, ToColor = Color.White, Duration = 1f, Ease = Ease.Linear },
            new TweenPreset { Id = "c", Kind = TweenPresetKind.LocalRotate, To = new Vector3(0, 180, 0), Relative = true, Duration = 1f, Ease = Ease.Linear });

        p.PlayAll();
        // Half of the one second run: z is midway between -4 and 4, the grey is 0.5 and the turn
        // is 90° of 180°.
        s.Frames(4);
        Near(Vector3.Zero, s.T.LocalPosition);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), renderer.Material.Color);
        Same(MathEx.Euler(0, 90, 0), s.T.LocalRotation);
        p.PauseAll();
        s.Frames(4);
        Near(Vector3.Zero, s.T.LocalPosition);
        // Continues from the pause. Four more frames reach the end, which a restart from the
        // beginning would not.
        p.PlayAll();
        s.Frames(4);
        Near(new Vector3(0, 0, 4), s.T.LocalPosition);
        // Takes effect at once: the start pose is checked before any frame has run.
        p.RewindAll();
        Near(new Vector3(0, 0, -4), s.T.LocalPosition);
        Assert.Equal(Color.Black, renderer.Material.Color);
        Same(Quaternion.Identity, s.T.LocalRotation);
        // A rewound preset also stays stopped, so these frames must change nothing.
        s.Frames(4);
        Near(new Vector3(0, 0, -4), s.T.LocalPosition);
        p.Play("a"); // resumes from the rewound start; the others stay rewound
        s.Frames(8);
        Near(new Vector3(0, 0, 4), s.T.LocalPosition);
        Assert.Equal(Color.Black, renderer.Material.Color);
    }

    [Fact]
    public void Presets_report_completion_handlers_autoplay_on_enable_and_survive_kill_all()
    {
        using var s = new TweenScene();
        int landed = 0;
        // Switched off before the player is added, so that autoplay has to wait for the activation
        // further down.
        s.Box.SetActive(false);
        var p = Player(s.Box,
            new TweenPreset { Id = "in", Kind = TweenPresetKind.LocalMove, To = new Vector3(2, 0, 0), Duration = 0.5f, AutoPlay = true, OnComplete = () => landed++ },
            Pop());
        Assert.True(p.HasCompletionHandler("in"));
        Assert.False(p.HasCompletionHandler("pop"));
        Assert.False(p.HasCompletionHandler("missing"));

        // Twice the preset's duration, enough for it to have finished had it started while the box
        // was inactive.
        s.Frames(8);
        Assert.Equal(Vector3.Zero, s.T.LocalPosition); // not yet shown
        s.Box.SetActive(true);
        s.Frames(4);
        Near(new Vector3(2, 0, 0), s.T.LocalPosition);
        Assert.Equal(1, landed);

        p.Restart("pop");
        s.Frames(1);
        Assert.Equal(2, s.Tweens.KillAll()); // the running pop and the kept, completed "in"
        // One frame in, the pop had reached 1.25 when it was killed. Taking that as the new base
        // would make it end at 1.25 instead of the 1 expected below.
        p.Restart("pop"); // rebuilt from the resting scale, not from where the kill left it
        p.Restart("in");
        // Restart moves "in" back to its start straight away, without waiting for a frame.
        Near(Vector3.Zero, s.T.LocalPosition);
        s.Frames(4);
        Near(Vector3.One, s.T.LocalScale);
        Near(new Vector3(2, 0, 0), s.T.LocalPosition);
        // The handler belongs to the preset and not to the killed tween, so it runs again for the
        // rebuilt one.
        Assert.Equal(2, landed);
    }

    [Fact]
    public void A_cloned_player_drives_its_own_copy()
    {
        using var s = new TweenScene();
        var original = Player(s.Box, Pop());
        var copy = s.World.Instantiate(s.Box);
        // The clone must animate its own transform. A copied reference to the original's would
        // scale the wrong box.
        copy.GetComponent<TweenPlayer>()!.Restart("pop");
        s.Frames(2);
        Near(new Vector3(1.5f), copy.Transform.LocalScale);
        Assert.Equal(Vector3.One, s.T.LocalScale);
        Assert.False(original.IsPlaying("pop"));
    }
}
