using System.Diagnostics;
using Tolver.Engine;

namespace Tolver.Desktop.Tests.Audio;

public class AudioOutputTests
{
    /// <summary>
    /// The real output path: mixer → 16-bit stream → OpenAL, with OpenAL writing what it would have
    /// played to a wave file. The game thread sleeps 100 ms and then builds the road scene while the
    /// tone plays: the tone must start within 60 ms of being asked for, hold without a single gap until
    /// it is stopped, and come out at its pitch.
    /// </summary>
    [Fact]
    public async Task A_held_tone_reaches_the_device_soon_and_holds_through_a_stall_and_a_scene_load()
    {
        string dir = NewFolder();
        string wav = Path.Combine(dir, "out.wav");
        string conf = Path.Combine(dir, "alsoft.conf");
        File.WriteAllText(conf, "[general]\ndrivers=wave\n[wave]\nfile=" + wav + "\n");

        var (exit, output) = await RunCapture(dir, 1.2f, new() { ["ALSOFT_CONF"] = conf });
        Assert.True(exit == 0, "capture exited with " + exit + ":\n" + output);
        Assert.True(File.Exists(wav), "OpenAL wrote no wave file:\n" + output);
        Assert.Contains("audio thread True", output);
        double playAt = Stamp(output, "play at "), stopAt = Stamp(output, "stop at ");

        var wave = WaveFile.Read(wav);
        var x = wave.Mono;
        int first = Array.FindIndex(x, v => MathF.Abs(v) > 0.1f);
        Assert.True(first >= 0, "the device got silence (" + x.Length + " frames)\n" + output);
        double latency = first / (double)wave.SampleRate - playAt;
        Assert.True(latency is > -0.005 and < 0.060, "the tone came " + (latency * 1000).ToString("F1") + " ms after it was played\n" + output);

        // A 440 Hz sine at half scale is this quiet only for microseconds around its zero crossings:
        // a millisecond of it anywhere up to the stop is the device running dry.
        int end = Math.Min(x.Length, (int)(stopAt * wave.SampleRate));
        Assert.True(end - first > wave.SampleRate * 0.9, "the capture ends early: " + x.Length + " frames\n" + output);
        int quiet = 0, longest = 0, at = 0;
        for (int i = first; i < end; i++)
        {
            quiet = MathF.Abs(x[i]) < 0.02f ? quiet + 1 : 0;
            if (quiet > longest) (longest, at) = (quiet, i - quiet + 1);
        }
        Assert.True(longest < wave.SampleRate / 1000,
            "a gap of " + (longest * 1000.0 / wave.SampleRate).ToString("F1") + " ms at " + (at / (double)wave.SampleRate).ToString("F3") + " s\n" + output);

        // The tone must come out at its pitch after the device's resampling: the median spacing of its
        // upward zero crossings before the road scene's own sounds join in.
        var spacings = new List<int>();
        int last = -1;
        for (int i = first + 1; i < first + wave.SampleRate / 5; i++)
        {
            if (!(x[i - 1] < 0 && x[i] >= 0)) continue;
            if (last >= 0) spacings.Add(i - last);
            last = i;
        }
        spacings.Sort();
        float hz = wave.SampleRate / (float)spacings[spacings.Count / 2];
        Assert.InRange(hz, AudioCapture.ToneHz * 0.97f, AudioCapture.ToneHz * 1.03f);
        TryDelete(dir);
    }

    private static double Stamp(string output, string prefix)
    {
        var line = output.Split('\n').Single(l => l.StartsWith(prefix, StringComparison.Ordinal));
        return double.Parse(line[prefix.Length..], System.Globalization.CultureInfo.InvariantCulture);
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
