/*
 * Turns a house's size, floor count, colours and style into primitive parts under one parent, with
 * the origin at ground level in the middle of the house. Build places the body, then the windows
 * and door, and ends with the one roof its style selects; the shop and tower roofs start from the
 * parapet roof and add to it. No step reads what an earlier one built: the parts line up only
 * because they share the plinth, the floor height and the wall top.
 */
using System.Numerics;
using Skitter.Content.City;
using Skitter.Engine.Core;

namespace Skitter.Content.Models.City;

/// <summary>
/// The city's houses, built from boxes: a plinth, the walls with rows of lit windows, a door with a
/// step facing local +z, and a roof by style — a cottage's gable with a chimney, a townhouse's
/// parapet and roof garden, a shop's striped awning and sign, a tower's water tank. Sizes are metres.
/// </summary>
public static class HouseModels
{
    /// <summary>Height of one floor, metres.</summary>
    public const float FloorHeight = 3.2f;

    /// <summary>
    /// WallTop adds this below the floors, so two floors end at 0.3 + 2 × 3.2 = 6.7. The door step
    /// repeats the height as a literal and has to change with it.
    /// </summary>
    private const float Plinth = 0.3f;
    private const string Glass = "#ffe9a8", Frame = "#fbfbf4", Stone = "#b9b2a6";

    /// <summary>Height of the walls' top above the ground for <paramref name="house"/>.</summary>
    public static float WallTop(CityHouse house) => Plinth + house.floors * FloorHeight;

    /// <summary>Builds the model of <paramref name="house"/> under <paramref name="parent"/> (at its origin, door toward +z).</summary>
    public static void Build(World w, Transform parent, CityHouse house)
    {
        float width = house.width, depth = house.depth, top = WallTop(house);
        string wall = house.wall, trim = CityMaterials.Darker(house.wall, 0.8f), roof = house.roof;
        CityPart.Box(w, parent, Stone, new Vector3(0f, Plinth * 0.5f, 0f), new Vector3(width + 0.5f, Plinth, depth + 0.5f));
        CityPart.Box(w, parent, wall, new Vector3(0f, Plinth + (top - Plinth) * 0.5f, 0f), new Vector3(width, top - Plinth, depth), shadow: true);
        // Trim bands mark the joints between floors, so a single floor gets none and three floors
        // get them at 3.5 and 6.7.
        for (int floor = 1; floor < house.floors; floor++)
            CityPart.Box(w, parent, trim, new Vector3(0f, Plinth + floor * FloorHeight, 0f), new Vector3(width + 0.16f, 0.18f, depth + 0.16f));

        Windows(w, parent, house, front: true);
        Windows(w, parent, house, front: false);
        Door(w, parent, house);

        // The match is exact and case-sensitive; any other style gets the parapet roof.
        switch (house.style)
        {
            case "cottage": Gable(w, parent, width, depth, top, roof); break;
            case "shop": Shop(w, parent, width, depth, top, roof, trim); break;
            case "tower": Tower(w, parent, width, depth, top, roof, trim); break;
            default: Parapet(w, parent, width, depth, top, roof, trim); break;
        }
    }

    // Front windows in every floor (the door's bay left free on the ground floor), two per floor on each side.
    private static void Windows(World w, Transform parent, CityHouse house, bool front)
    {
        for (int floor = 0; floor < house.floors; floor++)
        {
            float y = Plinth + floor * FloorHeight + FloorHeight * 0.55f;
            if (front)
            {
                // One column per full 2.8 m, and at least one: a width of 10 gives 3 columns,
                // centred at x = -3.33, 0 and 3.33.
                int columns = Math.Max(1, (int)(house.width / 2.8f));
                for (int c = 0; c < columns; c++)
                {
                    float x = (c - (columns - 1) * 0.5f) * (house.width / columns);
                    // Only an odd count has a column in the door's bay, at x = 0. With an even
                    // count the nearest centres are at least 1.4 m out, so all of them stay.
                    if (floor == 0 && MathF.Abs(x) < 1.2f) continue;
                    // Shop puts its own display panes here.
                    if (floor == 0 && house.style == "shop") continue;
                    Pane(w, parent, new Vector3(x, y, house.depth * 0.5f + 0.03f), Vector3.UnitZ);
                }
            }
            else
            {
                // These are the two side walls, at ±x; the back wall gets no windows.
                for (int side = -1; side <= 1; side += 2)
                    for (int c = -1; c <= 1; c += 2)
                        Pane(w, parent, new Vector3(side * (house.width * 0.5f + 0.03f), y, c * house.depth * 0.22f), new Vector3(side, 0f, 0f));
            }
        }
    }

    // A framed pane on the wall whose outward direction is normal (local +z or ±x).
    private static void Pane(World w, Transform parent, Vector3 at, Vector3 normal)
    {
        // A quarter turn makes the pane's width run along z, as the side walls do.
        float turn = normal.X != 0f ? 90f : 0f;
        CityPart.Box(w, parent, Frame, at, new Vector3(1.35f, 1.65f, 0.08f), turn);
        // Pushed out along the normal so the glass front stands 0.02 m proud of the frame; flush
        // faces would flicker.
        var glass = CityPart.Glow(w, parent, Glass, at + normal * 0.03f, new Vector3(1.05f, 1.35f, 0.06f));
        if (turn != 0f) glass.Transform.LocalRotation = MathEx.Euler(0f, turn, 0f);
    }

    /// <summary>
    /// Layers step outward from the front wall: the frame's face is at z + 0.09, the door's at z +
    /// 0.13, and the knob sits beyond it.
    /// </summary>
    private static void Door(World w, Transform parent, CityHouse house)
    {
        float z = house.depth * 0.5f;
        string door = CityMaterials.Darker(house.roof, 0.7f);
        CityPart.Box(w, parent, Frame, new Vector3(0f, Plinth + 1.2f, z + 0.04f), new Vector3(1.7f, 2.5f, 0.1f));
        CityPart.Box(w, parent, door, new Vector3(0f, Plinth + 1.1f, z + 0.09f), new Vector3(1.3f, 2.2f, 0.08f));
        CityPart.Ball(w, parent, "#f2c14e", new Vector3(0.42f, Plinth + 1.1f, z + 0.16f), new Vector3(0.14f));
        // The step's top is at 0.3, level with the plinth.
        CityPart.Box(w, parent, Stone, new Vector3(0f, 0.15f, z + 0.6f), new Vector3(2.2f, 0.3f, 0.9f));
    }

    // A pitched roof: a box turned 45° along the house's width, squashed by its pivot, with a chimney.
    private static void Gable(World w, Transform parent, float width, float depth, float top, string roof)
    {
        // The squash sits on a parent so that it acts after the 45° turn and flattens the pitch;
        // on the box itself it would only change the cross-section before turning. At depth 10 the
        // box's half diagonal is about 5.2, so the eaves just pass the walls and the ridge rises
        // about 2.9 above them. The lower half is hidden inside the house.
        var pivot = w.CreateObject("Roof", parent);
        pivot.Transform.LocalPosition = new Vector3(0f, top, 0f);
        pivot.Transform.LocalScale = new Vector3(1f, 0.55f, 1f);
        var ridge = CityPart.Box(w, pivot.Transform, roof, Vector3.Zero, new Vector3(width + 0.7f, depth * 0.74f, depth * 0.74f), shadow: true);
        ridge.Transform.LocalRotation = MathEx.Euler(45f, 0f, 0f);
        CityPart.Box(w, parent, "#a8553f", new Vector3(width * 0.28f, top + depth * 0.3f, -depth * 0.15f), new Vector3(0.8f, 2.2f, 0.8f));
        // The cap's centre is 1.15 above the chimney's, whose half height is 1.1, so the two
        // overlap slightly.
        CityPart.Box(w, parent, "#6b6b6b", new Vector3(width * 0.28f, top + depth * 0.3f + 1.15f, -depth * 0.15f), new Vector3(1f, 0.2f, 1f));
    }

    private static void Parapet(World w, Transform parent, float width, float depth, float top, string roof, string trim)
    {
        CityPart.Box(w, parent, trim, new Vector3(0f, top + 0.25f, 0f), new Vector3(width + 0.3f, 0.5f, depth + 0.3f));
        // Its upper face ends at 0.56 above the walls, just over the 0.5 high trim block, so the
        // roof colour shows inside a trim border.
        CityPart.Box(w, parent, roof, new Vector3(0f, top + 0.52f, 0f), new Vector3(width - 0.6f, 0.08f, depth - 0.6f));
        CityPart.Box(w, parent, "#6aa84f", new Vector3(-width * 0.2f, top + 0.8f, depth * 0.15f), new Vector3(width * 0.35f, 0.5f, depth * 0.3f));
        CityPart.Ball(w, parent, "#4e8f3a", new Vector3(-width * 0.2f, top + 1.3f, depth * 0.15f), new Vector3(1.2f));
    }

    private static void Shop(World w, Transform parent, float width, float depth, float top, string roof, string trim)
    {
        Parapet(w, parent, width, depth, top, roof, trim);
        float z = depth * 0.5f;
        CityPart.Glow(w, parent, "#bfe6ff", new Vector3(-width * 0.27f, Plinth + 1.5f, z + 0.05f), new Vector3(width * 0.34f, 2f, 0.08f));
        CityPart.Glow(w, parent, "#bfe6ff", new Vector3(width * 0.27f, Plinth + 1.5f, z + 0.05f), new Vector3(width * 0.34f, 2f, 0.08f));
        // The awning: stripes in the roof colour and white, tipped out over the pavement.
        var awning = w.CreateObject("Awning", parent);
        // With this offset and the 25° tilt, the back edge of the 1.8 m deep stripes meets the
        // wall while the front edge hangs lower.
        awning.Transform.LocalPosition = new Vector3(0f, Plinth + FloorHeight - 0.2f, z + 0.8f);
        awning.Transform.LocalRotation = MathEx.Euler(25f, 0f, 0f);
        // An odd count puts the roof colour on both outer stripes. At width 7 each stripe is 1 m
        // wide, centred from x = -3 to 3.
        int stripes = 7;
        for (int i = 0; i < stripes; i++)
        {
            float x = (i - (stripes - 1) * 0.5f) * (width / stripes);
            CityPart.Box(w, awning.Transform, i % 2 == 0 ? roof : "#ffffff", new Vector3(x, 0f, 0f), new Vector3(width / stripes, 0.1f, 1.8f));
        }
        CityPart.Box(w, parent, roof, new Vector3(0f, Plinth + FloorHeight + 0.6f, z + 0.12f), new Vector3(width * 0.6f, 0.8f, 0.15f));
        CityPart.Glow(w, parent, "#fff3c4", new Vector3(0f, Plinth + FloorHeight + 0.6f, z + 0.21f), new Vector3(width * 0.5f, 0.4f, 0.05f));
    }

    /// <summary>
    /// Heights stack from the parapet's top at 0.5 above the walls: the legs reach 2.3, the tank
    /// spans 2.1 to 3.9, and the cone starts at 3.85, each overlapping the last so no gap shows.
    /// The lamp sits at 3.5, where the thin mast ends.
    /// </summary>
    private static void Tower(World w, Transform parent, float width, float depth, float top, string roof, string trim)
    {
        Parapet(w, parent, width, depth, top, roof, trim);
        for (int lx = -1; lx <= 1; lx += 2)
            for (int lz = -1; lz <= 1; lz += 2)
                CityPart.Post(w, parent, "#7d6a5a", new Vector3(width * 0.15f + lx * 0.8f, top + 1.4f, -depth * 0.15f + lz * 0.8f), new Vector3(0.16f, 1.8f, 0.16f));
        CityPart.Post(w, parent, "#9c7b5b", new Vector3(width * 0.15f, top + 3f, -depth * 0.15f), new Vector3(2.2f, 1.8f, 2.2f));
        CityPart.Cone(w, parent, "#7d5b40", new Vector3(width * 0.15f, top + 4.2f, -depth * 0.15f), new Vector3(2.4f, 0.7f, 2.4f));
        CityPart.Post(w, parent, "#d0d0d0", new Vector3(-width * 0.25f, top + 2f, depth * 0.2f), new Vector3(0.08f, 3f, 0.08f));
        CityPart.Glow(w, parent, "#ff5252", new Vector3(-width * 0.25f, top + 3.5f, depth * 0.2f), new Vector3(0.25f), ball: true);
    }
}
