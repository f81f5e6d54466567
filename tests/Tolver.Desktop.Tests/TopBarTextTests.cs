using Tolver.Desktop.Rendering;
using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Desktop.Tests;

/// <summary>The top bar's "Cross 14 of 20", measured with the real font, in every language.</summary>
[Collection(RealWindow.Name)]
public class TopBarTextTests
{
    private static readonly TextRenderer Font = new();

    /// <summary>
    /// On the day with the most children (the icons packed tightest and the longest numbers) the required
    /// count is written out whole, on one line, inside the screen and clear of every icon of the row and
    /// of the score, at a size that reads at 1280 × 720.
    /// </summary>
    [Fact]
    public void The_required_count_sits_clear_of_the_icons_in_every_language()
    {
        EveryLanguage.InGame((code, rt) =>
        {
            rt.Find("StandardStuff")!.GetComponent<StandardStuff>()!.SC.SetLevel(LevelInfo.DayCount);
            rt.Scenes.LoadNow("Game");
            Tick(rt, 4f);
            rt.Input.Next.Set(Key.Space, true);
            Tick(rt, 0.1f);
            rt.Input.Next.Set(Key.Space, false);
            Tick(rt, 4f);
            Assert.Equal(State.Playing, Globals.CurrentState);

            var req = rt.Find("reqText")!.GetComponent<Text>()!;
            Assert.True(req.gameObject.activeInHierarchy);
            Assert.Contains("20", req.text);
            var frame = req.rectTransform.GetFrame();
            var box = req.rectTransform.screenRect;
            float size = req.fontSize * MathF.Abs(frame.scale.Y);
            var lines = Font.Layout(req.text, size, box.width);
            Assert.True(lines.Length == 1, $"{code}: \"{req.text}\" takes {lines.Length} lines");
            Assert.True(lines[0].Width <= box.width, $"{code}: \"{req.text}\" is {lines[0].Width:0} wide in a box {box.width:0} wide");
            Assert.True(box.xMin >= 0f, $"{code}: the box starts off the screen at {box.xMin:0}");
            // Letters of 18 pixels or more in a window 720 pixels high.
            Assert.True(size / UiFrame.CanvasHeight * 720f >= 18f, $"{code}: letters {size:0} high on a canvas {UiFrame.CanvasHeight} high");

            var icons = rt.Find("EmptyIcons")!.transform;
            Assert.True(icons.childCount >= 15, "icons: " + icons.childCount);
            for (int i = 0; i < icons.childCount; i++)
            {
                var badge = icons.GetChild(i).GetChild(0).gameObject.GetComponent<RectTransform>()!.screenRect;
                Assert.False(box.Overlaps(badge), $"{code}: the required count {box} covers icon {i} at {badge}");
            }
            Assert.False(box.Overlaps(rt.Find("ScoreText")!.GetComponent<RectTransform>()!.screenRect));
        });
    }

    private static void Tick(Runtime rt, float seconds) => EveryLanguage.Tick(rt, seconds);
}
