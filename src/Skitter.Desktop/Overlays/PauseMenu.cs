using Skitter.Engine.Persistence;
using System.Numerics;
using Raylib_cs;
using Skitter.Desktop.App;
using Skitter.Engine.Audio;
using Skitter.Engine.Core;
using Color = Raylib_cs.Color;

namespace Skitter.Desktop.Overlays;

/// <summary>
/// The player's pause overlay (resume, settings, quit) and its settings page (volumes, mute,
/// fullscreen, colour-blind mode, anti-aliasing from the next start). While it is open the host does not step the world. Changes apply
/// at once and are saved when a slider is let go or a switch flips.
/// </summary>
public sealed class PauseMenu : IFrameRenderer
{
    private static readonly string[] Percent = MakePercentLabels();

    /// <summary>
    /// The pause page's panel and its "Esc to resume" line, in the overlay's reference space (540 × 960
    /// over the game's picture). The line sits inside the panel, under QUIT, so it never lies over the
    /// home's upgrade cards at the bottom of the picture.
    /// </summary>
    public static readonly Rectangle PausePanel = new(60, 250, 420, 510);
    public static readonly Rectangle ResumeHint = new(80, 710, 380, 34);

    private readonly OverlayPainter _painter = new();
    private readonly UiFont _font;
    private readonly HostSettings _settings;
    private readonly IPreferenceStore _store;
    private readonly Action<bool> _setFullscreen;
    private readonly SaveWatch? _saving;

    public PauseMenu(UiFont font, HostSettings settings, IPreferenceStore store, Action<bool> setFullscreen, SaveWatch? saving = null)
    {
        _font = font;
        _settings = settings;
        _store = store;
        _setFullscreen = setFullscreen;
        _saving = saving;
    }

    public PausePage Page { get; private set; }

    public bool IsOpen => Page != PausePage.Closed;

    public void Open() => Page = PausePage.Pause;

    public void Close() => Page = PausePage.Closed;

    /// <summary>Esc: from the settings back to the pause page, from the pause page back to the game.</summary>
    public void Back() => Page = Page == PausePage.Settings ? PausePage.Pause : PausePage.Closed;

    public void Draw(World world, int width, int height)
    {
        if (!IsOpen) return;
        _painter.Begin(_font.Font, width, height);
        OverlayPainter.Dim(width, height);
        if (Page == PausePage.Pause) DrawPause(world);
        else DrawSettings(world);
    }

    private void DrawPause(World world)
    {
        var p = _painter;
        p.Panel(PausePanel, OverlayPalette.Blue, "PAUSED");
        if (p.Button(1, new Rectangle(100, 390, 340, 84), "RESUME", OverlayPalette.Green, OverlayIcon.Play)) Close();
        if (p.Button(2, new Rectangle(100, 500, 340, 84), "SETTINGS", OverlayPalette.Gold, OverlayIcon.Gear)) Page = PausePage.Settings;
        if (p.Button(3, new Rectangle(100, 610, 340, 84), "QUIT", OverlayPalette.Red, OverlayIcon.Cross))
        {
            Log.Info("quit chosen in the pause overlay");
            world.Quit();
        }
        p.Text("Esc to resume", new Vector2(ResumeHint.X + ResumeHint.Width * 0.5f, ResumeHint.Y + ResumeHint.Height * 0.5f), 28, OverlayPalette.White, OverlayPalette.Outline, 3f, 0.5f);
        if (_saving is { Saving: false }) p.Badge(new Rectangle(90, 190, 360, 44), OverlayPalette.Red, SaveWatch.NoticeText, 24);
    }

    private void DrawSettings(World world)
    {
        var p = _painter;
        var audio = world.GetSystem<AudioSystem>();
        p.Panel(new Rectangle(40, 130, 460, 790), OverlayPalette.Purple, "SETTINGS");

        float master = _settings.MasterVolume, music = _settings.MusicVolume, effects = _settings.EffectsVolume;
        bool changed = false, save = false;
        changed |= VolumeRow(10, "Master", 272, ref master, OverlayPalette.Green, ref save);
        changed |= VolumeRow(11, "Music", 362, ref music, OverlayPalette.Blue, ref save);
        changed |= VolumeRow(12, "Effects", 452, ref effects, OverlayPalette.Gold, ref save);
        if (changed)
        {
            _settings.MasterVolume = master;
            _settings.MusicVolume = music;
            _settings.EffectsVolume = effects;
            _settings.ApplyTo(audio);
        }

        bool muted = _settings.Muted, fullscreen = _settings.Fullscreen, colorBlind = _settings.ColorBlindMode, smooth = _settings.AntiAliasing;
        if (ToggleRow(20, "Mute all", 566, ref muted, OverlayPalette.Red))
        {
            _settings.Muted = muted;
            _settings.ApplyTo(audio);
            save = true;
        }
        if (ToggleRow(21, "Fullscreen", 634, ref fullscreen, OverlayPalette.Blue))
        {
            _setFullscreen(fullscreen);
            save = true;
        }
        if (ToggleRow(22, "Colour-blind mode", 702, ref colorBlind, OverlayPalette.Purple))
        {
            _settings.ColorBlindMode = colorBlind;
            save = true;
        }
        if (ToggleRow(23, "Anti-aliasing", 770, ref smooth, OverlayPalette.Green))
        {
            _settings.AntiAliasing = smooth;
            save = true;
        }
        // The window's pixel format is chosen when it opens: say so, or the switch seems to do nothing.
        p.Text("applies at the next start", new Vector2(84, 800), 22, OverlayPalette.Darker(OverlayPalette.Green, 0.3f), OverlayPalette.White, 0f, 0f);
        if (p.Button(30, new Rectangle(100, 832, 340, 70), "BACK", OverlayPalette.Blue, OverlayIcon.Back)) Page = PausePage.Pause;

        if (!save) return;
        _settings.Save(_store);
        _settings.NotifyChanged();
    }

    private bool VolumeRow(int id, string label, float y, ref float value, Color accent, ref bool save)
    {
        _painter.Text(label, new Vector2(84, y), 32, OverlayPalette.Ink, OverlayPalette.White, 0f, 0f);
        _painter.Text(Percent[(int)MathF.Round(value * 100f)], new Vector2(456, y), 30, OverlayPalette.Darker(accent, 0.2f), OverlayPalette.White, 0f, 1f);
        bool changed = _painter.Slider(id, new Rectangle(88, y + 20, 364, 44), ref value, accent, out bool released);
        save |= released;
        return changed;
    }

    private bool ToggleRow(int id, string label, float y, ref bool value, Color accent)
    {
        _painter.Text(label, new Vector2(84, y), 30, OverlayPalette.Ink, OverlayPalette.White, 0f, 0f);
        return _painter.Toggle(id, new Rectangle(372, y - 23, 84, 46), ref value, accent);
    }

    private static string[] MakePercentLabels()
    {
        var labels = new string[101];
        for (int i = 0; i <= 100; i++) labels[i] = i + "%";
        return labels;
    }
}
