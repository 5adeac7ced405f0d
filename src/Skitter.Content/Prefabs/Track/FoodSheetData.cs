using Skitter.Engine.Persistence;

namespace Skitter.Content.Prefabs.Track;

/// <summary>The coins each kind of food pays (data/sheets/Food.json): one entry per <see cref="CollectableType"/>.</summary>
public sealed class FoodSheetData : IDataSheetCheck
{
    public FoodEntry[] foods = Array.Empty<FoodEntry>();

    /// <summary>One kind of food and the coins it pays.</summary>
    public sealed class FoodEntry
    {
        public CollectableType type;
        public int cashAmount;
    }

    /// <summary>The coins <paramref name="type"/> pays; 0 for a type the sheet lacks.</summary>
    public int CashOf(CollectableType type)
    {
        foreach (var entry in foods)
            if (entry.type == type) return entry.cashAmount;
        return 0;
    }

    public void Check(DataSheetProblems problems)
    {
        var seen = new HashSet<CollectableType>();
        for (int i = 0; i < foods.Length; i++)
        {
            var entry = foods[i];
            if (entry == null)
            {
                problems.Add($"foods[{i}]", "is empty");
                continue;
            }
            if (!Enum.IsDefined(entry.type)) problems.Add($"foods[{i}].type", $"{(int)entry.type} is not a kind of food ({string.Join(", ", Enum.GetNames<CollectableType>())})");
            else if (!seen.Add(entry.type)) problems.Add($"foods[{i}].type", $"{entry.type} is listed twice");
            if (entry.cashAmount < 0 || entry.cashAmount > 1000) problems.Add($"foods[{i}].cashAmount", $"must be from 0 to 1000 coins, was {entry.cashAmount}");
        }
        foreach (var type in Enum.GetValues<CollectableType>())
            if (!seen.Contains(type)) problems.Add("foods", $"{type} has no entry, so it would pay nothing");
    }
}
