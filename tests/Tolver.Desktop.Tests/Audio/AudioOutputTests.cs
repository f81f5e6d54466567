using System.Diagnostics;
using Tolver.Engine;

namespace Tolver.Desktop.Tests.Audio;

public class AudioOutputTests
{
    /// <summary>
    /// The real output path: mixer → 16-bit stream → MonoGame → OpenAL, with OpenAL writing what it
    /// would have played to a wave file. Fails if that file is silent or the tone came out wrong.
    /// </summary>
    [Fact]
    public async Task A_tone_played_through_the_device_reaches_the_wave_writer()
    {
        string dir = NewFolder();
        string wav = Path.Combine(dir, "out.wav");
        string conf = Path.Combine(dir, "alsoft.conf");
        File.WriteAllText(conf, "[general]\ndrivers=wave\n[wave]\nfile=" + wav + "\n");

        var (exit, output) = await RunCapture(dir, 1.0f, new() { ["ALSOFT_CONF"] = conf });
        Assert.True(exit == 0, "capture exited with " + exit + ":\n" + output);
        Assert.True(File.Exists(wav), "OpenAL wrote no wave file:\n" + output);

        var wave = WaveFile.Read(wav);
        float peak = wave.Mono.Length == 0 ? 0 : wave.Mono.Max(MathF.Abs);
        Assert.True(peak > 0.2f, "the device got silence (peak " + peak + ", " + wave.Mono.Length + " frames)\n" + output);

        // Runs of sound in 10 ms windows. The capture stalls once half-way (a slow frame), so the queue
        // runs dry there; the sound must come back after it.
        int win = wave.SampleRate / 100;
        var runs = new List<(int From, int To)>();
        for (int w = 0; (w + 1) * win <= wave.Mono.Length; w++)
        {
            bool loud = false;
            for (int i = w * win; i < (w + 1) * win && !loud; i++) loud = MathF.Abs(wave.Mono[i]) > 0.1f;
            if (!loud) continue;
            if (runs.Count > 0 && runs[^1].To == w) runs[^1] = (runs[^1].From, w + 1);
            else runs.Add((w, w + 1));
        }
        float sounding = runs.Sum(r => r.To - r.From) / 100f;
        Assert.InRange(sounding, 0.6f, 1.6f);
        Assert.True(runs[^1].From * win > wave.Mono.Length / 3, "no sound after the stall: " + string.Join(" ", runs));

        // The tone must come out at its pitch after the device's resampling: the median spacing of its
        // upward zero crossings (a gap from a late refill only adds a few long spacings).
        var spacings = new List<int>();
        int last = -1;
        foreach (var (from, to) in runs)
            for (int i = from * win + 1; i < to * win; i++)
            {
                if (!(wave.Mono[i - 1] < 0 && wave.Mono[i] >= 0)) continue;
                if (last >= from * win) spacings.Add(i - last);
                last = i;
            }
        spacings.Sort();
        float hz = wave.SampleRate / (float)spacings[spacings.Count / 2];
        Assert.InRange(hz, AudioCapture.ToneHz * 0.97f, AudioCapture.ToneHz * 1.03f);
        TryDelete(dir);
    }

    [Fact]
    public async Task Without_a_device_the_game_says_so_once_and_the_mixer_keeps_time()
    {
        string dir = NewFolder();
        var (exit, output) = await RunCapture(dir, 0.5f, new() { ["ALSOFT_DRIVERS"] = "no-such-driver" });
        Assert.True(exit == 2, "capture exited with " + exit + ":\n" + output);
        var lines = output.Split('\n');
        Assert.Single(lines, l => l.StartsWith("Audio: no audio device", StringComparison.Ordinal));
        var played = lines.Single(l => l.StartsWith("played ", StringComparison.Ordinal));
        long frames = long.Parse(played.Split(' ')[1]);
        Assert.InRange(frames, AudioClip.SampleRate * 0.4, AudioClip.SampleRate * 1.5);
        TryDelete(dir);
    }

    /// <summary>Runs the capture in a child process: OpenAL reads its settings only as it loads.</summary>
    private static async Task<(int Exit, string Output)> RunCapture(string dir, float seconds, Dictionary<string, string> env)
    {
        string testDll = typeof(AudioOutputTests).Assembly.Location;
        var psi = new ProcessStartInfo(DotnetHost(), [testDll])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = dir,
        };
        psi.Environment["DOTNET_STARTUP_HOOKS"] = testDll;
        psi.Environment["TOLVER_AUDIO_CAPTURE"] = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        psi.Environment.Remove("ALSOFT_DRIVERS");
        psi.Environment.Remove("ALSOFT_CONF");
        foreach (var kv in env) psi.Environment[kv.Key] = kv.Value;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using (var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60)))
        {
            try
            {
                await p.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                p.Kill(entireProcessTree: true);
                Assert.Fail("the capture did not finish: " + await stdout + await stderr);
            }
        }
        return (p.ExitCode, await stdout + await stderr);
    }

    private static string NewFolder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tolver-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    [Fact]
    public void Samples_convert_to_16_bit_with_clipping()
    {
        var bytes = new byte[10];
        AudioOutput.ToPcm16(new[] { 0f, 1f, -1f, 2f, 0.5f }, bytes);
        var shorts = new short[5];
        Buffer.BlockCopy(bytes, 0, shorts, 0, 10);
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, 16384 }, shorts);
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
