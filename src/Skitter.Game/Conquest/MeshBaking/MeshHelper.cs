using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Spider_Conquest_Mechanics.Scripts.Mesh_Baking_Systems;

/// <summary>Switches off every mesh renderer on its object and below when it first runs (a posed model kept only to bake from).</summary>
public class MeshHelper : Behaviour
{
    protected override void Start() => DisableChildMeshRenderers();

    public void DisableChildMeshRenderers()
    {
        var renderers = SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        for (int i = 0; i < renderers.Count; i++) renderers[i].Enabled = false;
    }
}
