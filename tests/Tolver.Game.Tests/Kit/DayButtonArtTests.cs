using Tolver.Kit;

namespace Tolver.Game.Tests.Kit;

public class DayButtonArtTests
{
    /// <summary>The day's number is written over the top of its button; a challenge day's mark, like a
    /// story day's stars, stays in the lower part, so the number never sits on it.</summary>
    [Fact]
    public void The_challenge_mark_leaves_the_number_space_clear()
    {
        var plain = UiArt.DayButton(0, false, false);
        var challenge = UiArt.DayButton(0, false, true);
        int numberRows = 18;
        for (int y = 0; y < numberRows; y++)
            for (int x = 0; x < plain.Width; x++)
                Assert.True(plain.Get(x, y) == challenge.Get(x, y), $"the challenge mark reaches ({x}, {y}), where the number goes");
        bool marked = false;
        for (int y = numberRows; y < plain.Height; y++)
            for (int x = 0; x < plain.Width; x++)
                marked |= plain.Get(x, y) != challenge.Get(x, y);
        Assert.True(marked, "the challenge button carries no mark");
    }
}
