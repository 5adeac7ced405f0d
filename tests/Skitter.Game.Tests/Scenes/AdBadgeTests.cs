using Skitter.Content.Scenes;
using Skitter.Engine.Core;
using Skitter.Engine.Services;
using Skitter.Engine.UI;

namespace Skitter.Game.Tests.Scenes;

/// <summary>
/// Every button a rewarded ad pays for says so with the "AD" tag, and no other button wears it: each
/// button on the home (with coins and without), in play and on both result panels is pressed in a
/// game of its own, and whether a rewarded ad was shown must match the tag.
/// </summary>
public class AdBadgeTests
{
    public static TheoryData<string, bool> Screens => new()
    {
        { "home", true }, { "home, no coins", true }, { "play", true }, { "complete", true },
        { "fail", false }, // only the retry
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_button_wears_the_AD_tag_exactly_when_pressing_it_shows_a_rewarded_ad(string screen, bool offersAnAd)
    {
        List<string> buttons;
        using (var game = Bring(screen)) buttons = ButtonsOn(game);
        Assert.NotEmpty(buttons);

        int paid = 0;
        foreach (var name in buttons)
        {
            using var game = Bring(screen);
            var button = game.Host.UI.Get(name);
            bool tagged = HasAdTag(button);
            int before = game.ScriptedAds.CountCalls("Show", AdKind.Rewarded);
            game.Host.Click(name);
            game.Host.Seconds(1.5f);
            bool showedAd = game.ScriptedAds.CountCalls("Show", AdKind.Rewarded) > before;
            if (showedAd) paid++;
            Assert.True(tagged == showedAd, showedAd
                ? $"{screen}: {name} shows a rewarded ad but wears no AD tag"
                : $"{screen}: {name} wears the AD tag but pressing it shows no rewarded ad");
        }
        Assert.True(offersAnAd == paid > 0, $"{screen}: {paid} of {string.Join(", ", buttons)} show a rewarded ad");
    }

    private static ContentGame Bring(string screen)
    {
        var game = new ContentGame();
        if (screen == "home, no coins")
        {
            game.Host.Preferences.SetInt(CurrencyManager.InitialCashKey, 1);
            game.Host.Preferences.SetInt(CurrencyManager.SavedCoinsKey, 0);
        }
        game.StartInRunner();
        // Long enough for the rewarded ad to have loaded.
        game.Host.Seconds(6f);
        if (screen is "home" or "home, no coins") return game;
        game.Host.Click(RunnerScreens.TapToPlayName);
        game.Host.Seconds(1f);
        if (screen == "play") return game;
        GameManagers.changeGameState!(screen == "complete" ? GameState.Complete : GameState.Fail);
        game.Host.Seconds(4f);
        return game;
    }

    private static List<string> ButtonsOn(ContentGame game)
    {
        var names = new List<string>();
        foreach (var item in game.World.GetSystem<UISystem>().DrawList)
            if (item.Receiver is Button { Interactable: true } && item.Canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay && !names.Contains(item.Element.Name))
                names.Add(item.Element.Name);
        return names;
    }

    // The tag is a shown "AD" label somewhere on the button.
    private static bool HasAdTag(UIRect button)
    {
        foreach (var text in button.SceneObject.GetComponentsInChildren<Text>())
            if (text.Value == "AD" && text.IsActiveAndEnabled) return true;
        return false;
    }
}
