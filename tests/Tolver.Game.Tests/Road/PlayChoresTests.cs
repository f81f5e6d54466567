/*
 * Covers the small jobs done during play: showing the hint, holding to retry, shaking the camera
 * and counting the score. Quiet builds a harness with an empty road, so that timers can be read
 * undisturbed; the test of the control's name builds its own harness to keep that day's own hint.
 * After StartPlay the tests advance simulated time and read the timers, texts and objects on CG.
 */
using Tolver.Engine;
using Tolver.Game.Tests.Harness;
using Tolver.Hub;
using Tolver.Kit;
using Tolver.Menus;

namespace Tolver.Game.Tests.Road;

public class PlayChoresTests
{
    /// <summary>
    /// Intervals of a million seconds put the next child and car far beyond the length of these
    /// tests, and the hint is due after one second.
    /// </summary>
    private static GameHarness Quiet(int day = 2, Action<Runtime>? prepare = null) => new(day: day, prepare: prepare, tune: c =>
    {
        c.Days[day].KidInterval = 1e6f;
        c.Days[day].CarInterval = 1e6f;
        c.Days[day].Hint = "";
        c.Days[day].HintDelay = 1f;
    });

    [Fact]
    public void The_hint_shows_once_per_play_and_a_retry_arms_it_again()
    {
        using var h = Quiet();
        h.StartPlay();
        h.Seconds(1.5f);
        Assert.NotEqual("", h.CG.HintText.text);
        Assert.True(h.CG.HintDone);
        // The hint must be gone 22.5 seconds into play; the 5 seconds after that show that it does
        // not return.
        h.Seconds(21f);
        Assert.Equal("", h.CG.HintText.text);
        h.Seconds(5f);
        Assert.Equal("", h.CG.HintText.text);

        h.CG.NewLevel();
        Assert.False(h.CG.HintDone);
        h.Seconds(2.5f);
        Assert.NotEqual("", h.CG.HintText.text);
    }

    [Fact]
    public void A_hint_names_the_bound_control_from_the_frame_it_appears()
    {
        // The barrier day's hint: "hold prompt_Use to push it into the road".
        using var h = new GameHarness(day: 6, tune: c => c.Days[6].KidInterval = 1e6f);
        h.StartPlay();
        Assert.True(h.RunUntil(() => h.CG.HintText.text.Length > 0, 10f), "the hint comes");
        // The draw list is built on the very frame the hint first has text, so a marker replaced
        // one frame late would be caught.
        var list = new DrawList();
        h.Runtime.BuildDrawList(list);
        foreach (var item in list.Ui)
            Assert.False(item.Text != null && item.Text.Contains("prompt_", StringComparison.Ordinal), "drawn: " + item.Text);
        Assert.Contains(" C ", h.CG.HintText.text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_released_retry_drains_its_bar_then_hides_it()
    {
        using var h = Quiet();
        h.StartPlay();
        h.Hold(Key.R);
        h.Seconds(0.3f);
        h.Release(Key.R);
        h.Step();
        Assert.True(h.CG.RetryBtn.activeSelf);
        // The bar fills by about 2 a second, so 0.3 seconds give about 0.6. It drains more slowly
        // and is empty between 1.1 and 1.3 seconds later.
        Assert.InRange(h.CG.RestartTimer, 0.58f, 0.64f);
        h.Seconds(1.1f);
        Assert.True(h.CG.RetryBtn.activeSelf);
        h.Seconds(0.2f);
        Assert.False(h.CG.RetryBtn.activeSelf);
        Assert.Equal(State.Playing, Globals.CurrentState);
    }

    [Fact]
    public void Holding_retry_for_half_a_second_restarts_the_day()
    {
        using var h = Quiet();
        h.StartPlay();
        h.Hold(Key.R);
        h.Seconds(0.55f);
        Assert.NotNull(h.Hub.ActiveFadeOut);
        Assert.Equal("Game", h.Hub.ActiveFadeOut!.GetComponent<ScreenFader>()!.Destination);
    }

    [Fact]
    public void Without_screen_shake_a_hit_leaves_the_camera_still()
    {
        using var h = Quiet(prepare: rt => rt.Prefs.SetInt("Options_Screenshake", 0));
        h.StartPlay();
        h.CG.ScreenShakeTimer = 0.5f;
        h.Step(10);
        // The camera must stand exactly at its rest position although the shake timer is still
        // running.
        Assert.Equal(new Vector3(0f, 0f, -1f), h.CG.Cam.transform.localPosition);
        Assert.True(h.CG.ScreenShakeTimer < 0.5f, "the shake still decays");
    }

    [Fact]
    public void The_score_shows_the_time_bonus_under_the_par_time()
    {
        using var h = Quiet();
        h.StartPlay();
        var day = h.Day;
        h.Seconds(10f);
        // The par time is counted in tenths of a second: 10 children at 6 seconds each would give
        // 600, and 10 seconds of play would leave 500. One point of slack covers rounding.
        int bonus = day.NumberOfKids * day.AvgKidTime * 10 - Mathf.RoundToInt(h.CG.LvlTimer * 10f);
        Assert.InRange(h.CG.PointsSpeed, bonus - 1, bonus + 1);
        Assert.Equal(NumberText.Pad4(h.CG.PointsSpeed), h.CG.ScoreTextNum.text);
    }
}
