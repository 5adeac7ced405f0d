/*
 * Builds the legend on a canvas of its own and returns the two texts, which the caller writes as
 * the section in view changes. Nothing here follows the tour or keeps a reference.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.UI;

namespace Skitter.Content.Scenes.Gallery;

/// <summary>The gallery's legend: a cream pill at the top naming the section in view, with its place among the sections and how to browse.</summary>
public static class GalleryLegend
{
    public const string SectionName = "GallerySection", CountName = "GalleryCount";

    public static (Text Section, Text Count) Build(World world)
    {
        var canvas = UIFactory.CreateCanvas(world, "GalleryLegend", sortOrder: 5);
        // Both anchors are the middle of the top edge, so the offset of -130 is measured down from
        // there whatever the window's height.
        var top = UIFactory.CreateRect("Top", canvas, new Vector2(0f, -130f), new Vector2(960f, 200f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        var pill = UIFactory.CreateImage("LegendPill", top, Vector2.Zero, new Vector2(960f, 200f), Palette.Cream);
        pill.CornerRadius = 60f;
        pill.RaycastTarget = false;
        var section = UIFactory.CreateText(SectionName, pill.Rect, new Vector2(0f, 28f), new Vector2(900f, 100f), "");
        section.FontSize = 72f;
        section.Bold = true;
        section.Color = Palette.Ink;
        // Kept to one line, so a long title cannot fold down onto the count below it.
        section.Wrap = false;
        var count = UIFactory.CreateText(CountName, pill.Rect, new Vector2(0f, -52f), new Vector2(900f, 60f), "");
        count.FontSize = 38f;
        count.Color = Palette.GoldDark;
        count.Wrap = false;
        return (section, count);
    }
}
