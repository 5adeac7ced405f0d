/*
 * Builds the conquest interface in one call and wires it to the handler that switches it. Build
 * lays out the panels first, then creates the ConquestUiHandler and fills its fields, because the
 * handler, the coin counter and the captions all need objects that the panel builders return. The
 * class keeps no state: callers reach the finished pieces through the Built record. Home and
 * gameplay are made here, while the complete panel, fail panel and coin counter come from their
 * own builders and are adjusted for conquest.
 */
using System.Numerics;
using Skitter.Content.Scenes.Panels;
using Skitter.Engine.Core;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

namespace Skitter.Content.Scenes;

/// <summary>
/// The conquest scene's interface on one canvas: the home panel (title, the screen-wide "TapToPlay"
/// control with its pill, the hand over a swipe hint), the gameplay panel (the "Level 01" pill and a
/// hint to drag the swarm), the runner's complete panel (skin card, bonus bar, claim and no-thanks)
/// and fail panel, and the coin counter. The smaller conquest screen handler switches them.
/// </summary>
public static class ConquestScreens
{
    public const string CanvasName = "ConquestUI";
    public const string HomePanelName = "ConquestHomePanel";
    public const string GameplayPanelName = "ConquestGameplayPanel";
    public const string TapToPlayName = "ConquestTapToPlay";
    public const string LevelCounterName = "ConquestLevelCounter";
    public const string HandName = "ConquestHand";

    /// <summary>
    /// Bar is the separate stepping component made by SkinBar and given to the handler; the card's
    /// own component is still reachable as Complete.Bar.
    /// </summary>
    public readonly record struct Built(Canvas Canvas, ConquestUiHandler Handler, ProgressionSystem Bar, CompleteScreen.Built Complete, FailScreen.Built Fail, CoinCounter.Built Coins);

    /// <summary>
    /// Order matters: complete comes before the coin counter, which takes its CoinSpawn, and before
    /// SkinBar, which copies its card. Of the two panels built here, home is left active and
    /// gameplay comes back switched off.
    /// </summary>
    public static Built Build(World world)
    {
        var canvas = UIFactory.CreateCanvas(world, CanvasName);
        var home = HomePanel(canvas, out var tap, out var hand);
        var gameplay = GameplayPanel(canvas, out var counter);
        var complete = CompleteScreen.Build(canvas);
        // The conquest handler opens no progression display of its own, so the card shows with the panel.
        complete.Progression.SceneObject.SetActive(true);
        var fail = FailScreen.Build(canvas);
        // The row is looked up by name at any depth; if the fail panel has no such row, nothing is
        // hidden and the build goes on.
        var spiderRow = FindChild(fail.Panel.Transform, "FailSpiderRow");
        if (spiderRow != null) spiderRow.SceneObject.SetActive(false);
        fail.Figures.characterLevel = null;
        var coins = CoinCounter.Build(world, canvas, complete.CoinSpawn);

        var handler = world.CreateObject(nameof(ConquestUiHandler)).AddComponent<ConquestUiHandler>();
        handler.Gamemode = Mode.Conquest;
        handler.homePanel = home.SceneObject;
        handler.gamplayPanel = gameplay.SceneObject;
        handler.competePanel = complete.Panel.SceneObject;
        handler.levelFailPanel = fail.Panel.SceneObject;
        // The handler gets the always-active copy, not complete.Bar, so that it can step the bar
        // while the card is hidden.
        var bar = SkinBar(world, complete.Bar);
        handler.progressionSystem = bar;
        handler.levelNumber = counter;
        handler.hand = hand;
        tap.OnClick.AddListener(handler.TapToPlay);
        // Both captions hold the same handler, so the complete and fail panels take their level
        // text from one source.
        Caption(complete.Panel.Transform, CompleteScreen.LevelName, handler);
        Caption(fail.Panel.Transform, FailScreen.LevelName, handler);
        return new Built(canvas, handler, bar, complete, fail, coins);
    }

    /// <summary>
    /// The skin bar's stepping lives on an always-active object of the card's name (so its saved keys
    /// are the runner's and the swarm reads the same skin): the conquest handler steps the bar before
    /// the complete panel opens, and the card it drives is still hidden then.
    /// </summary>
    private static ProgressionSystem SkinBar(World world, ProgressionSystem card)
    {
        var bar = world.CreateObject(card.SceneObject.Name).AddComponent<ProgressionSystem>();
        // The lists are copied, so a later change to the card's lists does not reach this bar, nor
        // the other way round.
        bar.decreaseValues = new List<float>(card.decreaseValues);
        bar.percentValue = new List<int>(card.percentValue);
        // These fields are shared references, not copies: stepping this bar draws on the card's
        // own text, images and buttons. A field added to ProgressionSystem that the card fills
        // must be copied here as well.
        bar.percentText = card.percentText;
        bar.progressionImg = card.progressionImg;
        bar.progressionBar = card.progressionBar;
        bar.gunSprite = new List<string>(card.gunSprite);
        bar.bgGunSprite = new List<string>(card.bgGunSprite);
        bar.spriteHolder = card.spriteHolder;
        bar.claimButton = card.claimButton;
        bar.Nothanks = card.Nothanks;
        bar.tryButton = card.tryButton;
        bar.PercentageBar = card.PercentageBar;
        return bar;
    }

    /// <summary>
    /// Attaches a ConquestCaption to the named text under the panel, and does nothing if the name
    /// is not found or its object has no Text.
    /// </summary>
    private static void Caption(Transform panel, string name, ConquestUiHandler handler)
    {
        var t = FindChild(panel, name);
        // A missing child also gives a null text, so the single check below covers both cases and
        // t is known to be set after it.
        var text = t?.SceneObject.GetComponent<Text>();
        if (text == null) return;
        var caption = t!.SceneObject.AddComponent<ConquestCaption>();
        caption.label = text;
        caption.screens = handler;
    }

    /// <summary>
    /// Searches depth first and returns the first match, or null. The root itself is not tested. If
    /// the first child holds a nested "X" and the second child is named "X", the nested one wins,
    /// so names looked up here should be unique within a panel.
    /// </summary>
    private static Transform? FindChild(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var c = root.GetChild(i);
            if (c.SceneObject.Name == name) return c;
            var found = FindChild(c, name);
            if (found != null) return found;
        }
        return null;
    }

    private static UIRect HomePanel(Canvas canvas, out Button tap, out SceneObject hand)
    {
        // The zero size is only a starting value; Stretch then makes the rectangle fill its
        // parent.
        var home = UIFactory.CreateRect(HomePanelName, canvas, Vector2.Zero, Vector2.Zero);
        home.Stretch();
        PanelKit.Label("ConquestTitle", home, new Vector2(0, 640), new Vector2(1000, 220), "CONQUEST", 170, Color.White, Palette.Ink, 11f);
        PanelKit.Label("ConquestSubtitle", home, new Vector2(0, 480), new Vector2(960, 90), "Lead the swarm. Topple the boss!", 52, Color.White, Palette.Ink, 5f);

        tap = UIFactory.CreateButton(TapToPlayName, home, Vector2.Zero, Vector2.Zero);
        tap.Rect.Stretch();
        // The image stays on the object but is drawn clear, so the button covers the screen
        // unseen.
        tap.SceneObject.GetComponent<Image>()!.Color = Color.Clear;
        // One colour for all three states means hovering or pressing does not tint anything.
        tap.NormalColor = tap.HoveredColor = tap.PressedColor = Color.White;
        var pill = UIFactory.CreateImage("ConquestTapPill", tap.Rect, new Vector2(0, 120), new Vector2(780, 190), Palette.Play);
        // Half the height of 190, which gives fully rounded ends.
        pill.CornerRadius = 95;
        // The pill and its caption ignore the pointer, so a tap on them reaches the screen-wide
        // button.
        pill.RaycastTarget = false;
        var caption = PanelKit.Label("ConquestTapCaption", pill.Rect, new Vector2(0, 4), new Vector2(760, 170), "TAP TO PLAY", 96, Color.White, Palette.PlayDark, 7f);
        caption.RaycastTarget = false;
        // The caption is a child of the pill and pulses with it. Each way takes 0.55 seconds, so a
        // full beat lasts 1.1, repeating without end.
        pill.Transform.TweenScale(1.07f, 0.55f).WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);

        var pointer = UIFactory.CreateImage(HandName, home, new Vector2(-220, -190), new Vector2(170, 170), Color.White);
        pointer.Sprite = "hand";
        pointer.PreserveAspect = true;
        pointer.RaycastTarget = false;
        // Sweeps 440 units from x -220 to 220 in 0.9 seconds and back again, at a constant height.
        // The start is the position given at creation, so change both together.
        pointer.Rect.TweenAnchorPos(new Vector2(220, -190), 0.9f).WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);
        hand = pointer.SceneObject;
        return home;
    }

    private static UIRect GameplayPanel(Canvas canvas, out Text counter)
    {
        var gameplay = UIFactory.CreateRect(GameplayPanelName, canvas, Vector2.Zero, Vector2.Zero);
        gameplay.Stretch();
        var pill = UIFactory.CreateImage("ConquestLevelPill", gameplay, new Vector2(200, -110), new Vector2(320, 110), Palette.Cream);
        // Both anchors sit on the top-left corner, so the pill's offset reads as 200 to the right
        // and 110 down from there on a screen of any size.
        pill.Rect.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        pill.CornerRadius = 55;
        pill.RaycastTarget = false;
        counter = PanelKit.Label(LevelCounterName, pill.Rect, Vector2.Zero, new Vector2(300, 100), "Level 01", 60, Palette.Ink);
        counter.OutlineWidth = 0f;
        var hint = PanelKit.Label("ConquestDragHint", gameplay, new Vector2(0, -560), new Vector2(900, 70), "Drag to steer the swarm", 46, Color.White, Palette.Ink, 5f);
        hint.RaycastTarget = false;
        hint.Transform.TweenScale(1.05f, 0.8f).WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);
        // Hidden only once its children are built, so that home is the panel on show until the
        // handler switches them.
        gameplay.SceneObject.SetActive(false);
        return gameplay;
    }
}
