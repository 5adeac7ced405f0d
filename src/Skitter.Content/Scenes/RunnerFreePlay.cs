using System.Numerics;
using Skitter.Content.City;
using Skitter.Content.Scenes.Panels;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Skitter.Engine.UI;

namespace Skitter.Content.Scenes;

/// <summary>
/// The runner scene's way into the free-play city: the shift (<see cref="PlayerShifting"/>), the
/// city layer of the screen (hit bar, joystick, booster choice, next button), the panel that closes
/// free play, and the city offer on the complete panel beside "No, thanks". The city itself is built
/// only when the offer is taken. The next button and the free-play panel go on as "No, thanks" does.
/// </summary>
public static class RunnerFreePlay
{
    public const string ShiftingName = nameof(PlayerShifting);
    public const string OfferName = "CityOffer";

    /// <summary>Running and turning speed while the free-play speed booster lasts.</summary>
    public const float BoostedForwardSpeed = 20f, BoostedRotationSpeed = 24f;

    /// <summary>What tests and the bot reach.</summary>
    public readonly record struct Built(PlayerShifting Shifting, FreePlayHud.Built Hud, FreePlayScreen.Built Panel, CityGate Gate, Button Offer);

    public static Built AddTo(World world, RefrenceManager references, RunnerScreens.Built screens, SceneHandler scenes, EndPointUpdater? arena, Camera camera)
    {
        var controller = references.spiderController;
        var shifting = world.CreateObject(ShiftingName).AddComponent<PlayerShifting>();
        shifting.spiderController = controller;
        shifting.endPoint = arena;
        references.playerShifting = shifting;

        int hits = CityData.TryLoad(world, out var layout, out _) ? layout.hitsAllowed : 3;
        var hud = FreePlayHud.Build(world, screens.Canvas, hits);
        hud.Boosters.freeplayBehaviour = GameContent.FreePlay(world);
        hud.Boosters.boosterForwardSpeed = BoostedForwardSpeed;
        hud.Boosters.boosterRotationSpeed = BoostedRotationSpeed;
        references.freeplayhealthsystem = hud.Health;
        shifting.visual = hud.Hud.SceneObject;
        shifting.nextButton = hud.Next.SceneObject;
        hud.Next.OnClick.AddListener(() => LevelExits.Leave(scenes));

        var panel = FreePlayScreen.Build(screens.Canvas);
        screens.Handler.freePlayPanel = panel.Panel.SceneObject;
        panel.Continue.OnClick.AddListener(() => LevelExits.Leave(scenes));

        var complete = screens.Results.Complete;
        var closer = complete.Panel.SceneObject.AddComponent<CompletePanel>();
        closer.completePanel = complete.Panel.SceneObject;
        var offer = Offer(complete.Progression, complete.NoThanks);
        var gate = complete.Progression.SceneObject.AddComponent<CityGate>();
        gate.shifting = shifting;
        gate.scenes = scenes;
        gate.offer = offer.SceneObject;
        gate.noThanks = complete.NoThanks.SceneObject;
        gate.bonus = complete.Bonus;
        gate.completePanel = closer;
        gate.health = hud.Health;
        gate.levels = references.levelHandler;
        gate.player = controller;
        gate.mainCamera = camera;
        offer.OnClick.AddListener(gate.TakeOffer);
        return new Built(shifting, hud, panel, gate, offer);
    }

    // "No, thanks" steps left to make room: the two ways on sit side by side under the claim.
    private static Button Offer(UIRect progression, Button noThanks)
    {
        var at = noThanks.Rect.AnchoredPosition;
        noThanks.Rect.AnchoredPosition = new Vector2(at.X - 200f, at.Y);
        // A little lower than "No, thanks" and slim, so it stays clear of the claim pill above it.
        var offer = PanelKit.Pill(OfferName, progression, new Vector2(at.X + 200f, at.Y - 6f), new Vector2(310f, 56f), "VISIT TOWN", Color.FromHex("#4FA8FF"), Color.FromHex("#1F5FA8"));
        offer.SceneObject.SetActive(false);
        return offer;
    }
}
