using System.Numerics;
using Skitter.Content.Models.Food;
using Skitter.Content.Models.Pickups;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Engine.Physics;
using Skitter.Engine.Resources;

namespace Skitter.Content.Prefabs.Track;

/// <summary>
/// The collectable templates: one hovering food per <see cref="CollectableType"/> with its trigger
/// and the coins of data/sheets/Food.json, gathered in the shared <see cref="CollectableDataSheet"/>
/// (in type order) that every level's placer reads.
/// </summary>
public static class CollectablePrefabs
{
    /// <summary>Resource path of the collectable sheet.</summary>
    public const string SheetPath = "sheets/CollectableDataSheet";

    /// <summary>Resource path of the coins per food (data/sheets/Food.json).</summary>
    public const string FoodPath = "sheets/Food";

    /// <summary>Height the food hovers at, and the radius of its trigger, world units.</summary>
    public const float HoverHeight = 0.85f, TriggerRadius = 0.7f;

    /// <summary>The shared collectable sheet (made once per run).</summary>
    public static CollectableDataSheet Sheet(World world)
    {
        if (!world.Resources.Contains(SheetPath)) world.Resources.Register(SheetPath, Build(world.DataSheets().Load<FoodSheetData>(FoodPath)));
        return world.DataSheets().Load<CollectableDataSheet>(SheetPath);
    }

    private static CollectableDataSheet Build(FoodSheetData cash)
    {
        var types = Enum.GetValues<CollectableType>();
        var records = new CollectAbleData[types.Length];
        for (int i = 0; i < types.Length; i++)
        {
            var type = types[i];
            int coins = cash.CashOf(type);
            records[i] = new CollectAbleData
            {
                collectableType = type,
                collectablePrefeb = new Prefab("Food " + type, w => Food(w, type, coins)),
            };
        }
        return new CollectableDataSheet { collectAbleDatas = records };
    }

    private static SceneObject Food(World world, CollectableType type, int coins)
    {
        var root = world.CreateObject("Food " + type);
        var food = root.AddComponent<Food>();
        food.cashAmount = coins;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = TriggerRadius;
        trigger.Center = new Vector3(0f, HoverHeight, 0f);
        FoodModels.Build(world, ModelParts.Hover(world, root.Transform, HoverHeight), type);
        return root;
    }
}
