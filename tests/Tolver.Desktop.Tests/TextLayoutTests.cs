using Tolver.Desktop.Rendering;
using Tolver.Engine;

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

    [Theory]
    [InlineData("0042", 0f, TextAlign.MiddleRight)]
    [InlineData("150%", 0f, TextAlign.MiddleCenter)]
    [InlineData("Crossing Guard Tolver\nDay 25", 300f, TextAlign.UpperLeft)]
    public void Characters_from_a_texts_own_buffer_take_the_place_the_same_string_takes(string s, float box, TextAlign align)
    {
        // A score written into its text's buffer: the buffer is longer than what it shows.
        var buffer = new char[s.Length + 8];
        s.CopyTo(buffer);
        buffer[s.Length] = 'X';
        foreach (float turn in (float[])[0f, 0.3f])
        {
            Text.Bounds(s.AsMemory(), 100f, 50f, box, 60f, 40f, align, 1f, true, turn, 100f, 50f,
                out float ax0, out float ay0, out float ax1, out float ay1);
            Text.Bounds(buffer.AsMemory(0, s.Length), 100f, 50f, box, 60f, 40f, align, 1f, true, turn, 100f, 50f,
                out float bx0, out float by0, out float bx1, out float by1);
            Assert.True(ax1 > ax0);
            Assert.Equal((ax0, ay0, ax1, ay1), (bx0, by0, bx1, by1));
        }
    }

    [Fact]
    public void Pad_symbols_come_from_the_bundled_fallback_face()
    {
        // Ⓐ is missing from the main face; if the fallback were not bundled it would measure as nothing.
        Assert.True(Text.Layout("Ⓐ", 40, 0)[0].Width > 20);
        Assert.True(Text.Layout("Ⓐ Ⓑ Ⓧ Ⓨ", 40, 0)[0].Width > Text.Layout("A B X Y", 40, 0)[0].Width * 0.8f);
    }
}
