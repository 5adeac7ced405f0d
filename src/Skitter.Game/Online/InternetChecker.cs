using Skitter.Engine.Core;
using Skitter.Engine.Services;
using Skitter.Engine.UI;

/// <summary>
/// Holds a scene that needs the network behind a panel while the device is offline: game time stops
/// (time scale 0) while the panel shows and runs again (time scale 1) once any network is back,
/// on its own or through the retry button. Ads keep running meanwhile: they wait in real time.
/// Keep this component outside the panel it shows, so it keeps checking while the panel is hidden.
/// </summary>
public class InternetChecker : Behaviour
{
    /// <summary>Designer-set panel shown while offline.</summary>
    public SceneObject? noInternetPanel;

    /// <summary>Designer-set button on the panel that checks again.</summary>
    public Button? retryButton;

    protected override void Start()
    {
        if (retryButton) retryButton!.OnClick.AddListener(CheckInternetAndResume);
    }

    protected override void Update()
    {
        if (!noInternetPanel) return;
        bool panelShown = noInternetPanel!.ActiveSelf;
        if (IsInternetAvailable())
        {
            if (panelShown)
            {
                noInternetPanel.SetActive(false);
                ResumeGame();
            }
        }
        else if (!panelShown)
        {
            PauseGame();
            noInternetPanel.SetActive(true);
        }
    }

    /// <summary>The retry button: back to the game if any network is reachable now, else nothing.</summary>
    public void CheckInternetAndResume()
    {
        if (!IsInternetAvailable()) return;
        if (noInternetPanel) noInternetPanel!.SetActive(false);
        ResumeGame();
    }

    public void PauseGame() => World.Clock.TimeScale = 0f;

    public void ResumeGame() => World.Clock.TimeScale = 1f;

    /// <summary>True when the device reaches a carrier or local network.</summary>
    public bool IsInternetAvailable() => World.Reachability().Reachability != NetworkReachability.NotReachable;
}
