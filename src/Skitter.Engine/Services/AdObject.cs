namespace Skitter.Engine.Services;

/// <summary>
/// What every ad object shares, whichever SDK serves it: its identity and its events, which are
/// raised only while it lives. The scripted SDK of the tests and the desktop's house network build
/// on it, so a game handler sees the same event rules from both.
/// </summary>
public abstract class AdObject : IAd
{
    protected AdObject(AdKind kind, string adUnitId, int serial)
    {
        Kind = kind;
        AdUnitId = adUnitId;
        Serial = serial;
    }

    /// <summary>This ad's number among the ads its SDK handed out, for response descriptions.</summary>
    protected int Serial { get; }

    public AdKind Kind { get; }
    public string AdUnitId { get; }
    public string? ResponseInfo { get; protected set; }
    public bool IsDestroyed { get; private set; }

    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenContentOpened;
    public event Action? FullScreenContentClosed;

    public void Destroy()
    {
        OnDestroyCalled();
        if (IsDestroyed) return;
        IsDestroyed = true;
        OnDestroyed();
    }

    /// <summary>Every call of <see cref="Destroy"/>, the repeated ones included (a recording SDK logs them).</summary>
    protected virtual void OnDestroyCalled() { }

    /// <summary>Once, when the ad is first destroyed.</summary>
    protected virtual void OnDestroyed() { }

    /// <summary>An impression and, when it earned money, its paid event.</summary>
    protected void RaiseImpression(AdValue? paid)
    {
        if (IsDestroyed) return;
        ImpressionRecorded?.Invoke();
        if (paid is { } value && !IsDestroyed) Paid?.Invoke(value);
    }

    protected void RaiseClicked() { if (!IsDestroyed) Clicked?.Invoke(); }
    protected void RaiseOpened() { if (!IsDestroyed) FullScreenContentOpened?.Invoke(); }
    protected void RaiseClosed() { if (!IsDestroyed) FullScreenContentClosed?.Invoke(); }
}
