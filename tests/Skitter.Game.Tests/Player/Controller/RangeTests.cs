/*
 * Checks the interval test, clamping and random draws of Range and of RangeBy, which is built from
 * a centre and two distances. The two theories feed hand-worked rows through Validate and Clamp.
 * The last test attaches a fresh seeded world before each series of draws, because RandomValue
 * takes its numbers from the attached world.
 */
using Skitter.Engine.Hosting;
using STONEWAKE;

namespace Skitter.Game.Tests.Player.Controller;

public class RangeTests
{
    [Theory]
    [InlineData(-1f, 1f, -2f, false, -1f)]
    [InlineData(-1f, 1f, -1f, true, -1f)]
    [InlineData(-1f, 1f, 0.5f, true, 0.5f)]
    [InlineData(-1f, 1f, 1f, true, 1f)]
    [InlineData(-1f, 1f, 3f, false, 1f)]
    [InlineData(2f, 1f, 1.5f, false, 2f)] // reversed bounds: the lower bound is tested first
    public void A_range_tests_and_clamps_between_its_bounds(float min, float max, float value, bool inside, float clamped)
    {
        var range = new STONEWAKE.Range(min, max);
        Assert.Equal(inside, range.Validate(value));
        Assert.Equal(clamped, range.Clamp(value));
    }

    [Theory]
    [InlineData(0f, 2f, 2f, -2.5f, false, -2f)]
    [InlineData(0f, 2f, 2f, 2f, true, 2f)]
    [InlineData(1f, 0.5f, 2f, 0.4f, false, 0.5f)]  // min and max are distances below and above from
    [InlineData(1f, 0.5f, 2f, 2.9f, true, 2.9f)]
    [InlineData(1f, 0.5f, 2f, 3.1f, false, 3f)]
    [InlineData(1f, 0f, 0f, -4f, false, 1f)]       // both 0 pins to from
    public void A_range_by_measures_its_bounds_from_its_centre(float from, float min, float max, float value, bool inside, float clamped)
    {
        // RangeBy is held as a Range, so the centre-relative bounds must survive use through the
        // general type. For from 1, min 0.5, max 2 the interval is 0.5 to 3: 0.4 clamps up to 0.5
        // and 3.1 down to 3.
        STONEWAKE.Range range = new RangeBy(from, min, max);
        Assert.Equal(inside, range.Validate(value));
        Assert.Equal(clamped, range.Clamp(value));
    }

    [Fact]
    public void Random_values_come_from_the_worlds_seeded_random_and_stay_inside()
    {
        // Each call builds its own host, so equal seeds must replay the same 200 values.
        List<float> Draw(int seed)
        {
            using var host = new HeadlessHost(seed);
            GameWorld.Attach(host.World);
            var plain = new STONEWAKE.Range(-1f, 1f);
            var around = new RangeBy(10f, 1f, 3f);
            var values = new List<float>();
            for (int i = 0; i < 200; i++)
            {
                float a = plain.RandomValue(), b = around.RandomValue();
                Assert.True(plain.Validate(a), $"{a} outside {plain}");
                Assert.True(around.Validate(b), $"{b} outside {around}");
                values.Add(b);
            }
            // Zero distances leave an interval of one point, so the draw must be exactly 5.
            Assert.Equal(5f, new RangeBy(5f, 0f, 0f).RandomValue());
            return values;
        }

        var first = Draw(7);
        Assert.Equal(first, Draw(7));
        Assert.NotEqual(first, Draw(8));
        // The interval runs from 9 to 13, so both outer eighths must be hit.
        Assert.True(first.Min() < 9.5f && first.Max() > 12.5f, "draws spread over the whole interval");
    }
}
