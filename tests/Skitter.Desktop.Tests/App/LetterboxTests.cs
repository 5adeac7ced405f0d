using Skitter.Desktop.Rendering;
using Skitter.Desktop.App.Window;

namespace Skitter.Desktop.Tests.App;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]     // the game's own shape: no bars
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1280, 720, 437, 0, 405, 720)]  // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]  // tall: bars top and bottom
    [InlineData(541, 960, 0, 0, 541, 960)]     // a pixel off is still the game's shape
    public void The_portrait_picture_is_as_large_as_fits_and_centred(int w, int h, int x, int y, int pw, int ph)
    {
        Assert.Equal(new Letterbox(x, y, pw, ph), Letterbox.Fit(w, h));
    }
}
