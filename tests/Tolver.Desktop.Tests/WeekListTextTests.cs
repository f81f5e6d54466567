using Tolver.Desktop.Rendering;
using Tolver.Engine;

namespace Tolver.Desktop.Tests;

/// <summary>The week list's buttons, measured with the real font, in every language.</summary>
[Collection(RealWindow.Name)]
public class WeekListTextTests
{
    private static readonly TextRenderer Font = new();

    /// <summary>
    /// Opened from the pause menu as a player does, every week's name ends clear of its star count
    /// ("Autumn Leaves" once ran into the "00" beside it) and fits the button's height.
    /// </summary>
    [Fact]
    public void Each_weeks_name_ends_clear_of_its_star_count_in_every_language()
    {
        var crowded = new List<string>();
        EveryLanguage.InGame((code, rt) =>
        {
            Tick(rt, 3f);
            // Pause, then the third button: "Choose a Day".
            Tap(rt, Key.Escape);
            Tap(rt, Key.Down);
            Tap(rt, Key.Down);
            Tap(rt, Key.Space);
            Tick(rt, 0.5f);
            for (int w = 1; w <= 5; w++)
            {
                var button = rt.Find("Week" + w)!;
                Assert.True(button.activeInHierarchy, $"{code}: week {w} is not showing");
                var name = button.transform.Find("Name")!.gameObject.GetComponent<Text>()!;
                var medals = button.transform.Find("Medals")!.gameObject.GetComponent<Text>()!;
                Assert.False(string.IsNullOrWhiteSpace(name.text));
                Assert.Equal("00", medals.text);

                var nameBox = name.rectTransform.screenRect;
                float nameSize = name.fontSize * MathF.Abs(name.rectTransform.GetFrame().scale.Y);
                var lines = Font.Layout(name.text, nameSize, nameBox.width);
                float nameRight = nameBox.xMin + lines.Max(l => l.Width);
                Assert.True(lines.Length * nameSize <= nameBox.height, $"{code}: \"{name.text}\" takes {lines.Length} lines");

                var medalsBox = medals.rectTransform.screenRect;
                float medalsSize = medals.fontSize * MathF.Abs(medals.rectTransform.GetFrame().scale.Y);
                float medalsLeft = medalsBox.xMax - Font.Layout(medals.text, medalsSize, 0f).Max(l => l.Width);
                // A clear gap of at least a quarter of a letter between the name and the count.
                if (medalsLeft - nameRight < medalsSize / 4f)
                    crowded.Add($"{code}: \"{name.text}\" ends at {nameRight:0} and its count starts at {medalsLeft:0}");
            }
        });
        Assert.True(crowded.Count == 0, string.Join("; ", crowded));
    }

    private static void Tap(Runtime rt, Key key)
    {
        rt.Input.Next.Set(key, true);
        Tick(rt, 0.1f);
        rt.Input.Next.Set(key, false);
        Tick(rt, 0.2f);
    }

    private static void Tick(Runtime rt, float seconds) => EveryLanguage.Tick(rt, seconds);
}
