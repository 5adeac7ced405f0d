using System.Collections;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Engine.Routines;
using Skitter.Engine.UI;

/// <summary>
/// The conquest scene's smaller screen handler: the same four panels without ads, sounds or
/// analytics. A win plays the progression step at once and opens the complete panel half a second
/// later; a loss opens the fail panel after a second. The hand is only for the first two levels.
/// </summary>
public class ConquestUiHandler : Behaviour
{
    public Mode Gamemode;
    public SceneObject? homePanel, gamplayPanel, competePanel, levelFailPanel;

    /// <summary>The complete panel's progression bar, stepped when a level is won.</summary>
    public ProgressionSystem? progressionSystem;

    /// <summary>The level counter of the gameplay panel.</summary>
    public Text? levelNumber;

    public SceneObject? hand;

    /// <summary>Run-time: the level number shown, set when play starts.</summary>
    public int levelNo;

    private static readonly WaitForSeconds HalfSecond = new(0.5f);
    private static readonly WaitForSeconds OneSecond = new(1f);

    private int SavedLevel => SavedValue.Count(World.Preferences().GetInt(World.Scenes.ActiveScene.Name, 0));

    protected override void Awake()
    {
        Subscribe(() => GameManagers.onHome += Home, () => GameManagers.onHome -= Home);
        Subscribe(() => GameManagers.onGameplay += Gameplay, () => GameManagers.onGameplay -= Gameplay);
        Subscribe(() => GameManagers.onLevelComplete += OnLevelComplete, () => GameManagers.onLevelComplete -= OnLevelComplete);
        Subscribe(() => GameManagers.onLevelFail += LevelFail, () => GameManagers.onLevelFail -= LevelFail);
        if (SavedLevel > 1 && hand) hand!.SetActive(false);
    }

    /// <summary>Sets each panel's active flag, in the order gameplay, home, complete, fail.</summary>
    public void ActivePanel(bool gameplay, bool home, bool complete, bool fail)
    {
        if (gamplayPanel) gamplayPanel!.SetActive(gameplay);
        if (homePanel) homePanel!.SetActive(home);
        if (competePanel) competePanel!.SetActive(complete);
        if (levelFailPanel) levelFailPanel!.SetActive(fail);
    }

    /// <summary>Bound to the tap-to-play control.</summary>
    public void TapToPlay() => GameManagers.changeGameState?.Invoke(GameState.Gameplay);

    public void Home() => ActivePanel(gameplay: false, home: true, complete: false, fail: false);

    public void Gameplay()
    {
        levelNo = SavedLevel + 1;
        if (levelNumber != null) levelNumber.Value = "Level " + UIHandler.TwoDigits(levelNo);
        ActivePanel(gameplay: true, home: false, complete: false, fail: false);
    }

    public void OnLevelComplete()
    {
        if (progressionSystem != null && progressionSystem.IsAlive) progressionSystem.GlobalEventSystem_onStartProgression();
        StartCoroutine(ShowAfter(HalfSecond, complete: true));
    }

    public void LevelFail() => StartCoroutine(ShowAfter(OneSecond, complete: false));

    private IEnumerator ShowAfter(WaitForSeconds wait, bool complete)
    {
        yield return wait;
        ActivePanel(gameplay: false, home: false, complete: complete, fail: !complete);
    }
}
