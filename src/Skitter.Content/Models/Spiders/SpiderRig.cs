using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Content.Models.Spiders;

/// <summary>
/// Sits on a spider model's root beside its animator: which level it is, how big, and the hit
/// flash. The flash adds white emission to every part's own material, so only this spider lights
/// up; it is written by the spider's poses and costs nothing while it stays put.
/// </summary>
public sealed class SpiderRig : Component
{
    private static readonly Color FlashColor = new(1f, 0.95f, 0.9f);

    // Arrays, not lists: a cloned model gets its renderers pointed at its own copies.
    private MeshRenderer[] _renderers = Array.Empty<MeshRenderer>();
    private Color[] _baseEmission = Array.Empty<Color>();
    private float _flash, _sum;

    /// <summary>Spider level 1..30.</summary>
    public int Level { get; private set; }

    /// <summary>Scale factor over a level-1 spider (1 at level 1).</summary>
    public float Size { get; private set; } = 1f;

    /// <summary>Every part that draws, in build order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Hit flash strength, 0 (off) to 1 (parts glow near white).</summary>
    public float Flash => _flash;

    internal void Setup(int level, float size, MeshRenderer[] renderers)
    {
        Level = level;
        Size = size;
        _renderers = renderers;
        _baseEmission = new Color[renderers.Length];
        for (int i = 0; i < renderers.Length; i++) _baseEmission[i] = renderers[i].Material.Emission;
        _flash = 0f;
    }

    /// <summary>
    /// A pose's share of the flash this step: the playing state's pose starts the sum, a state fading
    /// out adds to it.
    /// </summary>
    internal void WriteFlash(float amount, bool playing)
    {
        _sum = playing ? amount : _sum + amount;
        SetFlash(_sum);
    }

    /// <summary>Sets the flash (clamped to 0..1); repeated values touch nothing.</summary>
    public void SetFlash(float amount)
    {
        amount = MathEx.Clamp01(amount);
        if (MathF.Abs(amount - _flash) < 1e-3f && (amount > 0f || _flash == 0f)) return;
        _flash = amount;
        var add = new Color(FlashColor.R * amount, FlashColor.G * amount, FlashColor.B * amount, 0f);
        for (int i = 0; i < _renderers.Length; i++)
        {
            var r = _renderers[i];
            if (r == null || !r.IsAlive) continue;
            r.Material.Emission = _baseEmission[i] + add;
        }
    }
}
