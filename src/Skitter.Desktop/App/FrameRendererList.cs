using Skitter.Engine.Core;

namespace Skitter.Desktop.App;

/// <summary>
/// The renderers of a window, kept in layer order (and in order of adding within a layer). A renderer
/// that throws is logged once and skipped for that frame, so one broken layer never takes the others down.
/// </summary>
public sealed class FrameRendererList : IDisposable
{
    private readonly List<(FrameLayer Layer, IFrameRenderer Renderer)> _entries = new();
    private readonly HashSet<IFrameRenderer> _reported = new(ReferenceEqualityComparer.Instance);

    public int Count => _entries.Count;

    public void Add(FrameLayer layer, IFrameRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        int i = _entries.Count;
        while (i > 0 && _entries[i - 1].Layer > layer) i--;
        _entries.Insert(i, (layer, renderer));
    }

    /// <summary>Removes every renderer of <paramref name="layer"/> (a real world renderer replacing the backdrop).</summary>
    public void Clear(FrameLayer layer)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
            if (_entries[i].Layer == layer) _entries.RemoveAt(i);
    }

    public IFrameRenderer this[int index] => _entries[index].Renderer;

    public void DrawAll(World world, int width, int height) => DrawLayers(world, width, height, FrameLayer.Backdrop, FrameLayer.Overlay);

    /// <summary>Draws the renderers whose layer lies between <paramref name="first"/> and <paramref name="last"/>, inclusive.</summary>
    public void DrawLayers(World world, int width, int height, FrameLayer first, FrameLayer last)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Layer < first || _entries[i].Layer > last) continue;
            var r = _entries[i].Renderer;
            try { r.Draw(world, width, height); }
            catch (Exception e)
            {
                if (_reported.Add(r)) Log.Error($"{r.GetType().Name} failed to draw (further failures of it are not logged): {e}");
            }
        }
    }

    /// <summary>Lets every layer do its between-frames work (<see cref="IFrameRenderer.AfterPresent"/>); true when one did start-up work.</summary>
    public bool AfterPresentAll()
    {
        bool worked = false;
        for (int i = 0; i < _entries.Count; i++)
        {
            var r = _entries[i].Renderer;
            try { worked |= r.AfterPresent(); }
            catch (Exception e)
            {
                if (_reported.Add(r)) Log.Error($"{r.GetType().Name} failed between frames (further failures of it are not logged): {e}");
            }
        }
        return worked;
    }

    public void Dispose()
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].Renderer is not IDisposable d) continue;
            try { d.Dispose(); }
            catch (Exception e) { Log.Error($"{_entries[i].Renderer.GetType().Name} failed to release its resources: {e}"); }
        }
        _entries.Clear();
    }
}
