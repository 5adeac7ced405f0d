/// <summary>One line-up of computer racers: an entry per opponent slot, in the order of the race's slots.</summary>
public class RaceAiSpiderDataSheet
{
    /// <summary>What the line-up is called in logs (its file).</summary>
    public string name = "";

    public List<RacerSpdierData> racerSpdierDatas = new();
}
