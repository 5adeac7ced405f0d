using Skitter.Engine.Core;
using Skitter.Engine.Physics;

/// <summary>The edge of the conquest course: a spider that strays off it is gone without a sound.</summary>
public class OutSideHurdle : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var spider = other.SceneObject.GetComponent<SpiderAis>();
        if (spider != null) spider.OutSideDeath();
    }
}
