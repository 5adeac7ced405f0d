using Skitter.Engine.Core;
using Skitter.Engine.Persistence;

/// <summary>
/// Sets a race up and keeps its placements. When created it picks the line-up and the player's
/// speed from the saved race counter ("RacerProgress", one more for every race run; past the last
/// line-up a random earlier one), spawns the line-up's models into the opponent slots and sets the
/// player's race speed; from the start of the race it numbers every racer by its distance to the
/// finish, nearest first, every frame.
/// </summary>
public class RacerManager : Behaviour
{
    /// <summary>Preference key of the race counter.</summary>
    public const string RacerProgressKey = "RacerProgress";

    /// <summary>Playback speed of every racer's animator during the race.</summary>
    public const float RaceAnimatorSpeed = 2f;

    /// <summary>Designer switch: run <see cref="TestIndex"/> and leave the counter alone.</summary>
    public bool isTesting;

    /// <summary>The line-up and speed index run while <see cref="isTesting"/> is set.</summary>
    public int TestIndex;

    /// <summary>The line-ups, one per race number.</summary>
    public List<RaceAiSpiderDataSheet> raceAiSpiderDataSheets = new();

    /// <summary>The opponent slots, in the order of each line-up's entries.</summary>
    public List<RacerAi> ais = new();

    /// <summary>Every racer's placement label, the player's included; sorted by place while racing.</summary>
    public PlacmentHolder[] racerAis = Array.Empty<PlacmentHolder>();

    /// <summary>What placements are measured to.</summary>
    public SceneObject? endPoint;

    /// <summary>Sets the player's speed for this race.</summary>
    public MoveSpeedUpgrade? moveSpeedUpgrade;

    /// <summary>Set when the race starts; placements are kept only after that.</summary>
    public bool canStart;

    /// <summary>The index this race's line-up and speed were taken from.</summary>
    public int raceIndex;

    /// <summary>Races started on this install ("RacerProgress").</summary>
    public static int RacerProgress
    {
        get => Store().GetInt(RacerProgressKey, 0);
        set => Store().SetInt(RacerProgressKey, value);
    }

    protected override void Awake()
    {
        Subscribe(() => GameManagers.onGameplay += RaceStart, () => GameManagers.onGameplay -= RaceStart);
        Subscribe(() => GameManagers.onGameplay += SetAnimatorSpeed, () => GameManagers.onGameplay -= SetAnimatorSpeed);
        if (isTesting)
        {
            raceIndex = TestIndex;
            AssignAi(TestIndex);
            if (moveSpeedUpgrade) moveSpeedUpgrade!.UpgradeThisProfile(TestIndex);
            return;
        }
        int count = raceAiSpiderDataSheets.Count;
        int progress = RacerProgress;
        // Once every line-up has run, any but the last is drawn again.
        if (count > 0 && progress >= count) progress = World.Random.Range(0, count - 1);
        raceIndex = progress;
        AssignAi(progress);
        if (moveSpeedUpgrade) moveSpeedUpgrade!.UpgradeThisProfile(progress);
        RacerProgress = progress + 1;
    }

    protected override void Update()
    {
        if (canStart) CheckPlacement();
    }

    /// <summary>
    /// Spawns line-up <paramref name="index"/> into the opponent slots: each slot gets its entry's
    /// model, speed and name. Slots the line-up has no usable entry for are filled from the first
    /// line-up, with one line in the log, so a short or broken line-up never leaves a slot empty.
    /// </summary>
    public void AssignAi(int index)
    {
        if (raceAiSpiderDataSheets.Count == 0)
        {
            Log.Error($"RacerManager on '{Name}': there are no line-ups, so the racers stay without models");
            return;
        }
        if ((uint)index >= (uint)raceAiSpiderDataSheets.Count)
        {
            Log.Error($"RacerManager on '{Name}': there is no line-up {index} (there are {raceAiSpiderDataSheets.Count}); racing line-up 0");
            index = 0;
        }
        var lineUp = raceAiSpiderDataSheets[index];
        var first = raceAiSpiderDataSheets[0];
        int filled = 0;
        for (int i = 0; i < ais.Count; i++)
        {
            var slot = ais[i];
            if (!slot) continue;
            var entry = Usable(lineUp, i);
            if (entry == null && index != 0)
            {
                entry = Usable(first, i);
                if (entry != null) filled++;
            }
            if (entry == null)
            {
                Log.Error($"RacerManager on '{Name}': neither line-up {index} nor line-up 0 has a racer for slot {i}, so it runs without a model");
                continue;
            }
            var at = slot.visual ? slot.visual!.Transform.Position : slot.Transform.Position;
            var model = World.Instantiate(entry.RacerSpider!, at, System.Numerics.Quaternion.Identity);
            slot.AiSpider(model);
            slot.SetSpeed(entry.Speed);
            slot.SetAiName(entry.AiName);
        }
        if (filled > 0)
            Log.Warning($"RacerManager on '{Name}': line-up {index} ('{lineUp.name}') has no usable racer for {filled} of the {ais.Count} slots; they race from line-up 0 ('{first.name}')");
    }

    private static RacerSpdierData? Usable(RaceAiSpiderDataSheet sheet, int slot)
    {
        var entries = sheet?.racerSpdierDatas;
        if (entries == null || slot >= entries.Count) return null;
        var entry = entries[slot];
        return entry != null && entry.RacerSpider != null ? entry : null;
    }

    /// <summary>Sorts <see cref="racerAis"/> by distance to <see cref="endPoint"/>, nearest first, and numbers them 1, 2, 3 …</summary>
    public void CheckPlacement()
    {
        if (!endPoint) return;
        var target = endPoint!.Transform;
        var racers = racerAis;
        for (int i = 0; i < racers.Length; i++)
            if (racers[i]) racers[i].CheckDistance(target);
        // Insertion sort: a handful of racers that are nearly in order from the last frame, sorted in place.
        for (int i = 1; i < racers.Length; i++)
        {
            var r = racers[i];
            float d = Distance(r);
            int j = i - 1;
            while (j >= 0 && Distance(racers[j]) > d)
            {
                racers[j + 1] = racers[j];
                j--;
            }
            racers[j + 1] = r;
        }
        for (int i = 0; i < racers.Length; i++)
            if (racers[i]) racers[i].SetPlacementNumber(i + 1);
    }

    private static float Distance(PlacmentHolder? holder) => holder ? holder!.distance : float.MaxValue;

    /// <summary>The race starts: placements are kept from now on.</summary>
    public void RaceStart() => canStart = true;

    /// <summary>Every racer's animator, the player's included, plays at double speed.</summary>
    public void SetAnimatorSpeed()
    {
        for (int i = 0; i < ais.Count; i++)
            if (ais[i] && ais[i].animator) ais[i].animator!.Speed = RaceAnimatorSpeed;
        var player = RefrenceManager.Instance.spiderController;
        var character = player ? player!.spiderHandler : null;
        if (character && character!.currentAnimator) character.currentAnimator!.Speed = RaceAnimatorSpeed;
    }

    /// <summary>
    /// The player's place: where it finished when it crossed the line, else its live number; 0 when
    /// the race has no label for the player.
    /// </summary>
    public int PlayerPlace(RaceEndPoint? finish, PlacmentHolder? playerLabel)
    {
        if (finish && finish!.playerFinish > 0) return finish.playerFinish;
        return playerLabel ? playerLabel!.placementNumber : 0;
    }

    private static IPreferenceStore Store() => GameWorld.Require("RacerManager.RacerProgress").Preferences();
}
