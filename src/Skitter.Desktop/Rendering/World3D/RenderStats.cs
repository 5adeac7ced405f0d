namespace Skitter.Desktop.Rendering.World3D;

/// <summary>What the last <see cref="WorldRenderer.Draw"/> drew, for the bench, tests and a debug overlay.</summary>
public sealed class RenderStats
{
    /// <summary>Mesh renderers drawn (opaque and transparent).</summary>
    public int MeshRenderers { get; internal set; }
    public int TransparentRenderers { get; internal set; }

    /// <summary>Meshes drawn as their low-detail stand-in because they showed small.</summary>
    public int LowDetailMeshes { get; internal set; }

    /// <summary>GL draw calls for meshes, sprites and the sky.</summary>
    public int DrawCalls { get; internal set; }
    public long Triangles { get; internal set; }
    public int Shadows { get; internal set; }
    public int Particles { get; internal set; }
    public int Trails { get; internal set; }
    public int Labels { get; internal set; }

    /// <summary>Engine meshes with a GPU copy right now.</summary>
    public int CachedMeshes { get; internal set; }

    /// <summary>Mesh uploads (first and re-uploads) since the renderer was made.</summary>
    public long MeshUploads { get; internal set; }

    /// <summary>False when there was no camera to draw with (the sky colour alone was shown).</summary>
    public bool HadCamera { get; internal set; }
}
