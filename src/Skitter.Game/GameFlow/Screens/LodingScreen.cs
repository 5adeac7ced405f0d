using Skitter.Engine.Time;
using System.Collections;
using Skitter.Engine.Core;
using Skitter.Engine.Routines;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

/// <summary>
/// The launch scene's loading bar. It is decoration: the bar climbs with time to just above 0.85,
/// holds there, and jumps to full once <see cref="minTimeToComplete"/> seconds have passed; the
/// scene load itself is driven by the ad service.
/// </summary>
public class LodingScreen : Behaviour
{
    /// <summary>The image whose fill is the bar.</summary>
    public Image? LoadingScreen;

    /// <summary>Seconds the bar takes to fill.</summary>
    public float minTimeToComplete = 5f;

    /// <summary>Run-time: set one second after the bar is full.</summary>
    public bool DoneLoading;

    /// <summary>Kept for the designer; no rule reads it.</summary>
    public string sceneToLoad = "";

    /// <summary>Kept for the designer; no rule reads it.</summary>
    public SceneLoadOperation? operation;

    private static readonly WaitForSeconds OneSecond = new(1f);

    protected override void Start()
    {
        if (LoadingScreen != null) LoadingScreen.FillAmount = 0f;
        StartCoroutine(Fill());
    }

    private IEnumerator Fill()
    {
        double t = 0;
        while (!TimeSum.Reached(t, minTimeToComplete))
        {
            t += World.Clock.DeltaTime;
            if (LoadingScreen != null && LoadingScreen.FillAmount < 0.85f) LoadingScreen.FillAmount = (float)(t / minTimeToComplete);
            yield return null;
        }
        if (LoadingScreen != null) LoadingScreen.FillAmount = 1f;
        yield return OneSecond;
        DoneLoading = true;
    }
}
