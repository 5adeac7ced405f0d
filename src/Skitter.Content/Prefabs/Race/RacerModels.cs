using System.Globalization;
using Skitter.Content.Models.Spiders;
using Skitter.Content.Skins;
using Skitter.Engine.Core;
using Skitter.Engine.Resources;

namespace Skitter.Content.Prefabs.Race;

/// <summary>
/// The models a computer racer can run as: every spider model by its name ("SpiderLevel7") and every
/// skin by its id ("ember", the skin's model). All are drawn the same size, the player's, so a race
/// is between equals and the lanes stay apart; only their looks differ.
/// </summary>
public static class RacerModels
{
    private static readonly Lazy<Prefab>[] Models = Table();

    /// <summary>What a line-up may name, for messages.</summary>
    public static string Describe => $"the models are SpiderLevel{SpiderModels.MinLevel} … SpiderLevel{SpiderModels.MaxLevel} and the skins {string.Join(", ", SkinIds())}";

    /// <summary>The racer model named <paramref name="name"/>; false when there is none of that name.</summary>
    public static bool TryGet(string? name, out Prefab? model)
    {
        model = null;
        if (string.IsNullOrEmpty(name)) return false;
        const string prefix = "SpiderLevel";
        if (name.StartsWith(prefix, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int level)
            && level >= SpiderModels.MinLevel && level <= SpiderModels.MaxLevel)
        {
            model = Models[level - 1].Value;
            return true;
        }
        foreach (var skin in SkinCatalog.All)
            if (skin.Id == name)
            {
                model = Models[skin.SpiderLevel - 1].Value;
                return true;
            }
        return false;
    }

    private static IEnumerable<string> SkinIds()
    {
        foreach (var skin in SkinCatalog.All) yield return skin.Id;
    }

    private static Lazy<Prefab>[] Table()
    {
        var table = new Lazy<Prefab>[SpiderModels.MaxLevel];
        for (int i = 0; i < table.Length; i++)
        {
            int level = i + 1;
            table[i] = new Lazy<Prefab>(() => new Prefab("Racer" + SpiderModels.PrefabName(level), w => Build(w, level)));
        }
        return table;
    }

    // The model under a holder that undoes its level's growth.
    private static SceneObject Build(World world, int level)
    {
        var holder = world.CreateObject("Racer" + SpiderModels.PrefabName(level));
        var sized = world.CreateObject("Size", holder.Transform);
        sized.Transform.LocalScale = new System.Numerics.Vector3(1f / SpiderModels.Scale(level));
        world.Instantiate(SpiderModels.For(level), sized.Transform);
        return holder;
    }
}
