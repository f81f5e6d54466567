using Tolver.Desktop.Rendering;

namespace Tolver.Desktop.Tests;

/// <summary>Wrapping of interface text in its box; measuring needs the font, not a window.</summary>
public class TextLayoutTests
{
    private static readonly TextRenderer Text = new();

    private static string[] Lines(string s, float width)
    {
        var lines = Text.Layout(s, 40, width);
        var r = new string[lines.Length];
        for (int i = 0; i < r.Length; i++) r[i] = s.Substring(lines[i].Start, lines[i].Length);
        return r;
    }

    [Fact]
    public void Wraps_at_spaces_keeps_line_breaks_and_never_splits_a_word()
    {
        float one = Text.Layout("Crossing", 40, 0)[0].Width;
        Assert.Equal(["Crossing Guard", "Tolver"], Lines("Crossing Guard Tolver", one * 2));
        Assert.Equal(["Day 1", "", "Go!"], Lines("Day 1\n\r\nGo!", 0));
        // A word wider than the box stays whole on its own line.
        Assert.Equal(["a", "Supercalifragilistic", "b"], Lines("a Supercalifragilistic b", one));
        // Trailing spaces do not count towards a line's width (centred text stays centred).
        var l = Text.Layout("Go   ", 40, 0)[0];
        Assert.Equal(2, l.Length);
        Assert.Equal(Text.Layout("Go", 40, 0)[0].Width, l.Width);
    }

    [Fact]
    public void Pad_symbols_come_from_the_bundled_fallback_face()
    {
        // Ⓐ is missing from the main face; if the fallback were not bundled it would measure as nothing.
        Assert.True(Text.Layout("Ⓐ", 40, 0)[0].Width > 20);
        Assert.True(Text.Layout("Ⓐ Ⓑ Ⓧ Ⓨ", 40, 0)[0].Width > Text.Layout("A B X Y", 40, 0)[0].Width * 0.8f);
    }
}
