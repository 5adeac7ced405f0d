/*
 * Checks which fc-match output FontLocator.ParsePath accepts as a font path, and which face
 * FindDisplay and Find choose for the game. The files are real: the first test writes its own into
 * a temporary folder, while the second needs the shipped fonts and licence to be present in
 * FontLocator.DisplayFolder.
 */
using Skitter.Desktop.Rendering;

namespace Skitter.Desktop.Tests.Ui;

public class FontLocatorTests
{
    [Fact]
    public void Only_existing_rooted_font_files_are_taken_from_fc_match_output()
    {
        var dir = Directory.CreateTempSubdirectory("skitter-fonts");
        try
        {
            var ttf = Path.Combine(dir.FullName, "Sans.ttf");
            var txt = Path.Combine(dir.FullName, "notes.txt");
            File.WriteAllText(ttf, "not really a font, but the name and place are what is parsed");
            File.WriteAllText(txt, "x");
            Assert.Equal(ttf, FontLocator.ParsePath(ttf + "\n"));
            // The path ends where the family and style begin, and the second line is ignored.
            Assert.Equal(ttf, FontLocator.ParsePath($"{ttf}: \"Sans\" \"Book\"\nsecond line"));
            Assert.Null(FontLocator.ParsePath("DejaVuSans.ttf: \"DejaVu Sans\" \"Book\"")); // the bare file name plain fc-match prints
            Assert.Null(FontLocator.ParsePath(Path.Combine(dir.FullName, "Missing.ttf")));
            // This file exists and its path is rooted, so its extension is what rules it out.
            Assert.Null(FontLocator.ParsePath(txt));
            Assert.Null(FontLocator.ParsePath(""));
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void The_game_draws_titles_buttons_and_numbers_in_its_shipped_rounded_face_with_the_system_sans_as_fall_back()
    {
        var bold = FontLocator.FindDisplay(bold: true);
        var regular = FontLocator.FindDisplay(bold: false);
        Assert.Equal(Path.Combine(FontLocator.DisplayFolder, FontLocator.DisplayBoldFile), bold);
        Assert.Equal(Path.Combine(FontLocator.DisplayFolder, FontLocator.DisplayRegularFile), regular);
        Assert.Equal(bold, FontLocator.Find(out _)); // world labels use the same face
        var licence = Path.Combine(FontLocator.DisplayFolder, "Quicksand-OFL.txt");
        Assert.Contains("OFL-1.1", File.ReadAllText(licence));

        var empty = Directory.CreateTempSubdirectory("skitter-fonts-");
        // A folder without the shipped faces makes FindDisplay return exactly what FindSans finds,
        // whatever that is on this machine.
        try { Assert.Equal(FontLocator.FindSans(true), FontLocator.FindDisplay(true, empty.FullName)); }
        finally { empty.Delete(); }
    }
}
