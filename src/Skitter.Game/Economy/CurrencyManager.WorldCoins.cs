using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Tweening;

// The world-space coin burst: coins scatter from a point, fly into the target and are paid one by one.
public partial class CurrencyManager
{
    /// <summary>Seconds from the last coin of a burst landing to the scene reload.</summary>
    public const float BurstReloadDelay = 0.6f;

    /// <summary>
    /// Flies up to <paramref name="amount"/> pooled coins from <paramref name="worldPosition"/> (world
    /// space) into <see cref="target"/>, each paying one coin as it lands; after the last, the balance
    /// is saved and the scene reloads. Only what the pool holds is launched.
    /// </summary>
    public void Animate(int amount, Vector3 worldPosition)
    {
        if (!target)
        {
            Log.Error($"CurrencyManager on '{Name}': the coin burst has no target to fly to");
            return;
        }
        targetPosition = target!.Transform.Position;
        for (int i = 0; i < amount && coinsQueue.Count > 0; i++)
        {
            var coin = coinsQueue.Dequeue();
            if (!coin) { i--; continue; }
            numCompleted++;
            coin.Transform.Position = worldPosition;
            coin.SetActive(true);
            float duration = World.Random.Range(minAnimDuration, maxAnimDuration);
            var scatter = worldPosition + new Vector3(World.Random.Range(-spreadX, spreadX), World.Random.Range(-spreadY, spreadY), 0f);
            coin.Transform.TweenMove(scatter, duration)
                .OnComplete(() => coin.Transform.TweenMove(targetPosition, duration).WithEase(easeType).OnComplete(() => Land(coin)));
        }
    }

    private void PrepareCoins()
    {
        if (coinPrefab == null || !Container)
        {
            Log.Error("Coin Refrences not Assign !!");
            return;
        }
        var parent = Container!.Transform;
        for (int i = 0; i < maxCoins; i++)
        {
            var coin = World.Instantiate(coinPrefab, parent.Position, null, parent);
            coin.Transform.LocalScale = Vector3.One;
            coin.SetActive(false);
            coinsQueue.Enqueue(coin);
        }
    }

    private void Land(SceneObject coin)
    {
        coin.SetActive(false);
        coinsQueue.Enqueue(coin);
        CollectCoin(1, true);
        numCompleted--;
        if (numCompleted > 0) return;
        SaveCoins();
        World.GetSystem<TweenSystem>().DelayedCall(BurstReloadDelay, RestartScene);
    }
}
