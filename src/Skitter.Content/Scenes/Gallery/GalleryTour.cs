using System.Globalization;
using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.Splines;
using Skitter.Engine.UI;

namespace Skitter.Content.Scenes.Gallery;

/// <summary>
/// Rides the camera's mark down the gallery road on its own, and lets the player take over: drag
/// up or down (or turn the wheel) to slide along the road, the arrow keys or W/S to glide to the next
/// or the previous section, Tab to show or hide the interface sample. A few seconds after the last
/// touch the ride carries on; at the end of the road it starts again. The legend at the top names
/// the section in view.
/// </summary>
public sealed class GalleryTour : Behaviour
{
    /// <summary>Ride speed, metres per second, and how fast a section jump glides.</summary>
    public const float RideSpeed = 4.5f, GlideSpeed = 45f;

    /// <summary>Seconds after the player's last input before the ride resumes.</summary>
    public const float ResumeAfter = 4f;

    /// <summary>Road a drag of one reference pixel (1080 wide) slides, and a wheel notch, metres.</summary>
    public const float DragMetres = 0.035f, WheelMetres = 3f;

    /// <summary>How far ahead of the camera's mark a section counts as the one in view, metres.</summary>
    public const float ViewAhead = 9f;

    public SplinePathComponent? path;
    public float startDistance;
    public float[] sectionStarts = Array.Empty<float>();
    public string[] titles = Array.Empty<string>();
    public float length;

    /// <summary>The camera follows and looks past this mark.</summary>
    public Transform? rider;

    public Text? sectionLabel;
    public Text? countLabel;

    /// <summary>The interface sample panel Tab shows and hides.</summary>
    public SceneObject? interfaceSample;

    private InputSystem? _input;
    private float _idle = ResumeAfter;
    private float? _glideTo;
    private int _shown = -1;
    private string[] _counts = Array.Empty<string>();

    /// <summary>Metres from the start line of the camera's mark.</summary>
    public float Distance { get; private set; }

    /// <summary>The section in view.</summary>
    public int Section { get; private set; }

    /// <summary>Glides to section <paramref name="index"/> (wrapping), as the keys do.</summary>
    public void GoTo(int index)
    {
        if (sectionStarts.Length == 0) return;
        index = ((index % sectionStarts.Length) + sectionStarts.Length) % sectionStarts.Length;
        _glideTo = sectionStarts[index] + 1f;
        _idle = 0f;
    }

    protected override void Start()
    {
        _counts = new string[titles.Length];
        for (int i = 0; i < titles.Length; i++)
            _counts[i] = string.Create(CultureInfo.InvariantCulture, $"{i + 1} / {titles.Length}   drag, wheel or arrows \u00b7 Tab: interface");
        // The ride starts at the first section, not on the empty road before it.
        if (sectionStarts.Length > 0) Distance = sectionStarts[0] + 1f;
        Place();
    }

    protected override void Update()
    {
        _input ??= World.GetSystem<InputSystem>();
        float dt = World.Clock.DeltaTime;
        var input = _input;
        bool touched = false;
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.W) || input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.PageDown)) { GoTo(Section + 1); touched = true; }
        else if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.S) || input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.PageUp)) { GoTo(Section - 1); touched = true; }
        if (input.GetKeyDown(Key.Tab) && interfaceSample) interfaceSample!.SetActive(!interfaceSample.ActiveSelf);
        if (input.PointerHeld && input.PointerDelta.Y != 0f)
        {
            // Pulling the road toward you carries you on down it.
            float perPixel = DragMetres * 1080f / MathF.Max(1f, World.Screen.Width);
            Distance -= input.PointerDelta.Y * perPixel;
            _glideTo = null;
            touched = true;
        }
        if (input.ScrollWheel != 0f)
        {
            Distance -= input.ScrollWheel * WheelMetres;
            _glideTo = null;
            touched = true;
        }
        if (touched) _idle = 0f;
        else _idle += World.Clock.FrameUnscaledDeltaTime;

        if (_glideTo is float target)
        {
            Distance = MathEx.MoveTowards(Distance, target, GlideSpeed * dt);
            if (Distance == target) _glideTo = null;
        }
        else if (_idle >= ResumeAfter) Distance += RideSpeed * dt;

        if (Distance > length) Distance = sectionStarts.Length > 0 ? sectionStarts[0] : 0f;
        if (Distance < 0f) Distance = 0f;
        Place();
    }

    private void Place()
    {
        if (path != null && rider != null)
            rider!.Position = path!.EvaluatePosition(path.DistanceToPercent(startDistance + Distance));
        int section = 0;
        for (int i = 0; i < sectionStarts.Length; i++)
            if (sectionStarts[i] <= Distance + ViewAhead) section = i;
        Section = section;
        if (section == _shown || titles.Length == 0) return;
        _shown = section;
        if (sectionLabel) sectionLabel!.Value = titles[section];
        if (countLabel && _counts.Length > section) countLabel!.Value = _counts[section];
    }
}
