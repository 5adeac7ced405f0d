/*
 * Makes the two city sections: one house for each style, then street furniture, props,
 * pedestrians, the guide arrow and an area boss. The lists follow the kinds that the city's own
 * model classes declare, so a new style or kind gains an exhibit without a change here. As in the
 * other sections, the models are built only when GalleryRoad runs the lambdas.
 */
using System.Numerics;
using Skitter.Content.City;
using Skitter.Content.Models.City;
using Skitter.Content.Prefabs.City;
using Skitter.Engine.Core;

namespace Skitter.Content.Scenes.Gallery;

public static partial class GallerySections
{
    /// <summary>
    /// Handed out in turn by index modulo 4, so a fifth style would wear the first pair again.
    /// CityHouses reads this while the static All property is being filled, so it must be
    /// initialised before All.
    /// </summary>
    private static readonly (string Wall, string Roof)[] HouseColours =
    {
        ("#f4e1c1", "#d0574b"), ("#cfe3f2", "#4a6fa5"), ("#ffe0ec", "#7b5ea7"), ("#e6f0d8", "#5c8a4e"),
    };

    private static GallerySection CityHouses()
    {
        var list = new List<GalleryExhibit>();
        for (int i = 0; i < CityHouse.Styles.Length; i++)
        {
            string style = CityHouse.Styles[i];
            var (wall, roof) = HouseColours[i % HouseColours.Length];
            // Made once with the list and captured by the lambda. The 7 by 6 house leaves half a
            // metre free on each side of its 8 metre width.
            var house = new CityHouse { name = "Gallery " + style, style = style, width = 7f, depth = 6f, floors = style == "tower" ? 2 : 1, wall = wall, roof = roof };
            list.Add(new GalleryExhibit("house:" + style, Spaced(char.ToUpperInvariant(style[0]) + style[1..]), 8f, 7.5f, s => HouseModels.Build(s.World, Turned(s), house)));
        }
        // One floor (the tower two), so the gallery's camera rides over the roofs.
        return new GallerySection("CITY HOUSES", list);
    }

    private static GallerySection CityStreets()
    {
        var list = new List<GalleryExhibit>
        {
            new("city:LampPost", "Lamp post", 1.8f, 2f, s => StreetFurniture.LampPost(s.World, Turned(s))),
        };
        foreach (var kind in CityProp.Kinds)
        {
            string k = kind;
            // The width in metres, with the depth taken as 80 percent of it: a car gets 4.6 by
            // 3.68. A kind not named here falls back to 1.8.
            float size = k switch { "car" => 4.6f, "fountain" => 5.5f, "bench" => 2.6f, "tree" => 3.2f, _ => 1.8f };
            list.Add(new GalleryExhibit("prop:" + k, char.ToUpperInvariant(k[0]) + k[1..], size, size * 0.8f, s => StreetFurniture.Build(s.World, Turned(s), k)));
        }
        for (int i = 0; i < PedestrianModels.Kinds.Length; i++)
        {
            // A for loop has one i for all its lambdas, and by the time they run it equals the
            // array's length; the copy keeps each pedestrian's own index.
            int kind = i;
            list.Add(new GalleryExhibit("pedestrian:" + PedestrianModels.Kinds[kind], PedestrianModels.Kinds[kind], 1.8f, 1.4f, s => PedestrianModels.Build(s.World, Turned(s), kind, kind)));
        }
        list.Add(new GalleryExhibit("city:GuideArrow", "Guide arrow", 2f, 3.4f, s => ArrowModel.Build(s.World, Turned(s), 3f, 0.3f)));
        list.Add(new GalleryExhibit("city:AreaBoss", "Area boss", 7f, 7f, s =>
        {
            // Uses the second boss in the city data. If the data does not load or lists fewer than
            // two, a plain level 4 entry stands in, so the exhibit still appears.
            var entry = CityData.TryLoad(s.World, out _, out var bosses) && bosses.bosses.Length > 1 ? bosses.bosses[1] : new BossEntry { level = 4 };
            AreaBossPrefab.Build(s.World, s.Marker, entry, s.Marker.Position, 180f);
        }));
        return new GallerySection("CITY STREETS", list);
    }
}
