namespace Skitter.Engine.Services;

/// <summary>How the device could reach the internet right now.</summary>
public enum NetworkReachability
{
    NotReachable,
    /// <summary>Through a mobile carrier's data network.</summary>
    CarrierNetwork,
    /// <summary>Through wired or wireless local networking.</summary>
    LocalNetwork,
}

/// <summary>The device's network reachability; cheap to read every frame.</summary>
public interface IReachability
{
    NetworkReachability Reachability { get; }
}

/// <summary>Reachability a test sets by hand.</summary>
public sealed class FakeReachability : IReachability
{
    public NetworkReachability Reachability { get; set; } = NetworkReachability.LocalNetwork;
}
