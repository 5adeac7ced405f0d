using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

/// <summary>
/// The floating badge over an enemy, pick-up or boss: its level number ("01" …), a caption, and a
/// health fill. Green means the player can beat it, red that it cannot. The label lives on a
/// world-space canvas; it faces the camera it is given.
/// </summary>
public class HealthUIHandler : Behaviour
{
    /// <summary>Green of a creature the player's level can take on (opaque).</summary>
    public static readonly Color CanBeatColor = new(0f, 1f, 0f, 1f);

    /// <summary>Red of a creature above the player's level (opaque).</summary>
    public static readonly Color TooStrongColor = new(1f, 0f, 0f, 1f);

    /// <summary>The whole label; hidden when the creature dies.</summary>
    public SceneObject? _container;

    /// <summary>The health bar part, shown by <see cref="Initialize"/>.</summary>
    public SceneObject? _healthBarAnimation;

    /// <summary>The designer's bounce, replayed each time the number changes.</summary>
    public TweenPlayer? healthAnimation;

    /// <summary>The number.</summary>
    public Text? levelTextCount;

    /// <summary>The caption beside the number.</summary>
    public Text? levelText;

    /// <summary>Fill 0..1 shows the health left.</summary>
    public Image? _healthFill;

    /// <summary>What the label turns to face.</summary>
    public Transform? cam;

    /// <summary>The check and cross that repeat the colour as a shape in colour-blind mode; optional.</summary>
    public ColorBlindMarks? colorBlindMarks;

    private Tween? _fillTween;

    /// <summary>Shows <paramref name="level"/> with at least two digits below 10 ("07"), and replays the bounce.</summary>
    public void SetLevel(int level)
    {
        if (levelTextCount) levelTextCount!.Value = Skitter.Engine.UI.NumberText.Of("", level, "00");
        if (healthAnimation) healthAnimation!.RestartAll();
    }

    /// <summary>Both labels green when <paramref name="canUpdate"/> (the player's level is at least this one's), red otherwise.</summary>
    public void UpdateColor(bool canUpdate)
    {
        var colour = canUpdate ? CanBeatColor : TooStrongColor;
        if (levelTextCount) levelTextCount!.Color = colour;
        if (levelText) levelText!.Color = colour;
        if (colorBlindMarks) colorBlindMarks!.Show(canUpdate);
    }

    /// <summary>Tips the label toward a camera behind the runner: −45° about x and a half turn about y, relative to itself, when it faces world +z.</summary>
    public void CheckDirection()
    {
        if (Vector3.Dot(Transform.Forward, Vector3.UnitZ) > 0f) Transform.Rotate(new Vector3(-45f, 180f, 0f));
    }

    /// <summary>Shows the health bar part.</summary>
    public void Initialize()
    {
        if (_healthBarAnimation) _healthBarAnimation!.SetActive(true);
    }

    /// <summary>Remembers <paramref name="camera"/> and turns the label to face it.</summary>
    public void LookAtCamera(Transform? camera)
    {
        cam = camera;
        Updatelook();
    }

    /// <summary>Faces the remembered camera again, if there is one.</summary>
    public void Updatelook()
    {
        if (cam == null || !cam.SceneObject.IsAlive) return;
        // Canvas text reads from behind its plane, so facing the viewer means pointing away from it.
        var away = Transform.Position - cam.Position;
        if (away.LengthSquared() > 1e-10f) Transform.Rotation = MathEx.LookRotation(away, cam.Up);
    }

    /// <summary>Sets the rotation to Euler (<paramref name="X"/>, current y, current z) in degrees, world space.</summary>
    public void Rotate(float X)
    {
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(X, e.Y, e.Z);
    }

    /// <summary>Hides the whole label.</summary>
    public void DisableUI()
    {
        if (_container) _container!.SetActive(false);
    }

    /// <summary>Tweens the health fill to <paramref name="amount"/> over <paramref name="duration"/> seconds; a negative amount shows as empty.</summary>
    public void UpdateBar(float amount, float duration)
    {
        if (!_healthFill) return;
        // A quicker second hit replaces the slide still running rather than fighting it.
        _fillTween?.Kill();
        _fillTween = _healthFill!.TweenFill(amount, MathF.Max(0f, duration));
    }
}
