using System.Globalization;
using Skitter.Content.Prefabs.Race;
using Skitter.Engine.Persistence;

namespace Skitter.Content.Levels.Race;

/// <summary>
/// One line-up of computer racers as a designer writes it (data/sheets/race/LineUpN.json): an entry
/// per opponent slot, in slot order, each naming the racer's model (a spider model "SpiderLevel7"
/// or a skin's id "ember"), its speed along its path (world units per second) and its name.
/// </summary>
public sealed class RaceLineUpData : IDataSheetCheck
{
    /// <summary>Fastest a racer may be written, world units per second.</summary>
    public const float MaxSpeed = 40f;

    public Entry[] racerSpdierDatas = Array.Empty<Entry>();

    public sealed class Entry
    {
        public string RacerSpider = "";
        public float Speed;
        public string AiName = "";
    }

    public void Check(DataSheetProblems problems)
    {
        if (racerSpdierDatas == null || racerSpdierDatas.Length == 0)
        {
            problems.Add(nameof(racerSpdierDatas), "needs at least one racer");
            return;
        }
        for (int i = 0; i < racerSpdierDatas.Length; i++)
        {
            var e = racerSpdierDatas[i];
            string field = $"{nameof(racerSpdierDatas)}[{i}]";
            if (e == null) { problems.Add(field, "must be an object, not null"); continue; }
            if (!RacerModels.TryGet(e.RacerSpider, out _))
                problems.Add(field + "." + nameof(Entry.RacerSpider), $"\"{e.RacerSpider}\" is not a racer model ({RacerModels.Describe})");
            if (!(e.Speed >= 0f) || e.Speed > MaxSpeed)
                problems.Add(field + "." + nameof(Entry.Speed), string.Create(CultureInfo.InvariantCulture, $"must be a speed from 0 to {MaxSpeed}, was {e.Speed}"));
            if (string.IsNullOrWhiteSpace(e.AiName)) problems.Add(field + "." + nameof(Entry.AiName), "needs a name");
        }
    }

    /// <summary>The line-up as the race manager reads it (call after a clean <see cref="Check"/>).</summary>
    public RaceAiSpiderDataSheet ToSheet(string name)
    {
        var sheet = new RaceAiSpiderDataSheet { name = name };
        foreach (var e in racerSpdierDatas)
        {
            RacerModels.TryGet(e.RacerSpider, out var model);
            sheet.racerSpdierDatas.Add(new RacerSpdierData { RacerSpider = model, Speed = e.Speed, AiName = e.AiName });
        }
        return sheet;
    }
}
