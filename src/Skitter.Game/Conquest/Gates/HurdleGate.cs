using System.Globalization;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Tweening;

/// <summary>
/// A subtractor gate: each swarm spider that walks into it dies and takes one from its count, the bar
/// (its parent) shrinking a step; at 0 the gate is gone. The label reads "-N" until the first hit and
/// the plain count left after it.
/// </summary>
public class HurdleGate : Behaviour
{
    /// <summary>The gate's label.</summary>
    public TextLabel3D? gateSubText;

    /// <summary>Played on every hit.</summary>
    public TweenPlayer? textAnimation;

    /// <summary>Spiders still to absorb.</summary>
    public float substractCount;

    /// <summary>The last shrink step of the bar's depth scale.</summary>
    public float decreValu;

    /// <summary>Writes the label from the count; called whenever the gate is edited.</summary>
    public void OnValidate()
    {
        if (gateSubText) gateSubText!.Text = "-" + Whole(substractCount);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var spider = other.SceneObject.GetComponent<SpiderAis>();
        if (spider == null || substractCount <= 0f) return;
        Log.Info(other.Name);
        HitGate();
        spider.Death();
    }

    /// <summary>One spider absorbed: the bar shrinks a step, the hurt sound plays, the count drops and, at 0, the gate goes.</summary>
    public void HitGate()
    {
        var bar = Transform.Parent;
        if (bar != null && bar.LocalScale.Z >= 0f && substractCount > 0f)
        {
            decreValu = 1f / substractCount;
            // Each step is a share of what is left, so the steps add up past the bar's depth; it stops flat rather than turning inside out.
            bar.TweenScaleZ(MathF.Max(0f, bar.LocalScale.Z - decreValu), 0.2f);
        }
        var sound = SoundHandler.Instance;
        if (sound) sound.PlayOneShot(sound.hurt, 1f);
        substractCount -= 1f;
        if (textAnimation) textAnimation!.RestartAll();
        if (gateSubText) gateSubText!.Text = Whole(substractCount);
        if (substractCount <= 0f) World.Destroy(bar != null ? bar.SceneObject : SceneObject);
    }

    private static string Whole(float count) => MathF.Round(count).ToString(CultureInfo.InvariantCulture);
}
