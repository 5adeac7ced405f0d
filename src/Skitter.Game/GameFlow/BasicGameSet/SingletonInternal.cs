namespace Korvane.BasicGameSet;

/// <summary>A manager whose slot always holds the latest one created; it has no public accessor.</summary>
public abstract class SingletonInternal<T> : Singleton<T> where T : SingletonInternal<T>
{
    protected override void Awake() => instance = Self;
}
