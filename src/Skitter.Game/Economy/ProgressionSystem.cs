using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

/// <summary>
/// The complete panel's bar towards the next spider skin: each completed level plays one step, and
/// the last step unlocks the pictured skin and moves the counter on. Progress is saved under keys
/// ending in this object's name, so bars on differently named objects keep separate progress.
/// </summary>
public partial class ProgressionSystem : Behaviour
{
    public const string ProgressKey = "Progress";
    public const string CompletedKey = "pcomplete";
    public const string FirstSkinKey = "FirstSkin";
    public const string CurrentSkinKey = "cSkin";

    /// <summary>The first bar created; the conquest swarm reads its skin counter.</summary>
    public static ProgressionSystem? instance { get => s_instance.Value; set => s_instance.Value = value; }
    private static readonly WorldLocal<ProgressionSystem?> s_instance = new();

    /// <summary>Raised when a bar fills to its last step.</summary>
    public static event Action? OnProgressionComplete { add => s_OnProgressionComplete.Value += value; remove => s_OnProgressionComplete.Value -= value; }
    private static readonly WorldLocal<Action?> s_OnProgressionComplete = new();

    /// <summary>Fill of the covering image at each step (0..1).</summary>
    public List<float> decreaseValues = new();

    /// <summary>Percentage shown at each step; its length is the number of steps per skin plus one.</summary>
    public List<int> percentValue = new();

    /// <summary>Reads the percentage, as the number followed by "%".</summary>
    public Text? percentText;

    /// <summary>The covering image over the skin; its fill follows <see cref="decreaseValues"/>.</summary>
    public Image? progressionImg;

    /// <summary>The fill bar: the next step's percentage / 100.</summary>
    public Image? progressionBar;

    /// <summary>Sprite of each skin, shown in <see cref="spriteHolder"/>; index 0 is the skin the player starts in.</summary>
    public List<string> gunSprite = new();

    /// <summary>Covering sprite of each skin, shown in <see cref="progressionImg"/>.</summary>
    public List<string> bgGunSprite = new();

    /// <summary>Shows the skin being earned; a tween player on its object holds the reveal.</summary>
    public Image? spriteHolder;

    /// <summary>The complete panel's buttons and the bar's holder, swapped when the skin is unlocked through an ad.</summary>
    public SceneObject? claimButton, Nothanks, tryButton, PercentageBar;

    /// <summary>Set when the bar completed in this scene.</summary>
    public bool progressComleted;

    /// <summary>The last fill given to <see cref="progressionBar"/>.</summary>
    public float val;

    /// <summary>Steps completed towards the current skin.</summary>
    public int Progress { get => Read(ProgressKey); set => Write(ProgressKey, value); }

    /// <summary>1 between the two writes of a completing step; 0 at rest.</summary>
    public int ProgressCompleted { get => Read(CompletedKey); set => Write(CompletedKey, value); }

    /// <summary>1 once the skin counter has been set up.</summary>
    public int FirstSkin { get => Read(FirstSkinKey); set => Write(FirstSkinKey, value); }

    /// <summary>Index of the skin being earned, into the two sprite lists; the one before it is the last unlocked.</summary>
    public int CurrentSkin { get => Read(CurrentSkinKey); set => Write(CurrentSkinKey, value); }

    private int Read(string prefix) => SavedValue.Count(World.Preferences().GetInt(Key(prefix), 0));

    private void Write(string prefix, int value) => World.Preferences().SetInt(Key(prefix), value);

    // The keys are the same few strings every level: made once, not at every read of the bar.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string Prefix, string Name), string> Keys = new();

    private string Key(string prefix)
    {
        var name = SceneObject.Name;
        if (Keys.TryGetValue((prefix, name), out var key)) return key;
        key = prefix + name;
        if (Keys.Count < 256) Keys.TryAdd((prefix, name), key);
        return key;
    }

    protected override void Awake()
    {
        if (instance == null || !instance.IsAlive) instance = this;
        if (FirstSkin == 0)
        {
            // Both in one save: one commit instead of two on the frame the first complete panel opens.
            string name = SceneObject.Name;
            World.Preferences().WriteBatch(new PreferenceWrite(FirstSkinKey + name, 1), new PreferenceWrite(CurrentSkinKey + name, 1));
        }
        CheckCurrentSkin(CurrentSkin);
        InitilizedData(Progress);
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        s_OnProgressionComplete.Value = null;
    }

    /// <summary>Plays one step of the bar; the complete panel calls it when it opens.</summary>
    public void GlobalEventSystem_onStartProgression() => UpdateProgressionBar();

    /// <summary>Asks for a rewarded ad that unlocks the pictured skin at once.</summary>
    public void TryWeaponOnAd()
    {
        var ads = AdmobManager.Instance;
        if (ads == null)
        {
            Log.Warning($"ProgressionSystem on '{Name}': no ad service, so the skin cannot be unlocked through an ad");
            return;
        }
        ads.ShowAdmobRewardedAd(() => RefrenceManager.Instance.progressionSystem?.TryWeapon());
    }

    /// <summary>Unlocks the pictured skin now and swaps the claim buttons for the try button; raises no completion.</summary>
    public void TryWeapon()
    {
        ProgressCompleted = 1;
        progressComleted = true;
        UpdateSkin();
        SetPercentText(100);
        if (CurrentSkin < gunSprite.Count) PlayReveal();
        if (progressionImg != null) progressionImg.SceneObject.SetActive(false);
        SetActive(PercentageBar, false);
        SetActive(claimButton, false);
        SetActive(Nothanks, false);
        SetActive(tryButton, true);
    }

    public void SaveData() => Progress = SavedValue.Raise(Progress, 1);

    public void ResetData()
    {
        Progress = 0;
        ProgressCompleted = 0;
    }

    public void CheckForCompletion()
    {
        if (progressComleted) UpdateSkin();
    }

    /// <summary>Moves the counter to the next skin and starts its bar from empty.</summary>
    public void UpdateSkin()
    {
        CurrentSkin = SavedValue.Raise(CurrentSkin, 1);
        Progress = 0;
        ProgressCompleted = 0;
    }

    /// <summary>Pictures skin <paramref name="index"/>; past the last skin the counter starts over at 1.</summary>
    public void CheckCurrentSkin(int index)
    {
        if (index >= gunSprite.Count)
        {
            CurrentSkin = 1;
            index = 1;
        }
        if (spriteHolder != null && index < gunSprite.Count) spriteHolder.Sprite = gunSprite[index];
        if (progressionImg != null && index < bgGunSprite.Count) progressionImg.Sprite = bgGunSprite[index];
    }

    /// <summary>Shows the bar as saved after <paramref name="progress"/> steps.</summary>
    public void InitilizedData(int progress)
    {
        if (progressionImg != null) progressionImg.FillAmount = DecreaseAt(progress);
        if (progressionBar != null) progressionBar.FillAmount = PercentAt(progress + 1) / 100f;
        SetPercentText(PercentAt(progress));
    }

    private void PlayReveal()
    {
        var reveal = spriteHolder != null ? spriteHolder.GetComponent<TweenPlayer>() : null;
        reveal?.RestartAll();
    }

    private static void SetActive(SceneObject? o, bool active)
    {
        if (o) o!.SetActive(active);
    }
}
