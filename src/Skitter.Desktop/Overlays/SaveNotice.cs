using Raylib_cs;
using Skitter.Desktop.App;
using Skitter.Engine.Core;

namespace Skitter.Desktop.Overlays;

/// <summary>The small notice along the top edge that progress is not being saved, while <see cref="SaveWatch.NoticeVisible"/>.</summary>
public sealed class SaveNotice(UiFont font, SaveWatch watch) : IFrameRenderer
{
    private readonly OverlayPainter _painter = new();

    public void Draw(World world, int width, int height)
    {
        if (!watch.NoticeVisible) return;
        _painter.Begin(font.Font, width, height);
        _painter.Badge(new Rectangle(90, 14, 360, 44), OverlayPalette.Red, SaveWatch.NoticeText, 24);
    }
}
