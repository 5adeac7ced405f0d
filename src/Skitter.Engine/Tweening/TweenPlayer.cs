using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Engine.Tweening;

/// <summary>
/// Designer tweens of one object: presets played by id or all together. By-id calls act only on
/// this component's presets. Tweens are built on first use and kept after completing so they can be
/// restarted; one killed from outside (kill all) is rebuilt from the object's resting value.
/// Hiding the object does not stop them; destroying it does.
/// </summary>
public sealed class TweenPlayer : Behaviour
{
    private enum Op { Restart, Play, Pause, Rewind }

    private List<TweenPreset> _presets = new();

    /// <summary>The presets, in designer order.</summary>
    public List<TweenPreset> Presets => _presets;

    public TweenPlayer Add(TweenPreset preset)
    {
        _presets.Add(preset ?? throw new ArgumentNullException(nameof(preset)));
        return this;
    }

    /// <summary>Back to the start and playing, for this component's presets with <paramref name="id"/>.</summary>
    public void Restart(string id) => Apply(id, Op.Restart);

    /// <summary>Resumes the presets with <paramref name="id"/>; ones not yet played or already complete start over.</summary>
    public void Play(string id) => Apply(id, Op.Play);
    public void Pause(string id) => Apply(id, Op.Pause);

    /// <summary>Back to the start value, paused.</summary>
    public void Rewind(string id) => Apply(id, Op.Rewind);

    public void RestartAll() => Apply(null, Op.Restart);
    public void PlayAll() => Apply(null, Op.Play);
    public void PauseAll() => Apply(null, Op.Pause);
    public void RewindAll() => Apply(null, Op.Rewind);

    /// <summary>Whether any preset with <paramref name="id"/> has a designer completion handler.</summary>
    public bool HasCompletionHandler(string id)
    {
        foreach (var p in _presets) if (p.Id == id && p.OnComplete != null) return true;
        return false;
    }

    /// <summary>Whether any preset with <paramref name="id"/> is playing now.</summary>
    public bool IsPlaying(string id)
    {
        foreach (var p in _presets) if (p.Id == id && p.Live.IsPlaying) return true;
        return false;
    }

    /// <summary>The live tween of the first preset with <paramref name="id"/>, or null before its first use.</summary>
    public Tween? TweenOf(string id)
    {
        foreach (var p in _presets) if (p.Id == id && p.Live.IsActive) return p.Live;
        return null;
    }

    protected internal override void OnEnable()
    {
        foreach (var p in _presets) if (p.AutoPlay) Run(p, Op.Restart);
    }

    protected internal override void OnDestroy()
    {
        foreach (var p in _presets) { p.Live.Kill(); p.Live = default; }
    }

    protected internal override void OnCloned(Component original)
    {
        var copies = new List<TweenPreset>(_presets.Count);
        foreach (var p in _presets) copies.Add(p.Clone());
        _presets = copies;
    }

    private void Apply(string? id, Op op)
    {
        foreach (var p in _presets) if (id == null || p.Id == id) Run(p, op);
    }

    private void Run(TweenPreset p, Op op)
    {
        if (!IsAlive) return;
        if (Ensure(p) is not { } t) return;
        switch (op)
        {
            case Op.Restart: t.Restart(); break;
            case Op.Play: if (t.IsComplete) t.Restart(); else t.Play(); break;
            case Op.Pause: t.Pause(); break;
            case Op.Rewind: t.Rewind(); break;
        }
    }

    private Tween? Ensure(TweenPreset p)
    {
        if (p.Live.IsActive) return p.Live;
        var renderer = p.Kind == TweenPresetKind.Color ? GetComponent<MeshRenderer>() : null;
        if (p.Kind == TweenPresetKind.Color && renderer == null)
        {
            Log.Warning($"TweenPlayer on '{Name}': preset '{p.Id}' tweens a colour, but the object has no MeshRenderer");
            return null;
        }
        if (!p.HasRest)
        {
            if (p.UseFrom) PresetValues.WriteFrom(p, Transform, renderer);
            PresetValues.ReadRest(p, Transform, renderer);
            p.HasRest = true;
        }
        else PresetValues.WriteRest(p, Transform, renderer);

        var t = PresetValues.Build(p, Transform, renderer!)
            .WithEase(p.Ease)
            .WithLoops(p.Loops, p.LoopType)
            .WithDelay(p.Delay)
            .WithId(p.Id)
            .AsRelative(p.Relative)
            .IgnoreTimeScale(p.IgnoreTimeScale)
            .KeepWhenComplete()
            .OnComplete(p.OnComplete);
        t.Pause();
        t.Live!.EnsureCaptured();
        p.Live = t;
        return t;
    }
}
