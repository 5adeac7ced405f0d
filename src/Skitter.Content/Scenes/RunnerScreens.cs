using System.Numerics;
using Skitter.Content.Scenes.Panels;
using Skitter.Engine.Core;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

namespace Skitter.Content.Scenes;

/// <summary>
/// The runner scene's interface on one screen canvas, bottom to top: the touch panel over the whole
/// screen (drags become the "Horizontal" axis), the home panel (title, a screen-wide "TapToPlay"
/// control with its big green "TAP TO PLAY" pill, and the pointing hand sweeping over a swipe
/// hint, and the two upgrade cards at the bottom) and the gameplay panel (the "Level 01" pill top
/// left, the growth bar beside it), then the result screens and the coin counter
/// (<see cref="ResultScreens"/>). The screen handler switches the panels. The bottom of the screen
/// is left free for the banner.
/// </summary>
public static class RunnerScreens
{
    public const string CanvasName = "RunnerUI";
    public const string TouchPanelName = "TouchPanel";
    public const string HomePanelName = "HomePanel";
    public const string GameplayPanelName = "GameplayPanel";
    public const string TapToPlayName = "TapToPlay";
    public const string LevelCounterName = "LevelCounter";
    public const string HandName = "Hand";
    public const string LevelPillName = "LevelPill";
    public const string SwipeHintName = "SwipeHint";
    public const string HomeLevelName = "HomeLevel";

    /// <summary>What the scene wires to other pieces.</summary>
    public readonly record struct Built(Canvas Canvas, UIHandler Handler, InputManager TouchPanel, ResultScreens.Built Results);

    public static Built Build(World world, RunnerSceneData data) =>
        Build(world, data.inputSensitivity, data.inputDesensitivity, Mode.Runner, "Eat smaller spiders. Grow. Win!");

    /// <summary>
    /// The screens of a scene of <paramref name="mode"/>: a runner's home panel sells the upgrades; a
    /// bonus level's runs at the speed the level sets, so its home panel only puts the spider on at
    /// its bought level. <paramref name="subtitle"/> is the home panel's line under the title.
    /// </summary>
    public static Built Build(World world, float sensitivity, float desensitivity, Mode mode, string subtitle)
    {
        var canvas = UIFactory.CreateCanvas(world, CanvasName);
        var input = TouchPanel(canvas, sensitivity, desensitivity);
        var home = HomePanel(canvas, subtitle, out var tap, out var hand);
        if (mode == Mode.Runner) UpgradeButtons.Build(world, home);
        else UpgradeButtons.CharacterOnly(world);
        var gameplay = GameplayPanel(canvas, out var counter, out var growth);
        BoosterButtons.Build(world, home, gameplay);

        var handler = world.CreateObject(nameof(UIHandler)).AddComponent<UIHandler>();
        handler.Gamemode = mode;
        handler.homePanel = home.SceneObject;
        handler.gamplayPanel = gameplay.SceneObject;
        handler.levelCounter = counter;
        handler.progressionBar = growth;
        handler.hand = hand;
        tap.OnClick.AddListener(handler.TapToPlay);
        var results = ResultScreens.Build(world, canvas, handler);
        return new Built(canvas, handler, input, results);
    }

    private static InputManager TouchPanel(Canvas canvas, float sensitivity, float desensitivity)
    {
        var panel = UIFactory.CreateRect(TouchPanelName, canvas, Vector2.Zero, Vector2.Zero);
        panel.Stretch();
        var input = panel.SceneObject.AddComponent<InputManager>();
        input.Enable_Input = true;
        input.Sensitivity = sensitivity;
        input.Desensitivity = desensitivity;
        input.IsSwerl = false;
        return input;
    }

    private static UIRect HomePanel(Canvas canvas, string subtitleText, out Button tap, out SceneObject hand)
    {
        var home = UIFactory.CreateRect(HomePanelName, canvas, Vector2.Zero, Vector2.Zero);
        home.Stretch();

        var title = UIFactory.CreateText("HomeTitle", home, new Vector2(0, 640), new Vector2(1000, 240), "SKITTER");
        title.FontSize = 190;
        title.Bold = true;
        title.Color = Color.White;
        title.OutlineColor = Palette.Ink;
        title.OutlineWidth = 11;
        title.ShadowColor = new Color(0.1f, 0.15f, 0.35f, 0.4f);
        title.ShadowOffset = new Vector2(0, -12);
        var subtitle = UIFactory.CreateText("HomeSubtitle", home, new Vector2(0, 505), new Vector2(900, 90), subtitleText);
        subtitle.FontSize = 52;
        subtitle.Bold = true;
        subtitle.Color = Color.White;
        subtitle.OutlineColor = Palette.Ink;
        subtitle.OutlineWidth = 5;
        var level = Panels.PanelKit.Label(HomeLevelName, home, new Vector2(0, 430), new Vector2(600, 70), "Level 01", 54, Palette.Gold, Palette.Ink, 6f);
        level.SceneObject.AddComponent<HomeLevelCaption>().label = level;

        // The whole screen starts the run; the pill shows where to look.
        tap = UIFactory.CreateButton(TapToPlayName, home, Vector2.Zero, Vector2.Zero);
        tap.Rect.Stretch();
        tap.SceneObject.GetComponent<Image>()!.Color = Color.Clear;
        tap.NormalColor = tap.HoveredColor = tap.PressedColor = Color.White;

        var pill = UIFactory.CreateImage("TapToPlayPill", tap.Rect, new Vector2(0, 120), new Vector2(780, 190), Palette.Play);
        pill.CornerRadius = 95;
        pill.RaycastTarget = false;
        var caption = UIFactory.CreateText("TapToPlayCaption", pill.Rect, new Vector2(0, 4), new Vector2(760, 170), "TAP TO PLAY");
        caption.FontSize = 96;
        caption.Bold = true;
        caption.Color = Color.White;
        caption.OutlineColor = Palette.PlayDark;
        caption.OutlineWidth = 7;
        pill.Transform.TweenScale(1.07f, 0.55f).WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);

        // The steering hint sits on a dark pill, so it reads on a pale road and a dark one alike,
        // and above the spider's badge, so the sweeping hand never covers it.
        var hintBack = UIFactory.CreateImage("SwipeHintBack", home, new Vector2(0, -40), new Vector2(820, 110), new Color(0.1f, 0.1f, 0.2f, 0.45f));
        hintBack.CornerRadius = 55;
        hintBack.RaycastTarget = false;
        var swipe = UIFactory.CreateImage(SwipeHintName, home, new Vector2(0, -40), new Vector2(620, 26), new Color(1f, 1f, 1f, 0.9f));
        swipe.CornerRadius = 13;
        swipe.RaycastTarget = false;
        for (int side = -1; side <= 1; side += 2)
        {
            var arrow = UIFactory.CreateImage(side < 0 ? "SwipeArrowLeft" : "SwipeArrowRight", swipe.Rect, new Vector2(side * 350, 0), new Vector2(70, 70), Color.White);
            arrow.Sprite = "arrow";
            arrow.RaycastTarget = false;
            if (side < 0) arrow.Transform.LocalRotation = MathEx.Euler(0f, 0f, 180f);
        }
        var pointer = UIFactory.CreateImage(HandName, home, new Vector2(-220, -80), new Vector2(140, 140), Color.White);
        pointer.Sprite = "hand";
        pointer.PreserveAspect = true;
        pointer.RaycastTarget = false;
        pointer.Rect.TweenAnchorPos(new Vector2(220, -80), 0.9f).WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);
        hand = pointer.SceneObject;
        hand.SetActive(false); // the screen handler shows it once per install
        return home;
    }

    private static UIRect GameplayPanel(Canvas canvas, out Text counter, out Image growth)
    {
        var gameplay = UIFactory.CreateRect(GameplayPanelName, canvas, Vector2.Zero, Vector2.Zero);
        gameplay.Stretch();

        var pill = UIFactory.CreateImage(LevelPillName, gameplay, new Vector2(200, -110), new Vector2(320, 110), Palette.Cream);
        pill.Rect.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        pill.CornerRadius = 55;
        pill.RaycastTarget = false;
        counter = UIFactory.CreateText(LevelCounterName, pill.Rect, Vector2.Zero, new Vector2(300, 100), "Level 01");
        counter.FontSize = 60;
        counter.Bold = true;
        counter.Color = Palette.Ink;

        var back = UIFactory.CreateImage("GrowthBack", gameplay, new Vector2(10, -110), new Vector2(360, 64), Palette.Cream);
        back.Rect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        back.CornerRadius = 32;
        back.RaycastTarget = false;
        growth = UIFactory.CreateImage("GrowthFill", back.Rect, Vector2.Zero, new Vector2(336, 42), Palette.Gold);
        growth.CornerRadius = 21;
        growth.FillMethod = FillMethod.Horizontal;
        growth.FillAmount = 0f;
        growth.RaycastTarget = false;

        SpiderLevelChip.Build(gameplay);
        gameplay.SceneObject.SetActive(false);
        return gameplay;
    }
}
