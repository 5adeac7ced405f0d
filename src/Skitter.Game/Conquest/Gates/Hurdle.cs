using Skitter.Engine.Core;
using Skitter.Engine.Physics;

/// <summary>A conquest hurdle: every swarm spider that touches it dies with the hurt sound.</summary>
public class Hurdle : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var spider = other.SceneObject.GetComponent<SpiderAis>();
        if (spider == null) return;
        var sound = SoundHandler.Instance;
        if (sound) sound.PlayOneShot(sound.hurt, 1f);
        spider.Death();
    }
}
