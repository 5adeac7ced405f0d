namespace Skitter.Engine.Rendering;

/// <summary>Which of a renderer's slot fields a <see cref="RenderList{T}"/> keeps its place in.</summary>
internal enum RenderListSlot
{
    /// <summary>The list of its kind (<see cref="Renderer.RegistrySlot"/>).</summary>
    Registry,

    /// <summary>The renderers culled after every late phase (<see cref="Renderer.WatchSlot"/>).</summary>
    Watch,

    /// <summary>The renderers found visible (<see cref="Renderer.ShownSlot"/>).</summary>
    Shown,
}
