/*
 * Checks the generated tunes: their names, loop points, peak level and whether the music after the
 * loop end matches the music at the loop start. The long test waits for Prewarm and then puts the
 * weeks, the title and the end tune through the same checks, differing only in the shortest length
 * allowed. The short test covers week numbers out of range and the ownership of the loop array.
 */
using Tolver.Engine;
using Tolver.Music;

namespace Tolver.Game.Tests.Music;

public class GameMusicTests
{
    [Fact]
    public async Task Every_tune_loops_seamlessly_and_the_weeks_run_a_minute_or_two()
    {
        // The time limit turns a stuck prewarm into a failure instead of a hanging test run.
        await GameMusic.Prewarm().WaitAsync(TimeSpan.FromMinutes(2));
        var names = new HashSet<string>();
        var tunes = new List<(AudioClip clip, float[] loop, float shortest)>();
        for (int week = 1; week <= GameMusic.Weeks; week++) tunes.Add((GameMusic.Week(week).clip, GameMusic.Week(week).loopTime, 60f));
        tunes.Add((GameMusic.Title.clip, GameMusic.Title.loopTime, 20f));
        tunes.Add((GameMusic.End.clip, GameMusic.End.loopTime, 20f));
        foreach (var (clip, loop, shortest) in tunes)
        {
            Assert.True(names.Add(clip.name), "two tunes share " + clip.name);
            Assert.Equal(2, loop.Length);
            Assert.InRange(loop[1], shortest, 120f);
            // Leaves at least half the shortest length to repeat: 30 s for a week's tune, 10 s for
            // the title and end tunes.
            Assert.InRange(loop[0], 0f, loop[1] - shortest / 2);
            // The player jumps back once it sees the position past the end; the clip must hold music there.
            Assert.True(clip.length >= loop[1] + 1f, clip.name + " ends at its loop end");

            var pcm = new float[clip.samples];
            clip.GetData(pcm, 0);
            Assert.Equal(SynthBuffer.PeakLevel, pcm.Max(MathF.Abs), 3);
            int start = (int)(loop[0] * AudioClip.SampleRate), end = (int)(loop[1] * AudioClip.SampleRate);
            double diff = 0, energy = 0;
            // Compares half a second; the extra second demanded above keeps end + i inside the
            // clip.
            for (int i = 0; i < AudioClip.SampleRate / 2; i++)
            {
                double d = pcm[end + i] - pcm[start + i];
                diff += d * d;
                // Energy is the yardstick for the difference. A silent loop start gives 0 and
                // fails, because 0 is not less than 0.
                energy += pcm[start + i] * pcm[start + i];
            }
            // Notes still ringing from the end of the loop may differ a little; the music itself must match.
            Assert.True(diff < 0.1 * energy, clip.name + ": after the loop end the music is not the loop's start");
        }
    }

    [Fact]
    public void Weeks_outside_the_five_fall_back_to_the_nearest_and_loop_points_are_copies()
    {
        Assert.Same(GameMusic.Week(1).clip, GameMusic.Week(0).clip);
        Assert.Same(GameMusic.Week(5).clip, GameMusic.Week(9).clip);
        var a = GameMusic.Week(1).loopTime;
        a[0] = 99f;
        Assert.NotEqual(99f, GameMusic.Week(1).loopTime[0]);
    }
}
