using System.Numerics;
using Skitter.Engine.Input;
using Skitter.Game.Tests.Scenes;

namespace Skitter.Game.Tests.City;

[Collection(HeapMeasureCollection.Name)]
public sealed class CitySteadyFrameTests
{
    [Fact]
    public void Roaming_the_city_among_walking_pedestrians_with_a_boss_in_chase_allocates_nothing_per_frame()
    {
        using var city = new CityVisit(spiderLevel: 3);
        city.Roam();
        // Along the empty west lawn, out of every pedestrian's reach, a boss coming after it round the houses.
        var plaza = city.Plaza;
        city.Put(new Vector3(plaza.X - 60f, plaza.Y, plaza.Z - 2f));
        var boss = city.Boss(9);
        boss.target = city.Player.SceneObject;
        boss.canCatch = true;
        city.Host.Input.PressKey(Key.W);
        city.Host.Seconds(2f); // long enough for every list and route buffer to have grown to its size

        long before = GC.GetAllocatedBytesForCurrentThread();
        city.Host.Frames(90);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0f, city.Bar.HitCount);
    }
}
