using Skitter.Engine.Cameras;
using Skitter.Engine.Core;

namespace Skitter.Content.Prefabs.City;

/// <summary>Keeps a world label square to the main camera, whichever way its creature turns.</summary>
public sealed class FaceCamera : Behaviour
{
    private Camera? _camera;

    protected override void LateUpdate()
    {
        if (_camera == null || !_camera.IsAlive) _camera = Camera.GetMain(World);
        if (_camera != null) Transform.Rotation = _camera.Transform.Rotation;
    }
}
