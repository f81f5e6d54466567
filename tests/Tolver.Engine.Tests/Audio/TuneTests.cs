/*
 * Tests the text format for tunes, from parsing to rendered audio. Tune.Parse turns the text into
 * channels of timed notes and loop points, which are checked directly, and Render turns those into
 * a clip whose samples are measured. The error tests feed in text with a mistake and check the
 * line number the exception gives, since that leads a tune's writer to it.
 */
namespace Tolver.Engine.Tests.Audio;

public class TuneTests
{
    /// <summary>
    /// At 120 bpm with four beats to the bar, a bar lasts 2 s. Bars count from 1 and the loop ends
    /// where its second number's bar would begin, so loop 2 4 runs from 2 s to 6 s, the end of the
    /// third and last bar.
    /// </summary>
    private const string Looping = """
        tempo 120
        meter 4
        loop 2 4
        instrument bell sine vol=0.8 attack=0.002 decay=0.1 sustain=0.5 release=0.05
        channel a bell
        a: r:1 | c5:4 e g e | d:8 d f f a:4 f
        """;

    [Fact]
    public void Loop_points_in_bars_and_seconds_come_out_in_seconds()
    {
        var bars = Tune.Parse(Looping);
        Assert.Equal(2f, bars.LoopStart, 4);
        Assert.Equal(6f, bars.LoopEnd, 4);

        var seconds = Tune.Parse(Looping.Replace("loop 2 4", "loop 2.5s 5.75s"));
        Assert.Equal(2.5f, seconds.LoopStart, 4);
        Assert.Equal(5.75f, seconds.LoopEnd, 4);

        var rendered = bars.Render();
        Assert.Equal(new[] { 2f, 6f }, rendered.LoopTime);
        Assert.Equal(6f + Tune.LoopTail, rendered.Clip.length, 2);
    }

    [Fact]
    public void After_the_loop_end_the_clip_plays_the_loop_opening_again()
    {
        // The player jumps back a little late (once a frame), so those moments must already sound
        // like the loop's start.
        var r = Tune.Parse(Looping).Render();
        var pcm = new float[r.Clip.samples];
        r.Clip.GetData(pcm, 0);
        int start = (int)(2f * AudioClip.SampleRate), end = (int)(6f * AudioClip.SampleRate);
        float diff = 0, level = 0;
        // The first 2000 frames are left out: the tune's last note may still ring past the loop
        // end, while only a rest precedes the loop start.
        for (int i = 2000; i < AudioClip.SampleRate; i++)
        {
            diff = MathF.Max(diff, MathF.Abs(pcm[end + i] - pcm[start + i]));
            level = MathF.Max(level, MathF.Abs(pcm[start + i]));
        }
        // Without this, two silent stretches would pass as equal.
        Assert.True(level > 0.3f);
        Assert.True(diff < 0.02f, "tail differs by " + diff);
    }

    [Fact]
    public void Notes_patterns_chords_and_lengths_land_on_the_right_beats()
    {
        var tune = Tune.Parse("""
            tempo 90
            instrument lead square octave=5
            instrument drums kit
            channel m lead
            channel d drums
            pattern p = c:8 e:8.+16
            m: @p*2 | g4/b4/d5:2 ~:4 r:4 | bb3:12 c#6 > d | v0.5 o2 a
            d: k:4 h/s x
            """);
        var m = tune.Channels[0];
        var got = m.Notes.Select(n => (n.StartBeat, n.Beats, string.Join(",", n.Keys))).ToArray();
        // The dotted eighth plus a sixteenth lasts 0.75 + 0.25 = 1 beat, and ~:4 stretches the
        // half-note chord to 3. A length or octave stays until the next one: c#6 lasts a third of
        // a beat like bb3, and > d then plays in octave 7, key 98.
        var want = new (double, double, string)[]
        {
            (0, 0.5, "72"), (0.5, 1, "76"), (1.5, 0.5, "72"), (2, 1, "76"),
            (3, 3, "67,71,74"),
            (7, 1 / 3.0, "58"), (7 + 1 / 3.0, 1 / 3.0, "85"), (7 + 2 / 3.0, 1 / 3.0, "98"), (8, 1 / 3.0, "45"),
        };
        Assert.True(want.Length == got.Length, string.Join(" ", got.Select(g => g.StartBeat + "/" + g.Beats + "/" + g.Item3)));
        for (int i = 0; i < want.Length; i++)
        {
            Assert.Equal(want[i].Item1, got[i].StartBeat, 6);
            Assert.Equal(want[i].Item2, got[i].Beats, 6);
            Assert.Equal(want[i].Item3, got[i].Item3);
        }
        Assert.Equal(0.5f, m.Notes[^1].Velocity);
        Assert.Equal(3, tune.Channels[1].Notes.Count);
        Assert.Equal(2, tune.Channels[1].Notes[1].Keys.Length);
        // The lead's last note ends at beat 8 1/3, which at 90 bpm is about 5.556 s.
        Assert.Equal((8 + 1 / 3.0) * 60 / 90, tune.Length, 3);
        Assert.False(tune.HasLoop);
    }

    [Fact]
    public void A_rendered_note_has_its_pitch_and_peaks_at_minus_one_dbfs()
    {
        var r = Tune.Parse("""
            tempo 60
            instrument s sine attack=0.01 sustain=1 release=0.05 gate=1
            channel a s
            a: a4:1
            """).Render();
        var pcm = new float[r.Clip.samples];
        r.Clip.GetData(pcm, 0);
        Assert.Empty(r.LoopTime);
        Assert.InRange(AudioFixtures.Cycles(pcm), 1775, 1790); // 440 Hz for four beats at 60 bpm and the release
        Assert.Equal(SynthBuffer.PeakLevel, pcm.Max(MathF.Abs), 3);
    }

    [Theory]
    [InlineData("a: h4:4", 4, "unknown note \"h4\"")]
    [InlineData("b: c4", 4, "unknown channel \"b\"")]
    [InlineData("a: c4:7.x", 4, "bad length")]
    [InlineData("a: @nothing", 4, "unknown pattern")]
    [InlineData("loop 1 9", 4, "after the tune's last note")]
    [InlineData("loop 3 2", 4, "end after it starts")]
    [InlineData("instrument t saw wobble=3", 4, "unknown instrument setting \"wobble\"")]
    [InlineData("tempo fast", 4, "not a number")]
    [InlineData("channel a s", 4, "declared twice")]
    [InlineData("lead c4 e4", 4, "cannot read \"lead\"")]
    public void A_bad_line_is_reported_with_its_number(string badLine, int line, string fragment)
    {
        string text = "tempo 120\ninstrument s sine\nchannel a s\n" + badLine + "\na: c4:1 d e f\n";
        var e = Assert.Throws<TuneFormatException>(() => Tune.Parse(text, "demo"));
        Assert.Equal(line, e.Line);
        Assert.Contains(fragment, e.Message);
        Assert.StartsWith("tune \"demo\", line " + line + ":", e.Message);
    }

    [Fact]
    public void A_pattern_that_plays_itself_is_an_error_not_a_hang()
    {
        var e = Assert.Throws<TuneFormatException>(() => Tune.Parse("instrument s sine\nchannel a s\npattern p = c4 @p\na: @p\n"));
        Assert.Equal(3, e.Line);
    }
}
