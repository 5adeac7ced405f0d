using System.Numerics;
using Skitter.Content.Levels;
using Skitter.Content.Pieces;
using Skitter.Content.Track;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Engine.Rendering;

namespace Skitter.Content.Scenes.Gallery;

/// <summary>
/// Lays the gallery out on one straight runner road: each section opens with its title painted
/// across the road, then its exhibits follow in rows across the road (as many as fit side by side),
/// each with its name on a plaque in front. The road, its ground and decoration are the first
/// level's, and the track's things are placed through the same piece builders a level file uses.
/// </summary>
public static class GalleryRoad
{
    /// <summary>Road before the first title, between sections, and kept for a section's title, metres.</summary>
    public const float Lead = 8f, SectionGap = 6f, TitleRoom = 7f;

    /// <summary>Space between exhibits side by side and between rows (the plaque stands in it), metres.</summary>
    public const float Aisle = 0.8f, RowGap = 3.2f;

    /// <summary>The level file whose road, theme and decoration the gallery borrows.</summary>
    public const string LookFile = "levels/runner/Level0";

    /// <summary>The road as laid out: where each section starts and its title spot, and its length.</summary>
    public sealed record Plan(float[] SectionStarts, float Length);

    /// <summary>Builds the road, its sections and their exhibits; returns the plan (the tour rides it).</summary>
    public static (RunnerTrack Track, Plan Plan) Build(World world, IReadOnlyList<GallerySection> sections)
    {
        var spots = Layout(sections, out var starts, out float end);
        var data = world.DataSheets().Load<RunnerLevelData>(LookFile);
        var theme = data.Theme();
        var layout = data.Layout() with
        {
            Length = end + 4f - data.Layout().StraightStart,
            CurveAmplitude = 0f,
            RoadWidth = GallerySections.Road + 1f,
        };
        var root = world.CreateObject("Gallery");
        var track = RunnerTrack.Build(world, root.Transform, layout, theme, data.decoration.pieces, data.seed);
        root.AddComponent<TrackAtmosphere>().theme = theme;
        CollectablePieces.AddPlacer(world, root, track);

        var pieces = new List<TrackPiece>();
        var afterPlaced = new List<Action>();
        var path = track.Path;
        for (int s = 0; s < sections.Count; s++)
            Title(world, root.Transform, path, starts[s] + TitleRoom * 0.5f, sections[s].Title);
        foreach (var (section, exhibit, at, x) in spots)
        {
            var sample = path.Evaluate(path.DistanceToPercent(track.StartDistance + at));
            var o = world.CreateObject("Exhibit " + exhibit.Kind, root.Transform);
            o.Transform.Position = sample.Position + sample.Right * x;
            o.Transform.Rotation = sample.Rotation;
            var item = o.AddComponent<GalleryItem>();
            item.kind = exhibit.Kind;
            item.title = exhibit.Name;
            item.section = section;
            item.at = at;
            item.x = x;
            item.width = exhibit.Width;
            item.depth = exhibit.Depth;
            exhibit.Build(new GallerySpot(world, o.Transform, at, x, pieces, afterPlaced));
            Plaque(world, o.Transform, exhibit);
        }
        RunnerLevelTemplates.PlacePieces(world, root, track, layout, pieces.ToArray(), "gallery");
        foreach (var then in afterPlaced) then();
        return (track, new Plan(starts, end));
    }

    /// <summary>
    /// Where each exhibit stands: metres from the start line of the middle of its ground and metres
    /// right of the centre. Rows fill across the road left to right, centred, as many as fit.
    /// </summary>
    public static List<(int Section, GalleryExhibit Exhibit, float At, float X)> Layout(IReadOnlyList<GallerySection> sections, out float[] starts, out float end)
    {
        var spots = new List<(int, GalleryExhibit, float, float)>();
        starts = new float[sections.Count];
        float at = Lead;
        var row = new List<GalleryExhibit>();
        for (int s = 0; s < sections.Count; s++)
        {
            starts[s] = at;
            at += TitleRoom;
            var exhibits = sections[s].Exhibits;
            int i = 0;
            while (i < exhibits.Count)
            {
                row.Clear();
                float width = exhibits[i].Width;
                row.Add(exhibits[i++]);
                while (i < exhibits.Count && width + Aisle + exhibits[i].Width <= GallerySections.Shelf)
                {
                    width += Aisle + exhibits[i].Width;
                    row.Add(exhibits[i++]);
                }
                float depth = 0f;
                foreach (var e in row) depth = MathF.Max(depth, e.Depth);
                float x = -width * 0.5f;
                foreach (var e in row)
                {
                    spots.Add((s, e, at + depth * 0.5f, x + e.Width * 0.5f));
                    x += e.Width + Aisle;
                }
                at += depth + RowGap;
            }
            at += SectionGap;
        }
        end = at;
        return spots;
    }

    // The section's name painted across the road, as the start and finish lines are.
    private static void Title(World world, Transform parent, Engine.Splines.SplinePathComponent path, float at, string title)
    {
        var sample = path.Evaluate(path.DistanceToPercent(at));
        var o = world.CreateObject("Section " + title, parent);
        o.Transform.Position = sample.Position + new Vector3(0f, 0.03f, 0f);
        o.Transform.Rotation = sample.Rotation * MathEx.Euler(90f, 0f, 0f);
        var text = o.AddComponent<TextLabel3D>();
        text.Text = title;
        // Long titles shrink to stay on the road.
        text.FontSize = MathF.Min(1.5f, GallerySections.Road / (title.Length * TextLabel3D.GlyphAspect));
        text.Color = Color.White;
        text.OutlineColor = new Color(0.17f, 0.18f, 0.26f);
        text.OutlineWidth = 0.12f;
    }

    // The exhibit's name on a small slanted plaque in front of it, facing the way the road is seen from.
    private static void Plaque(World world, Transform spot, GalleryExhibit exhibit)
    {
        var o = world.CreateObject("Plaque", spot);
        o.Transform.LocalPosition = new Vector3(0f, 0.2f, -exhibit.Depth * 0.5f - 0.7f);
        o.Transform.LocalRotation = MathEx.Euler(40f, 0f, 0f);
        var text = o.AddComponent<TextLabel3D>();
        text.Text = exhibit.Name;
        // A long name shrinks to its exhibit's width, so neighbours' plaques never run together.
        text.FontSize = MathF.Max(0.26f, MathF.Min(0.42f, (exhibit.Width + Aisle * 0.6f) / (exhibit.Name.Length * TextLabel3D.GlyphAspect)));
        text.Color = new Color(1f, 0.97f, 0.88f);
        text.OutlineColor = new Color(0.17f, 0.18f, 0.26f);
        text.OutlineWidth = 0.14f;
    }
}
