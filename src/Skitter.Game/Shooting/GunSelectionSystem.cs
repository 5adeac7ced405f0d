using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Engine.Tweening;

/// <summary>
/// The gun buttons and gun models of a shooting level. Each load shows the next profile of gun
/// models (saved "GunModelProgress", then the last profile for good); when play starts the button
/// of the saved gun pops up and gets its selection marker.
/// </summary>
public class GunSelectionSystem : Behaviour
{
    public const string GunModelProgressKey = "GunModelProgress";
    public const string PopUpId = "PopUp";
    public const string PopDownId = "PopDown";

    /// <summary>One animation per gun button ("PopUp", "PopDown").</summary>
    public List<TweenPlayer> Guns = new();

    /// <summary>One selection marker per gun button.</summary>
    public List<SceneObject> selectedImage = new();

    /// <summary>The gun models on show.</summary>
    public List<SceneObject> GunsModel = new();

    /// <summary>Ranges of <see cref="GunsModel"/> shown by each load, in order.</summary>
    public GunPrfile[] gunPrfiles = Array.Empty<GunPrfile>();

    /// <summary>The cooldown buttons of the guns.</summary>
    public BombUIControll[] bombUIControlls = Array.Empty<BombUIControll>();

    public int selectedGunIndex;
    public bool isGameStarted;

    /// <summary>Which gun-model profile the next shooting level shows ("GunModelProgress").</summary>
    public static int GunModelProgress
    {
        get => Store().GetInt(GunModelProgressKey, 0);
        set => Store().SetInt(GunModelProgressKey, value);
    }

    protected override void Awake() => Subscribe(() => GameManagers.onGameplay += SelectedAnimation, () => GameManagers.onGameplay -= SelectedAnimation);


    protected override void Start()
    {
        selectedGunIndex = GunModelProgress;
        DisplayGun();
    }

    /// <summary>Shows the models of the saved profile (clamped to the last) and moves the progress on.</summary>
    public void DisplayGun()
    {
        if (gunPrfiles.Length == 0) return;
        int progress = Math.Clamp(GunModelProgress, 0, gunPrfiles.Length - 1);
        var profile = gunPrfiles[progress];
        for (int i = Math.Max(0, profile.StartIndex); i < profile.EndIndex && i < GunsModel.Count; i++)
            if (GunsModel[i]) GunsModel[i].SetActive(true);
        GunModelProgress = progress + 1;
    }

    /// <summary>Pops button <paramref name="index"/> up with its marker, and the one chosen before back down.</summary>
    public void SelectGun(int index)
    {
        if (Guns.Count == 0) return;
        // Past the last button (the progress runs on after the last gun) the last gun stays chosen.
        index = Math.Clamp(index, 0, Guns.Count - 1);
        if (isGameStarted)
        {
            Play(selectedGunIndex, PopDownId);
            Mark(selectedGunIndex, false);
        }
        Play(index, PopUpId);
        Mark(index, true);
        selectedGunIndex = index;
        isGameStarted = true;
    }

    public void SelectedAnimation() => SelectGun(selectedGunIndex);

    /// <summary>Every cooldown button but <paramref name="index"/> starts its wait-for-click fill again.</summary>
    public void SetCoolDown(int index)
    {
        for (int i = 0; i < bombUIControlls.Length; i++)
            if (i != index && bombUIControlls[i]) bombUIControlls[i].MakeButtonWaitForClick();
    }

    private void Play(int index, string id)
    {
        if ((uint)index < (uint)Guns.Count && Guns[index]) Guns[index].Restart(id);
    }

    private void Mark(int index, bool on)
    {
        if ((uint)index < (uint)selectedImage.Count && selectedImage[index]) selectedImage[index].SetActive(on);
    }

    private static IPreferenceStore Store() => GameWorld.Require("GunSelectionSystem").Preferences();
}
