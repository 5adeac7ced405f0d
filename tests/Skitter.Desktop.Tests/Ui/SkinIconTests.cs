using Raylib_cs;
using Skitter.Content.Skins;
using Skitter.Desktop.Rendering.Icons;
using Skitter.Desktop.Rendering.World3D;
using RColor = Raylib_cs.Color;
using RImage = Raylib_cs.Image;

namespace Skitter.Desktop.Tests.Ui;

[Collection(UiWindowCollection.Name)]
public class SkinIconTests
{
    private static readonly RColor Card = new(255, 248, 236, 255);
    private static readonly RColor DarkCard = new(43, 45, 66, 255);

    private readonly UiWindow _window;

    public SkinIconTests(UiWindow window) { _window = window; }

    // Made on the window's thread by the shared renderer; reach it outside Run, which does not nest.
    private SkinIcons Icons => _window.Renderer.Skins;

    /// <summary>
    /// Every skin on a light card, its silhouette beside it, and again on a dark card, in one PNG for
    /// review: $SKITTER_SKIN_SHEET, or skitter-skin-icons.png in the temp folder.
    /// </summary>
    [DisplayFact]
    public void A_contact_sheet_of_every_skin_is_saved_for_review()
    {
        string path = Environment.GetEnvironmentVariable("SKITTER_SKIN_SHEET") is { Length: > 0 } p ? p : Path.Combine(Path.GetTempPath(), "skitter-skin-icons.png");
        var icons = Icons;
        _window.Run(() =>
        {
            const int cell = SkinIcons.IconSize, gap = 12;
            int rows = SkinCatalog.Count;
            var sheet = Raylib.GenImageColor(3 * (cell + gap) + gap, rows * (cell + gap) + gap, new RColor(200, 204, 214, 255));
            var atlas = Raylib.LoadImageFromTexture(icons.Texture);
            try
            {
                for (int i = 0; i < rows; i++)
                {
                    int y = gap + i * (cell + gap);
                    Paste(ref sheet, atlas, icons, SkinCatalog.PictureName(i), gap, y, Card);
                    Paste(ref sheet, atlas, icons, SkinCatalog.ShadowName(i), 2 * gap + cell, y, Card);
                    Paste(ref sheet, atlas, icons, SkinCatalog.PictureName(i), 3 * gap + 2 * cell, y, DarkCard);
                }
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                Assert.True(Raylib.ExportImage(sheet, path), $"could not write the contact sheet to {path}");
            }
            finally
            {
                Raylib.UnloadImage(atlas);
                Raylib.UnloadImage(sheet);
            }
        });
        Assert.True(new FileInfo(path).Length > 10_000, $"the contact sheet at {path} is nearly empty");
    }

    private static void Paste(ref RImage sheet, RImage atlas, SkinIcons icons, string name, int x, int y, RColor card)
    {
        Assert.True(icons.TryGet(name, out var region), $"'{name}' is not a prepared skin sprite");
        var dest = new Rectangle(x, y, region.Source.Width, region.Source.Height);
        Raylib.ImageDrawRectangleRec(ref sheet, dest, card);
        Raylib.ImageDraw(ref sheet, atlas, region.Source, dest, RColor.White);
    }
}
