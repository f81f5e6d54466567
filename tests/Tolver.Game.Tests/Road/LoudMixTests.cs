using Tolver.Game.Tests.Actors;
using Tolver.Game.Tests.Scoring;
using Tolver.Hub;
using Xunit.Abstractions;

namespace Tolver.Game.Tests.Road;

public class LoudMixTests(ITestOutputHelper output)
{
    [Fact]
    public void A_busy_minute_at_full_volume_never_reaches_full_scale()
    {
        // Every volume at the top, a late day's traffic and a guard who lets the children walk into it:
        // horns, splats, cheers, engines and the week tune pile up as loud as the game gets.
        using var r = new RoadRig(19, quiet: false, start: false);
        foreach (var key in new[] { "Options_Volume", "Options_VolumeSound", "Options_VolumeMusic" })
            r.Rt.Prefs.SetInt(key, 10);
        r.H.StartPlay();
        var mixer = r.Rt.Mixer;
        var g = new ScriptedGuard(r, reckless: true);
        mixer.ReadPeak();
        mixer.Limiter.ReadInputPeak();
        float loudestIn = 0f, loudestOut = 0f;
        int overFull = 0;
        for (int second = 0; second < 60; second++)
        {
            for (int f = 0; f < 60; f++)
            {
                if (Globals.CurrentState == State.Playing) g.Frame();
                else r.Step();
            }
            float inPeak = mixer.Limiter.ReadInputPeak(), outPeak = mixer.ReadPeak();
            if (inPeak >= 1f) overFull++;
            loudestIn = MathF.Max(loudestIn, inPeak);
            loudestOut = MathF.Max(loudestOut, outPeak);
        }
        output.WriteLine($"loudest mix {loudestIn:0.000}, loudest output {loudestOut:0.000}, seconds over full scale {overFull}");
        Assert.True(overFull > 0, "the minute was not busy enough to need the limiter (loudest " + loudestIn + ")");
        Assert.True(loudestOut < 1f, "a sample reached full scale: " + loudestOut);
    }
}
