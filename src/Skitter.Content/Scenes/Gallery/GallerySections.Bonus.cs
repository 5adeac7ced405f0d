/*
 * Makes the gallery sections for the arena, the race, shooting and conquest. Each method only
 * lists exhibits: the widths and depths are read first, when GalleryRoad lays out the rows, and
 * the lambdas run later, once each spot has its place on the road. The exhibits here are built
 * straight onto the spot's marker or a child of it, instead of being queued as level pieces. Road,
 * Shelf and Turned come from the main part of the class.
 */
using System.Numerics;
using Skitter.Content.Conquest;
using Skitter.Content.EndPoint;
using Skitter.Content.Levels;
using Skitter.Content.Models.Guns;
using Skitter.Content.Models.Race;
using Skitter.Content.Models.Spiders;
using Skitter.Content.Pieces;
using Skitter.Content.Prefabs.Conquest;
using Skitter.Content.Prefabs.Race;
using Skitter.Content.Prefabs.Shooting;
using Skitter.Content.Skins;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;

namespace Skitter.Content.Scenes.Gallery;

public static partial class GallerySections
{
    /// <summary>The conquest level whose look the gallery's corridor pieces wear.</summary>
    private const string ConquestLook = "levels/conquest/Level0";

    /// <summary>
    /// Each of these is wider than the 6.6 metre Shelf. Layout takes the first exhibit of a row
    /// without checking its width, so each one gets a row to itself.
    /// </summary>
    private static GallerySection Arena() => new("END-POINT ARENA", new[]
    {
        new GalleryExhibit("arena:Tile", "Breakable tile", 7f, 1.8f, s => ArenaPieces.Tile(s.World, s.Marker, "Tile", 0f, 5)),
        new GalleryExhibit("arena:Finish", "Finish and podium", 7f, 5.5f, s => ArenaPieces.Finish(s.World, s.Marker, "Finish", -1.5f)),
        new GalleryExhibit("arena:Fight", "Fight stage", Road, 11f, s => ArenaPieces.Fight(s.World, s.Marker, "Fight", "Fight Tap", -4f, null)),
    });

    private static GallerySection Race() => new("RACE", new[]
    {
        new GalleryExhibit("race:Flag", "Chequered flag", 2.6f, 1.4f, s => RaceProps.Flag(s.World, s.Marker, new Vector3(-0.6f, 0f, 0f), 1f, Color.White).Restart(RaceProps.WaveId)),
        new GalleryExhibit("race:Podium", "Podium", Road, 3.6f, s =>
        {
            var podium = RaceProps.BuildPodium(s.World, s.Marker);
            // Lit, as when its racers have landed.
            foreach (var sign in podium.Markers) sign.SetActive(true);
        }),
        new GalleryExhibit("race:PlacementLabel", "Racer and its place", 3f, 3f, s =>
        {
            // Only the model goes on the turned child, to face the viewer; the label is attached
            // to the unturned marker. The index needs a catalogue of at least six skins.
            s.World.Instantiate(SkinCatalog.All[5].Model, Turned(s));
            var holder = PlacementLabel.Attach(s.World, s.Marker, 2.4f, "Ember", player: false);
            // No race runs in the gallery, so the label is switched on and given its place by
            // hand.
            holder.Uivisual!.SetActive(true);
            holder.placement!.Value = "2";
        }),
    });

    private static GallerySection Shooting()
    {
        var list = new List<GalleryExhibit>();
        foreach (var name in GunModels.Names)
        {
            // The lambda runs long after this loop has ended, so it holds its own name.
            string gun = name;
            // Two guns fill a row: 2.6 + 0.8 + 2.6 is 6.0, and a third would make 9.4, past the
            // Shelf of 6.6.
            list.Add(new GalleryExhibit("gun:" + gun, gun, 2.6f, 1.4f, s => GunModels.Build(s.World, Shown(s, 1.1f, 2f, 90f), gun)));
        }
        foreach (var name in BulletModels.Names)
        {
            string bullet = name;
            // Bullets are shown at four times their size, against two for the guns.
            list.Add(new GalleryExhibit("bullet:" + bullet, bullet + " bullet", 1.8f, 1.2f, s => BulletModels.Build(s.World, Shown(s, 1f, 4f, 90f), bullet)));
        }
        list.Add(new GalleryExhibit("shooting:" + Levels.Shooting.ShootingPiece.FenceKind, "Fence", 4.6f, 1.4f, s => ShootingPieces.Fence(s.World, s.Marker, 4f)));
        list.Add(new GalleryExhibit("shooting:" + Levels.Shooting.ShootingPiece.FireRateKind, "Fire-rate gate", 3.2f, 1.6f, s => ShootingPieces.RateGate(s.World, s.Marker, 0.05f)));
        // This builder takes a position and rotation besides the parent, so the marker's own are
        // passed; GalleryRoad has set them before the lambda runs.
        list.Add(new GalleryExhibit("shooting:FailLine", "Fail line", 6.4f, 1.2f, s => ShootingPieces.FailLine(s.World, s.Marker, s.Marker.Position, s.Marker.Rotation, 6f)));
        // The half turn is multiplied into the rotation passed in, which faces the target towards
        // the road's start as Turned does for other exhibits.
        list.Add(new GalleryExhibit("shooting:Target", "Target spider", 4f, 3.6f,
            s => ShootingEnemies.Fight(s.World, s.Marker, s.Marker.Position, s.Marker.Rotation * MathEx.Euler(0f, 180f, 0f), 9, 1.2f, 40)));
        return new GallerySection("SHOOTING", list);
    }

    private static GallerySection Conquest()
    {
        var list = new List<GalleryExhibit>();
        foreach (var skin in SkinCatalog.All)
        {
            var worn = skin;
            // The kind keeps the raw id and only the plaque gets the capital, so "fire" would read
            // "Fire". An empty id would throw here, while the list is being made.
            list.Add(new GalleryExhibit("swarm:" + worn.Id, char.ToUpperInvariant(worn.Id[0]) + worn.Id[1..], 1.5f, 1.2f, s =>
            {
                var visual = Turned(s);
                // Scaling the holder leaves the prefab's own scale alone and shows the spider 1.6
                // times the size that SwarmSpiderPrefab.Scale gives.
                visual.LocalScale = new Vector3(SwarmSpiderPrefab.Scale * 1.6f);
                s.World.Instantiate(SwarmSpiderModels.For(s.World, worn.SpiderLevel).Prefab, visual);
            }));
        }
        list.Add(new GalleryExhibit("conquest:gate", "Multiplier gate", 3.2f, 1.6f,
            s => ConquestPieces.Gate(s.World, s.Marker, new ConquestPiece { kind = "gate", type = "multiply", count = 3 }, 1)));
        list.Add(new GalleryExhibit("conquest:gate", "Subtractor gate", 3.4f, 2f,
            s => ConquestPieces.Gate(s.World, s.Marker, new ConquestPiece { kind = "gate", type = "subtract", count = 25 }, 2)));
        // Starting at -0.5 with a length of 1 centres the hurdle on its spot.
        list.Add(new GalleryExhibit("conquest:hurdle", "Corridor hurdle", 4.4f, 1.6f,
            s => ConquestPieces.Hurdle(s.World, s.Marker, new ConquestPiece { kind = "hurdle", width = 4f, length = 1f, at = -0.5f })));
        // Runs from -2.5 to 2.5, which is exactly the depth of 5 it claims on the road.
        list.Add(new GalleryExhibit("conquest:divider", "Divider wall", 1.6f, 5f,
            s => ConquestPieces.Divider(s.World, s.Marker, new ConquestPiece { kind = "divider", width = 0.5f, at = -2.5f, length = 5f }, Look(s.World), 0)));
        // Two walls, from -3.5 to -1 and from 1.5 to 3.5, leave an opening of 2.5 metres and
        // together span the depth of 7.
        list.Add(new GalleryExhibit("conquest:gap", "Gap in the wall", 1.6f, 7f, s =>
        {
            var look = Look(s.World).look;
            ConquestCourse.Wall(s.World, s.Marker, Color.FromHex(look.wall), Color.FromHex(look.wallTop), 0f, -3.5f, -1f, 0);
            ConquestCourse.Wall(s.World, s.Marker, Color.FromHex(look.wall), Color.FromHex(look.wallTop), 0f, 1.5f, 3.5f, 0);
        }));
        list.Add(new GalleryExhibit("conquest:boss", "Enemy boss", 7.5f, 9f,
            s => ConquestPieces.Boss(s.World, s.Marker, new Vector3(0f, 0f, 2f), 240f, 6, BossType.EnemyBoss, 5f, 5f, null)));
        list.Add(new GalleryExhibit("conquest:boss", "Final boss and end gate", Road, 14f, s =>
        {
            // The gate is built first because the final boss takes its transform; the enemy boss
            // above has no gate and passes null. With a depth of 14 the ground ends at 7, so the
            // gate at 6 stands just inside it.
            var gate = ConquestPieces.EndGate(s.World, s.Marker, new Vector3(0f, 0f, 6f), Road - 1f, Look(s.World));
            ConquestPieces.Boss(s.World, s.Marker, new Vector3(0f, 0f, 0f), 1200f, 12, BossType.FinalBoss, Road, 5f, gate.Transform);
        }));
        return new GallerySection("CONQUEST", list);
    }

    /// <summary>
    /// Needs a world to load from, so it is called inside the build lambdas and not while the
    /// sections are being listed.
    /// </summary>
    private static ConquestLevelData Look(World world) => world.DataSheets().Load<ConquestLevelData>(ConquestLook);

    /// <summary>A child of the spot held up at <paramref name="height"/>, scaled and turned for show (small things read from the road's camera).</summary>
    private static Transform Shown(GallerySpot s, float height, float scale, float turn)
    {
        // The height, turn and scale go on a child because the marker also carries the exhibit's
        // plaque, which would otherwise be moved and scaled too.
        var o = s.World.CreateObject("Shown", s.Marker);
        o.Transform.LocalPosition = new Vector3(0f, height, 0f);
        o.Transform.LocalRotation = MathEx.Euler(0f, turn, 0f);
        o.Transform.LocalScale = new Vector3(scale);
        return o.Transform;
    }
}
