using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

namespace Skitter.Content.Prefabs.Feedback;

/// <summary>
/// A popup's display animation: each time the popup is shown it pops in with a springy scale, rises,
/// fades out over its second half, and then hands the popup back to its pool. It starts from wherever
/// the manager placed the popup in the same frame, since tweens read their start on their first step.
/// </summary>
public sealed class PopupRiseAndFade : Behaviour
{
    /// <summary>Canvas units the popup climbs.</summary>
    public float Rise = 170f;

    /// <summary>Seconds from showing to going back to the pool.</summary>
    public float Duration = 0.9f;

    /// <summary>Fraction of <see cref="Duration"/> before the fade begins.</summary>
    public float FadeFrom = 0.45f;

    /// <summary>Scale the popup springs up from.</summary>
    public float StartScale = 0.55f;

    private readonly List<Graphic> _graphics = new();
    private Color[] _colours = Array.Empty<Color>();
    private Tween? _move, _scale, _fade;
    private Action? _finish;
    private Action<float>? _setAlpha;

    /// <summary>True while the animation runs.</summary>
    public bool IsAnimating => _move is { IsPlaying: true };

    protected override void Awake()
    {
        SceneObject.GetComponentsInChildren(_graphics, includeInactive: true);
        _colours = new Color[_graphics.Count];
        for (int i = 0; i < _graphics.Count; i++) _colours[i] = _graphics[i].Color;
        _finish = Finish;
        _setAlpha = SetAlpha;
    }

    protected override void OnEnable()
    {
        SetAlpha(1f);
        Transform.LocalScale = new Vector3(StartScale);
        _scale = Transform.TweenScale(1f, 0.2f).WithEase(Ease.OutBack);
        _move = Transform.TweenLocalMove(new Vector3(0f, Rise, 0f), Duration).AsRelative().WithEase(Ease.OutCubic).OnComplete(_finish);
        _fade = World.GetSystem<TweenSystem>().Value(1f, 0f, Duration * (1f - FadeFrom), _setAlpha!).WithDelay(Duration * FadeFrom).WithTarget(SceneObject);
    }

    // Hidden by anything (its pool, a scene unload, the pool building it): the run is over.
    protected override void OnDisable()
    {
        _scale?.Kill();
        _move?.Kill();
        _fade?.Kill();
        _scale = _move = _fade = null;
    }

    private void Finish()
    {
        var popup = GetComponent<PopUp>();
        if (popup != null) popup.FreePool();
        else SceneObject.SetActive(false);
    }

    private void SetAlpha(float alpha)
    {
        for (int i = 0; i < _graphics.Count; i++)
            if (_graphics[i].IsAlive) _graphics[i].Color = _colours[i].WithAlpha(_colours[i].A * alpha);
    }
}
