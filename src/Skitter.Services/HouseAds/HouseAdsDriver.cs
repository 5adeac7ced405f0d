using Skitter.Engine.Core;

namespace Skitter.Services.HouseAds;

/// <summary>Advances the house ads on screen each frame by real time, so countdowns run while the game's time scale is 0.</summary>
public sealed class HouseAdsDriver : WorldSystem
{
    private readonly List<HouseAdsSdk> _sdks = new();

    internal void Attach(HouseAdsSdk sdk) { if (!_sdks.Contains(sdk)) _sdks.Add(sdk); }

    internal void Detach(HouseAdsSdk sdk) => _sdks.Remove(sdk);

    protected override void Update()
    {
        double dt = World.Clock.FrameUnscaledDeltaTime;
        for (int i = 0; i < _sdks.Count; i++) _sdks[i].Tick(dt);
    }

    protected override void Shutdown() => _sdks.Clear();
}
