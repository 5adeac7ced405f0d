namespace Skitter.Engine.Core;

/// <summary>
/// Subscriptions to static events that drop themselves. A behaviour records the pair once (usually in
/// <c>Awake</c>) and never unsubscribes by hand:
/// <code>
/// Subscribe(() => GameManagers.onGameplay += Hide, () => GameManagers.onGameplay -= Hide);            // until destroyed
/// SubscribeWhileEnabled(() => ShieldBoost.onShieldBoostEnter += Open, () => ShieldBoost.onShieldBoostEnter -= Open); // enabled only
/// </code>
/// A subscription made with <see cref="Subscribe"/> holds while the behaviour is disabled too (a hidden
/// panel still hears the state it must react to) and is dropped right after its <c>OnDestroy</c>; one
/// made with <see cref="SubscribeWhileEnabled"/> is made on each enable, before <c>OnEnable</c>, and
/// dropped on each disable, after <c>OnDisable</c>.
/// </summary>
public abstract partial class Behaviour
{
    private List<Subscription>? _subscriptions;

    private sealed class Subscription(Action subscribe, Action unsubscribe, bool whileEnabled)
    {
        public readonly Action Subscribe = subscribe;
        public readonly Action Unsubscribe = unsubscribe;
        public readonly bool WhileEnabled = whileEnabled;
        public bool Held;
    }

    /// <summary>Subscribes now; the subscription is dropped when this behaviour is destroyed.</summary>
    protected void Subscribe(Action subscribe, Action unsubscribe) => Record(subscribe, unsubscribe, whileEnabled: false, hold: true);

    /// <summary>Subscribes while this behaviour is active and enabled (at once if it is now); dropped on each disable and on destruction.</summary>
    protected void SubscribeWhileEnabled(Action subscribe, Action unsubscribe) => Record(subscribe, unsubscribe, whileEnabled: true, hold: IsActiveAndEnabled);

    /// <summary>
    /// Hears <paramref name="handler"/> only while this behaviour is active and enabled, like
    /// <see cref="SubscribeWhileEnabled(Action, Action)"/>, but the subscription is made once and kept
    /// until destruction, with the handler passed over while disabled: an object switched off and on
    /// in play (an eaten spider, a pooled pick-up) then builds no delegates each time.
    /// <code>SubscribeWhileEnabled(h => ShieldBoost.onShieldBoostEnter += h, h => ShieldBoost.onShieldBoostEnter -= h, Open);</code>
    /// </summary>
    protected void SubscribeWhileEnabled(Action<Action> subscribe, Action<Action> unsubscribe, Action handler)
    {
        ArgumentNullException.ThrowIfNull(subscribe);
        ArgumentNullException.ThrowIfNull(unsubscribe);
        ArgumentNullException.ThrowIfNull(handler);
        Action gated = () => { if (IsActiveAndEnabled) handler(); };
        Subscribe(() => subscribe(gated), () => unsubscribe(gated));
    }

    /// <inheritdoc cref="SubscribeWhileEnabled(Action{Action}, Action{Action}, Action)"/>
    protected void SubscribeWhileEnabled<T>(Action<Action<T>> subscribe, Action<Action<T>> unsubscribe, Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(subscribe);
        ArgumentNullException.ThrowIfNull(unsubscribe);
        ArgumentNullException.ThrowIfNull(handler);
        Action<T> gated = value => { if (IsActiveAndEnabled) handler(value); };
        Subscribe(() => subscribe(gated), () => unsubscribe(gated));
    }

    private void Record(Action subscribe, Action unsubscribe, bool whileEnabled, bool hold)
    {
        ArgumentNullException.ThrowIfNull(subscribe);
        ArgumentNullException.ThrowIfNull(unsubscribe);
        if (!IsAlive) return; // a destroyed behaviour would never drop it
        var s = new Subscription(subscribe, unsubscribe, whileEnabled);
        (_subscriptions ??= new()).Add(s);
        if (hold) Hold(s);
    }

    /// <summary>Lifecycle, before <c>OnEnable</c>: the while-enabled subscriptions are made again.</summary>
    internal void HoldEnabledSubscriptions()
    {
        var all = _subscriptions;
        if (all == null) return;
        for (int i = 0; i < all.Count; i++) if (all[i].WhileEnabled && !all[i].Held) Hold(all[i]);
    }

    /// <summary>Lifecycle, after <c>OnDisable</c>: the while-enabled subscriptions are dropped.</summary>
    internal void DropEnabledSubscriptions()
    {
        var all = _subscriptions;
        if (all == null) return;
        for (int i = 0; i < all.Count; i++) if (all[i].WhileEnabled && all[i].Held) Drop(all[i]);
    }

    /// <summary>Lifecycle, after <c>OnDestroy</c>: every subscription still held is dropped and forgotten.</summary>
    internal void DropAllSubscriptions()
    {
        var all = _subscriptions;
        if (all == null) return;
        _subscriptions = null;
        for (int i = 0; i < all.Count; i++) if (all[i].Held) Drop(all[i]);
    }

    /// <summary>A clone starts with no subscriptions of its own: it records its own when it wakes.</summary>
    internal void ForgetSubscriptions() => _subscriptions = null;

    private void Hold(Subscription s)
    {
        try { s.Subscribe(); s.Held = true; }
        catch (Exception e) { World.ReportException(e, $"a subscription of {this}"); }
    }

    private void Drop(Subscription s)
    {
        s.Held = false;
        try { s.Unsubscribe(); }
        catch (Exception e) { World.ReportException(e, $"dropping a subscription of {this}"); }
    }
}
