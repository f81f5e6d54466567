namespace Tolver.Desktop.Tests.Audio;

/// <summary>
/// The demonstration scene through the real window and the real audio output, with OpenAL writing what it
/// plays to a wave file: the tune is heard from the start, and the whistle on a key press adds to it.
/// </summary>
public class DemoSoundTests
{
    [DisplayFact]
    public void The_demo_tune_plays_and_a_key_press_whistles_in_the_capture()
    {
        var quiet = Capture(script: null);
        var whistled = Capture(script: "40 Z; 70 Space");

        Assert.True(quiet.Peak > 0.02f, "the tune did not reach the device (peak " + quiet.Peak + ")");
        Assert.Contains("Demo: whistle", whistled.Output);
        Assert.DoesNotContain("Demo: whistle", quiet.Output);
        // The same tune in both runs; the whistles add their energy on top.
        Assert.True(whistled.Energy > quiet.Energy * 1.1f,
            $"no whistle in the capture: energy {whistled.Energy} with the keys, {quiet.Energy} without");
    }

    private sealed record Result(float Peak, float Energy, string Output);

    private static Result Capture(string? script)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tolver-demo-wave-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var wav = Path.Combine(dir, "out.wav");
        var conf = Path.Combine(dir, "alsoft.conf");
        File.WriteAllText(conf, "[general]\ndrivers=wave\n[wave]\nfile=" + wav + "\n");
        var env = new Dictionary<string, string>
        {
            ["TOLVER_SCENE"] = "Demo",
            ["ALSOFT_CONF"] = conf,
            ["ALSOFT_DRIVERS"] = "wave",
            ["TOLVER_FRAME_DT"] = "0.0166",
        };
        if (script != null) env["TOLVER_SCRIPT"] = script;
        using var run = HostRun.Start(env, frames: 150);
        Assert.True(run.ExitCode == 0, "the game exited with " + run.ExitCode + ":\n" + run.Output);
        Assert.True(File.Exists(wav), "OpenAL wrote no wave file:\n" + run.Output);
        var wave = WaveFile.Read(wav);
        float peak = 0f;
        double energy = 0;
        foreach (var s in wave.Mono)
        {
            float a = MathF.Abs(s);
            if (a > peak) peak = a;
            energy += s * (double)s;
        }
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return new Result(peak, (float)energy, run.Output);
    }
}
