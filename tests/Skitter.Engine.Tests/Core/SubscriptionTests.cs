using Skitter.Engine.Core;
using Skitter.Engine.Hosting;

namespace Skitter.Engine.Tests.Core;

public class SubscriptionTests
{
    private static readonly WorldLocal<Action?> s_ping = new();

    private static event Action? Ping { add => s_ping.Value += value; remove => s_ping.Value -= value; }

    private static void Raise() => s_ping.Value?.Invoke();

    private static int Listeners() => s_ping.Value?.GetInvocationList().Length ?? 0;

    private sealed class Listener : Behaviour
    {
        public bool WhileEnabled;
        public int Heard;
        public int HeardInOnDestroy = -1;

        protected internal override void Awake()
        {
            if (WhileEnabled) SubscribeWhileEnabled(() => Ping += Hear, () => Ping -= Hear);
            else Subscribe(() => Ping += Hear, () => Ping -= Hear);
        }

        // An owner's own OnDestroy still runs with its until-destroyed subscription in place
        // (a while-enabled one went with the disable that comes first).
        protected internal override void OnDestroy() => HeardInOnDestroy = Listeners();

        private void Hear() => Heard++;
    }

    [Theory]
    // how it listens,  after disabling, after re-enabling, after deactivating the object
    [InlineData(false, 1, 1, 1)] // until destroyed: a disabled or hidden behaviour still hears
    [InlineData(true, 0, 1, 0)]  // while enabled: off with the behaviour, back on with it
    public void A_subscription_follows_its_owner_and_is_dropped_when_the_owner_is_destroyed(bool whileEnabled, int disabled, int reEnabled, int deactivated)
    {
        using var host = new HeadlessHost();
        var other = host.World.CreateObject("other").AddComponent<Listener>(); // a neighbour that stays
        var o = host.World.CreateObject("listener");
        var listener = new Listener { WhileEnabled = whileEnabled };
        o.AddComponent(listener);
        host.Frame();

        var heard = new List<int>();
        void Count() { int before = listener.Heard; Raise(); heard.Add(listener.Heard - before); }
        Count();
        listener.Enabled = false; Count();
        listener.Enabled = true; Count();
        o.SetActive(false); Count();
        o.SetActive(true); Count();
        Assert.Equal(new[] { 1, disabled, reEnabled, deactivated, 1 }, heard);

        host.World.Destroy(o);
        host.Frame();
        Assert.Equal(whileEnabled ? 1 : 2, listener.HeardInOnDestroy);
        Assert.Equal(1, Listeners()); // only the neighbour's
        int neighbour = other.Heard;
        Raise();
        Assert.Equal(neighbour + 1, other.Heard);
    }

    [Fact]
    public void A_clone_records_subscriptions_of_its_own_that_outlive_the_original()
    {
        using var host = new HeadlessHost();
        var original = host.World.CreateObject("listener").AddComponent<Listener>();
        var copy = host.World.Instantiate(original.SceneObject).GetComponent<Listener>()!;
        Assert.Equal(2, Listeners());

        host.World.Destroy(original.SceneObject);
        host.Frame();
        Raise();
        Assert.Equal((0, 1), (original.Heard, copy.Heard));
        Assert.Equal(1, Listeners());
    }
}
