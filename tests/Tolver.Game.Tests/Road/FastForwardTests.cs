/*
 * Checks the fast-forward key: how it moves the time scale, what the speed display shows, and that
 * the level timer is unaffected. Each test starts day 3 with cars 1000 s apart, so that traffic
 * does not disturb the run, and then holds Space for some seconds.
 */
using Tolver.Engine;
using Tolver.Game.Tests.Harness;

namespace Tolver.Game.Tests.Road;

public class FastForwardTests
{
    [Fact]
    public void Space_speeds_the_game_up_towards_double_speed_and_back()
    {
        using var h = new GameHarness(day: 3, tune: c => c.Days[3].CarInterval = 1000f);
        h.StartPlay();
        h.Hold(Key.Space);
        h.Seconds(1f);
        // The speed eases towards 2 instead of jumping, so a range is checked after one second.
        Assert.InRange(h.Runtime.Time.timeScale, 1.95f, 2f);
        // The fixed step grows with the speed: at double speed it is 0.02 game seconds, which is
        // still 0.01 real seconds.
        Assert.Equal(0.01f * h.Runtime.Time.timeScale, h.Runtime.Time.fixedDeltaTime, 5);
        Assert.True(h.CG.gamespeed_frame.activeSelf);
        Assert.EndsWith("%", h.CG.gamespeed_text.text);
        h.Release(Key.Space);
        h.Seconds(1f);
        Assert.InRange(h.Runtime.Time.timeScale, 1f, 1.01f);
        Assert.False(h.CG.gamespeed_frame.activeSelf);
    }

    [Fact]
    public void A_day_with_a_fixed_speed_ignores_fast_forward()
    {
        using var h = new GameHarness(day: 3, tune: c =>
        {
            c.Days[3].CustomSpeed = 1.5f;
            c.Days[3].CarInterval = 1000f;
        });
        h.StartPlay();
        Assert.Equal(1.5f, h.Runtime.Time.timeScale);
        Assert.Equal("150%", h.CG.gamespeed_text.text);
        float needle = h.CG.gamespeed_dial.transform.localEulerZ;

        h.Hold(Key.Space);
        h.Seconds(1f);
        // Shows that the key press did arrive, so the unchanged speed below is not just missing
        // input.
        Assert.True(h.CG.trigVal > 0.9f, "the input still moves the trigger value");
        Assert.Equal(1.5f, h.Runtime.Time.timeScale);
        Assert.Equal("150%", h.CG.gamespeed_text.text);
        Assert.Equal(needle, h.CG.gamespeed_dial.transform.localEulerZ);
    }

    [Fact]
    public void The_level_timer_counts_real_seconds_at_any_speed()
    {
        using var h = new GameHarness(day: 3, tune: c => c.Days[3].CarInterval = 1000f);
        h.StartPlay();
        float start = h.CG.LvlTimer;
        h.Hold(Key.Space);
        h.Seconds(3f);
        // Near double speed, a timer in game time would show almost 6 s after these 3 s.
        Assert.InRange(h.CG.LvlTimer - start, 2.95f, 3.05f);
    }
}
