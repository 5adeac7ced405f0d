using System.Collections;
using Skitter.Engine.Core;
using Skitter.Engine.Routines;

// The result panels: each opens after its own waits, swaps the small banner for the rectangle one,
// answers with a sound and a pulse, and reports the level to analytics. The routines never cancel
// each other: a fail that follows a win inside the waits shows both panels, the later one staying.
public partial class UIHandler
{
    /// <summary>Id of the complete panel's opening tween on <see cref="outAnimation"/>.</summary>
    public const string OutAnimationId = "out";

    /// <summary>Remote flag that lets the free-play panel open with an interstitial.</summary>
    public const string ShowAdFlag = "isShowAd";

    private static readonly WaitForSeconds OneSecond = new(1f);

    /// <summary>Starts the complete routine: the panel opens 2 s after the win, with the interstitial asked for at 1 s.</summary>
    public void OnLevelComplete() => RunAfter(1f, CompleteAskAdCall, this, CompleteRoutineName);

    /// <summary>Starts the fail routine: the panel opens (1 + <see cref="delay"/>) s after the loss.</summary>
    public void LevelFail() => StartCoroutine(FailRoutine());

    /// <summary>Starts the free-play routine: its panel opens <see cref="delay"/> s after free play ends.</summary>
    public void FreePlay() => StartCoroutine(FreePlayRoutine());

    /// <summary>Heard when a progression bar fills; the complete panel's buttons stay as they are.</summary>
    public void UpDateCompleteButton()
    {
    }

    // The win's steps are timed calls, one after another, so a won level allocates no routine.
    private const string CompleteRoutineName = "CompleteRoutine";
    private static readonly Action<object?> CompleteAskAdCall = static u => ((UIHandler)u!).CompleteAskAd();
    private static readonly Action<object?> CompleteShowCall = static u => ((UIHandler)u!).CompleteShow();
    private static readonly Action<object?> CompleteEndCall = static u => ((UIHandler)u!).CompleteEnd();

    private void CompleteAskAd()
    {
        AdmobManager.Instance?.ShowAdMOBINTERRIAL();
        RunAfter(1f, CompleteShowCall, this, CompleteRoutineName);
    }

    private void CompleteShow()
    {
        ActivePanel(freeplay: false, gameplay: false, home: false, complete: true, fail: false);
        ShowResultBanner();
        if (progressionPanel) progressionPanel!.SetActive(true);
        if (haveProgressionSystem) PlaySound(SoundHandler.Instance.Progression);
        if (outAnimation != null && outAnimation.IsAlive) outAnimation.Restart(OutAnimationId);
        ViberationManager.Instance?.MediumVibrate();
        if (haveProgressionSystem) StartProgression();
        if (delaySpeed > 0f) RunAfter(delaySpeed, CompleteEndCall, this, CompleteRoutineName);
        else CompleteEnd();
    }

    private void CompleteEnd()
    {
        PlaySound(SoundHandler.Instance.GameComplete);
        ViberationManager.Instance?.MediumVibrate();
        FirebaseManager.atFirebaseInstance?.SendLevelComplete(levelNo);
    }

    private IEnumerator FailRoutine()
    {
        yield return OneSecond;
        if (delay > 0f) yield return WaitForSeconds.Of(delay);
        AdmobManager.Instance?.ShowAdMOBINTERRIAL();
        ActivePanel(freeplay: false, gameplay: false, home: false, complete: false, fail: true);
        ShowResultBanner();
        ViberationManager.Instance?.MediumVibrate();
        PlaySound(SoundHandler.Instance.Gamefail);
        FirebaseManager.atFirebaseInstance?.SendLevelFail(levelNo);
    }

    private IEnumerator FreePlayRoutine()
    {
        var remote = FirebaseManager.atFirebaseInstance;
        if (remote != null && remote.GetBool(ShowAdFlag, false)) AdmobManager.Instance?.ShowAdMOBINTERRIAL();
        if (delay > 0f) yield return WaitForSeconds.Of(delay);
        ShowResultBanner();
        ActivePanel(freeplay: true, gameplay: false, home: false, complete: false, fail: false);
        var references = World.FindObjectOfType<RefrenceManager>();
        var shifting = references != null ? references.playerShifting : null;
        if (shifting != null && shifting.IsAlive) shifting.DisableFreePlay();
        FirebaseManager.atFirebaseInstance?.SendFreePlayComplete(levelNo);
        ViberationManager.Instance?.MediumVibrate();
        PlaySound(SoundHandler.Instance.Gamefail);
    }

    private static void ShowResultBanner()
    {
        var ads = AdmobManager.Instance;
        if (ads == null) return;
        ads.HideAdmobSmallBanner();
        ads.ShowAdmobRECBanner();
    }

    private void StartProgression()
    {
        var references = World.FindObjectOfType<RefrenceManager>();
        var bar = references != null ? references.progressionSystem : null;
        if (bar == null || !bar.IsAlive)
        {
            Log.Warning($"UIHandler on '{Name}': the scene has a progression bar but the reference holder does not point at it");
            return;
        }
        bar.GlobalEventSystem_onStartProgression();
    }

    private static void PlaySound(Skitter.Engine.Audio.AudioClip? clip) => SoundHandler.Instance.PlayOneShot(clip, 1f);
}
