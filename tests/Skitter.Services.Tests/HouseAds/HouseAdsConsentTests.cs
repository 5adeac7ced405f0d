/*
 * Drives the consent flow of HouseAdsSdk through a headless game: a request for consent puts up a
 * dialog, a simulated click answers it, and the result is read back from the SDK's properties and
 * from the preferences. Tests take the SDK from the Sdk helper, which builds it on the world and
 * preferences of one shared host, so a second SDK in the same test acts as a later launch. Answers
 * arrive through callbacks, and frames are run before they are checked.
 */
using Skitter.Engine.Hosting;
using Skitter.Engine.Services;
using Skitter.Services.HouseAds;

namespace Skitter.Services.Tests.HouseAds;

public sealed class HouseAdsConsentTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Nothing is cached here: two calls give two SDKs that have only the host's world and stored
    /// preferences in common.
    /// </summary>
    private HouseAdsSdk Sdk(HouseAdsMode mode = HouseAdsMode.Normal) => new(_host.World, _host.Preferences, mode);

    [Theory]
    [InlineData("ConsentAccept", "personalised", true)]
    [InlineData("ConsentDecline", "non-personalised", false)]
    public void The_first_launch_asks_with_a_dialog_and_remembers_the_answer_so_the_next_launch_does_not(string button, string stored, bool personalised)
    {
        var sdk = Sdk();
        var answers = new List<string?>();
        sdk.GatherConsent(answers.Add);
        _host.Frames(5);

        Assert.True(_host.UI.IsActive("ConsentDialog"));
        Assert.Equal(ConsentStatus.Required, sdk.ConsentStatus);
        Assert.False(sdk.CanRequestAds);
        Assert.Empty(answers); // waits for the player

        _host.Click(button);
        _host.Frame();
        // The callback's argument is an error text, so a single null means one successful answer.
        // Declining is a success too, not an error.
        Assert.Equal(new string?[] { null }, answers);
        Assert.False(_host.UI.IsActive("ConsentDialog"));
        Assert.True(sdk.CanRequestAds); // house ads track no one, so either answer allows them
        Assert.Equal(personalised, sdk.PersonalisedAds);
        Assert.Equal(stored, _host.Preferences.GetString(HouseAdsSdk.ConsentKey));

        // The next launch finds the stored answer.
        sdk.Dispose();
        var next = Sdk();
        Assert.Equal(ConsentStatus.Obtained, next.ConsentStatus);
        int answered = 0;
        // The callback still has to come when no dialog is needed, because a game that waits for
        // it before going on would otherwise hang on its second launch.
        next.GatherConsent(_ => answered++);
        _host.Frame();
        Assert.Equal(1, answered);
        Assert.False(next.ConsentDialogShown);
    }

    [Fact]
    public void Resetting_consent_forgets_the_answer_and_the_next_gathering_shows_the_dialog_again()
    {
        var sdk = Sdk();
        sdk.GatherConsent(_ => { });
        _host.Frame();
        _host.Click("ConsentAccept");

        sdk.ResetConsent();
        Assert.False(_host.Preferences.HasKey(HouseAdsSdk.ConsentKey));
        Assert.Equal(ConsentStatus.Unknown, sdk.ConsentStatus);
        int answered = 0;
        // Both calls come before a frame has run, so the second joins a request that is already
        // open. The counter must end at 2: 1 would mean a caller was forgotten.
        sdk.GatherConsent(_ => answered++);
        sdk.GatherConsent(_ => answered++); // asked twice while the dialog is up: both hear the one answer
        _host.Frame();
        Assert.True(sdk.ConsentDialogShown);
        _host.Click("ConsentDecline");
        _host.Frame();
        Assert.Equal(2, answered);
        Assert.Equal("non-personalised", _host.Preferences.GetString(HouseAdsSdk.ConsentKey));
    }

    [Fact]
    public void In_instant_mode_consent_is_taken_as_given_without_a_dialog_or_a_stored_answer()
    {
        var sdk = Sdk(HouseAdsMode.Instant);
        // Starts as a non-null text so that the later null check proves the callback ran, and not
        // merely that nothing was assigned.
        string? error = "unanswered";
        sdk.GatherConsent(e => error = e);
        _host.Frame();

        Assert.Null(error);
        Assert.True(sdk.CanRequestAds);
        Assert.False(sdk.ConsentDialogShown);
        Assert.False(_host.Preferences.HasKey(HouseAdsSdk.ConsentKey));
    }
}
