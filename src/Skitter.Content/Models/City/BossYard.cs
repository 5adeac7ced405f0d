using System.Numerics;
using Skitter.Content.City;
using Skitter.Engine.Core;
using Skitter.Engine.Tweening;

namespace Skitter.Content.Models.City;

/// <summary>
/// What a boss's house holds while the boss rules it: a red flag on the roof line, a low spiked fence
/// across the yard's corners and a glowing chest of loot by the door. Hidden for good once cleared.
/// </summary>
public static class BossYard
{
    public const string FlagName = "EnemyFlag";

    public static void Build(World w, Transform contents, CityHouse house)
    {
        float top = HouseModels.WallTop(house);
        var flag = w.CreateObject(FlagName, contents);
        flag.Transform.LocalPosition = new Vector3(-house.width * 0.3f, top, house.depth * 0.3f);
        CityPart.Post(w, flag.Transform, "#4a4a4a", new Vector3(0f, 2f, 0f), new Vector3(0.14f, 4f, 0.14f));
        var cloth = CityPart.Box(w, flag.Transform, "#e03131", new Vector3(0.8f, 3.4f, 0f), new Vector3(1.6f, 1f, 0.06f));
        cloth.Transform.TweenLocalRotate(new Vector3(0f, 12f, 0f), 0.6f).WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);
        CityPart.Ball(w, flag.Transform, "#2b2b2b", new Vector3(0.8f, 3.4f, 0.05f), new Vector3(0.45f, 0.45f, 0.05f));

        float z = house.depth * 0.5f + 1.2f;
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 3; i++)
            {
                var at = new Vector3(side * (house.width * 0.5f - i * 0.9f), 0f, z + 4.5f - i * 0.2f);
                CityPart.Post(w, contents, "#5b3a29", at + new Vector3(0f, 0.5f, 0f), new Vector3(0.18f, 1f, 0.18f));
                CityPart.Cone(w, contents, "#c9c9c9", at + new Vector3(0f, 1.15f, 0f), new Vector3(0.22f, 0.35f, 0.22f));
            }
        CityPart.Box(w, contents, "#8d5a2b", new Vector3(house.width * 0.3f, 0.45f, z), new Vector3(1.3f, 0.9f, 0.9f));
        CityPart.Glow(w, contents, "#ffd43b", new Vector3(house.width * 0.3f, 0.95f, z), new Vector3(1.1f, 0.2f, 0.7f));
    }
}
