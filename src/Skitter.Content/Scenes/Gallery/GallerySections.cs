using System.Globalization;
using System.Numerics;
using Skitter.Content.Models.Spiders;
using Skitter.Content.Pieces;
using Skitter.Content.Prefabs.Swords;
using Skitter.Content.Skins;
using Skitter.Engine.Core;

namespace Skitter.Content.Scenes.Gallery;

/// <summary>
/// What the gallery shows, in road order: the thirty spiders, the skins, the food, the pick-ups and
/// boosters, the hurdles, the swords and gates and the arena (here), then the bonus modes' pieces
/// and the city (the other parts of this class). Every exhibit is made by the builder the game itself
/// uses; the track's things are level pieces, placed by their registered kinds.
/// </summary>
public static partial class GallerySections
{
    /// <summary>Every section, in the order the road shows them.</summary>
    public static IReadOnlyList<GallerySection> All { get; } = Create();

    private static GallerySection[] Create() => new[]
    {
        Spiders(1, 10), Spiders(11, 20), Spiders(21, 30),
        Skins(), Food(), Pickups(), Hurdles(), Swords(), Arena(),
        Race(), Shooting(), Conquest(), CityHouses(), CityStreets(),
    };

    private static GallerySection Spiders(int from, int to)
    {
        var list = new List<GalleryExhibit>();
        for (int level = from; level <= to; level++)
        {
            int n = level;
            float size = SpiderSpan(n);
            list.Add(new GalleryExhibit("spider:" + Text(n), "Spider level " + Text(n), size, size * 0.9f,
                s => s.Piece(CollectablePieces.SpiderKind, level: n)));
        }
        return new GallerySection($"SPIDERS {from}-{to}", list);
    }

    private static GallerySection Skins()
    {
        var list = new List<GalleryExhibit>();
        foreach (var skin in SkinCatalog.All)
        {
            var worn = skin;
            float size = SpiderSpan(worn.SpiderLevel) * 0.8f;
            list.Add(new GalleryExhibit("skin:" + worn.Id, worn.DisplayName, size, size * 0.9f, s =>
            {
                var model = s.World.Instantiate(worn.Model, Turned(s));
                model.Transform.LocalScale = new Vector3(0.8f);
            }));
        }
        return new GallerySection("SKINS", list);
    }

    private static GallerySection Food()
    {
        var list = new List<GalleryExhibit>();
        foreach (var type in Enum.GetValues<CollectableType>())
        {
            string name = type.ToString();
            list.Add(new GalleryExhibit("food:" + name, Spaced(name), 1.8f, 1.6f, s => s.Piece(CollectablePieces.FoodKind, type: name)));
        }
        return new GallerySection("FOOD", list);
    }

    private static GallerySection Pickups() => new("PICK-UPS AND BOOSTERS", new[]
    {
        Piece(CollectablePieces.MagnetAdKind, "Magnet for an ad", 2.2f, 2f),
        Piece(CollectablePieces.MagnetKind, "Magnet", 2.2f, 2f),
        Piece(BoosterPieces.ShieldKind, "Shield for an ad", 2.2f, 2f),
        Piece(BoosterPieces.SpecialKind, "Special booster", 2.2f, 2f),
        Piece(BoosterPieces.SuperKind, "Super booster", 2.2f, 2f),
        Piece(BoosterPieces.LevelUpKind, "Level up for an ad", 2.2f, 2f),
        Piece(BoosterPieces.SpeedPadKind, "Speed pad", BoosterPieces.PadWidth + 0.4f, BoosterPieces.PadLength),
    });

    private static GallerySection Hurdles() => new("HURDLES", new[]
    {
        Piece(HurdlePieces.Hurdle, "Spike hurdle", 2.6f, 1.4f, "Spikes"),
        Piece(HurdlePieces.Hurdle, "Wall hurdle", 2.6f, 1.4f, "Wall"),
        Piece(HurdlePieces.Saw, "Sweeping saw", 2f * (HurdlePieces.SawSweep + 0.8f), 1.6f, "Moving"),
        Piece(HurdlePieces.Saw, "Fixed saw", 2.4f, 1.6f, "Fixed"),
        Piece(HurdlePieces.Door, "Door", Road, 2f),
        Piece(TraversalPieces.Trampoline, "Trampoline", 2.6f, 2.4f),
        Piece(TraversalPieces.ClimbWall, "Climbing wall", Road, TraversalPieces.MinWall, length: TraversalPieces.MinWall),
        Piece(RoutePieces.JumpGap, "Jump gap", Road, RoutePieces.MinGap + 2f, length: RoutePieces.MinGap),
        Piece(RoutePieces.Junction, "Detour", Road, RoutePieces.MinDetour, length: RoutePieces.MinDetour),
    });

    private static GallerySection Swords() => new("SWORDS AND GATES", new[]
    {
        Piece(SwordPieces.PickUp, "Sword pick-up", 2f, 1.6f),
        Piece(SwordPieces.SwordGate, "Gate x2", 3.2f, 1.6f, "x", amount: 2),
        Piece(SwordPieces.SwordGate, "Gate +5", 3.2f, 1.6f, "+", amount: 5),
        Piece(SwordPieces.SwordGate, "Gate -3", 3.2f, 1.6f, "-", amount: 3),
        new GalleryExhibit("piece:" + SwordPieces.GateGroup, "Moving gate pair", Shelf, 2f, s =>
        {
            s.Piece(SwordPieces.GateGroup, amount: 3, group: 1);
            s.Piece(SwordPieces.SwordGate, type: "x", amount: 3, group: 1, side: -1.7f);
            s.Piece(SwordPieces.SwordGate, type: "-", amount: 4, group: 1, side: 1.7f);
            // Shown as in play, standing: the pair is hidden until play starts.
            s.AfterPlaced(() =>
            {
                foreach (var carrier in s.World.FindObjectsOfType<GateFollwer>(includeInactive: true))
                    if (carrier.gates) carrier.gates!.SetActive(true);
            });
        }),
        new GalleryExhibit("piece:" + SwordPieces.Ring, "Sword ring of 14", 6.5f, 6f, s =>
        {
            // The ring the level piece fills circles the spider it is built on, as on the player.
            var holder = s.World.CreateObject("Ring Spider", s.Marker);
            s.World.Instantiate(SkinCatalog.All[0].Model, Turned(holder.Transform));
            SwordRing.AddTo(s.World, holder.Transform);
            s.Piece(SwordPieces.Ring, amount: 14);
        }),
    });

    /// <summary>Road width the gallery's exhibits share, metres.</summary>
    internal const float Road = 9f;

    /// <summary>Widest row of exhibits side by side, metres: what the camera takes in at once in a tall window.</summary>
    internal const float Shelf = 6.6f;

    private static GalleryExhibit Piece(string kind, string name, float width, float depth, string type = "", int amount = 0, float length = 0f) =>
        new("piece:" + kind, name, width, depth, s => s.Piece(kind, type: type, amount: amount, length: length));

    /// <summary>Across a spider of <paramref name="level"/>'s legs, with room to spare, metres.</summary>
    private static float SpiderSpan(int level) => 2.2f * SpiderModels.Scale(level) * Prefabs.Spiders.EnemySpiders.ModelScale + 0.5f;

    /// <summary>A child of the spot turned to face the way the gallery is seen from (the road's start).</summary>
    internal static Transform Turned(GallerySpot s) => Turned(s.Marker);

    internal static Transform Turned(Transform parent)
    {
        var o = parent.SceneObject.World.CreateObject("Facing", parent);
        o.Transform.LocalRotation = MathEx.Euler(0f, 180f, 0f);
        return o.Transform;
    }

    /// <summary>"RedGrapes" → "Red Grapes", "Orange_Quarter" → "Orange Quarter".</summary>
    internal static string Spaced(string name)
    {
        var sb = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (c == '_') { sb.Append(' '); continue; }
            if (i > 0 && char.IsUpper(c) && name[i - 1] != '_' && !char.IsUpper(name[i - 1])) sb.Append(' ');
            sb.Append(c);
        }
        return sb.ToString();
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
