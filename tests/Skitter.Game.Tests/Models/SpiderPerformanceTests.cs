/*
 * Drives thirty spiders, one per level, through constant state changes and asserts that no managed
 * memory is allocated meanwhile. Drive sets parameters on staggered frames and then steps the
 * host.
 */
using Skitter.Content.Models.Spiders;
using Skitter.Engine.Animation;
using Skitter.Game.Tests.Scenes;

namespace Skitter.Game.Tests.Models;

[Collection(HeapMeasureCollection.Name)]
public class SpiderPerformanceTests
{
    [Fact]
    public void Thirty_spiders_walking_attacking_and_flashing_allocate_nothing_per_frame()
    {
        using var stage = new SpiderStage();
        var animators = new Animator[30];
        for (int i = 0; i < animators.Length; i++) animators[i] = SpiderStage.AnimatorOf(stage.Spawn(i + 1));
        int entered = 0;
        // Created and subscribed before measuring, so the handler's own allocation stays out of
        // the total.
        Action<Animator, AnimatorState> count = (_, _) => entered++;
        foreach (var a in animators) a.StateEntered += count;

        void Drive(int frame)
        {
            for (int i = 0; i < animators.Length; i++)
            {
                var a = animators[i];
                if ((frame + i) % 45 == 0) a.SetBool(SpiderAnimator.WalkBool, !a.GetBool(SpiderAnimator.WalkBool));
                if ((frame + 3 * i) % 70 == 0) a.SetTrigger(SpiderAnimator.AttackTrigger);
                if ((frame + 5 * i) % 90 == 0) a.SetTrigger(SpiderAnimator.HitTrigger);
                if ((frame + i) % 150 == 0) a.SetFloat(SpiderAnimator.SpeedFloat, a.GetFloat(SpiderAnimator.SpeedFloat) > 0f ? 0f : 2f);
            }
            stage.Host.Frame();
        }

        // The first 300 frames let one-time allocations happen; the next 300 are measured. The
        // counter covers this thread alone, so Drive's work must stay on it.
        for (int f = 0; f < 300; f++) Drive(f);
        entered = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 300; f < 600; f++) Drive(f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(entered > 150, $"the spiders really change states while measured ({entered} entries)");
    }
}
