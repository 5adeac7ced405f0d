using Skitter.Engine.Core;

/// <summary>
/// Keeps a name label turned so that its forward points from the scene's main camera toward it: the
/// label faces away from the camera, which is how its text reads the right way round.
/// </summary>
public class NameLookAt : Behaviour
{
    protected override void Update()
    {
        var references = RefrenceManager.Instance;
        var camera = references.mainCam;
        if (!camera) return;
        var away = Transform.Position - camera!.Transform.Position;
        if (away.LengthSquared() < 1e-10f) return;
        Transform.Rotation = MathEx.LookRotation(away);
    }
}
