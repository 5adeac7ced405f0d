using Skitter.Engine.Core;

namespace Skitter.Engine.Tests.Core;

public class WorldSystemPhaseTests
{
    private class Recorder : WorldSystem
    {
        public readonly List<string> Calls = new();
        protected internal override void FixedStep() => Calls.Add("fixed");
        protected internal override void EndFrame() => Calls.Add("end");
    }

    // Inherits its phases from the class above it and adds one of its own.
    private sealed class LateRecorder : Recorder
    {
        protected internal override void LateUpdate() => Calls.Add("late");
    }

    private sealed class Joiner : WorldSystem
    {
        protected internal override void Update() => World.GetSystem<LateRecorder>();
    }

    [Fact]
    public void Each_system_hears_the_phases_it_or_its_base_takes_including_one_that_joins_during_a_frame()
    {
        using var world = new World();
        var recorder = new Recorder();
        world.AddSystem(recorder);
        world.AddSystem(new Joiner());
        world.Step(0.02f);
        Assert.Equal(new[] { "fixed", "end" }, recorder.Calls);

        // The system that joined in the update phase takes the rest of that frame's phases.
        Assert.True(world.TryGetSystem<LateRecorder>(out var joined));
        Assert.Equal(new[] { "late", "end" }, joined.Calls);
        world.Step(0.02f);
        Assert.Equal(new[] { "late", "end", "fixed", "late", "end" }, joined.Calls);
    }
}
