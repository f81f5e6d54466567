using Microsoft.Xna.Framework;
using Tolver.Desktop;
using Tolver.Engine;

/// <summary>
/// The child-process side of the wave-capture test. OpenAL reads its configuration from the
/// environment when the library loads, so the capture must run in a fresh process started with
/// <c>ALSOFT_CONF</c> set; the test starts this assembly with <c>DOTNET_STARTUP_HOOKS</c> naming it,
/// the runtime calls <see cref="Initialize"/> before anything else, and this plays a tone through the
/// real <see cref="AudioOutput"/> and exits. Without <c>TOLVER_AUDIO_CAPTURE</c> it does nothing.
/// (The runtime looks the hook up by this exact name, outside any namespace.)
/// </summary>
internal static class StartupHook
{
    public static void Initialize()
    {
        string? seconds = Environment.GetEnvironmentVariable("TOLVER_AUDIO_CAPTURE");
        if (string.IsNullOrEmpty(seconds)) return;
        int code;
        try
        {
            code = Tolver.Desktop.Tests.Audio.AudioCapture.Run(float.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture));
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("capture failed: " + e);
            code = 3;
        }
        Console.Out.Flush();
        Environment.Exit(code);
    }
}

namespace Tolver.Desktop.Tests.Audio
{
    internal static class AudioCapture
    {
        public const float ToneHz = 440f;

        /// <summary>Plays a 440 Hz tone through the output for the given time; 0 when it reached a device, 2 when silent.</summary>
        public static int Run(float seconds)
        {
            using var rt = new Runtime(RuntimeOptions.ForTests());
            var log = rt.Log;
            log.Echo = true;
            var mixer = rt.Mixer;
            var tone = new float[AudioClip.SampleRate];
            for (int i = 0; i < tone.Length; i++) tone[i] = 0.5f * MathF.Sin(2f * MathF.PI * ToneHz * i / AudioClip.SampleRate);
            var playback = new GameObject(rt, "speaker").AddComponent<AudioSource>();
            playback.clip = new AudioClip("tone", tone);
            playback.loop = true;
            playback.outputAudioMixerGroup = mixer.Sound;

            using var output = new AudioOutput(mixer, log);
            output.Start();
            // Silent or not, the game goes on playing sounds and pumping.
            playback.Play();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            bool stalled = false;
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                if (!stalled && clock.Elapsed.TotalSeconds > seconds / 2)
                {
                    // A slow frame (a scene loading): the queue runs dry; the sound must come back after.
                    stalled = true;
                    Thread.Sleep(150);
                }
                // What the game loop does each frame: the dispatcher raises BufferNeeded, then the pump.
                FrameworkDispatcher.Update();
                output.Pump();
                Thread.Sleep(16);
            }
            playback.Stop();
            for (int i = 0; i < 10; i++)
            {
                FrameworkDispatcher.Update();
                output.Pump();
                Thread.Sleep(16);
            }
            Console.Out.WriteLine("played " + mixer.FramesRendered + " frames");
            return output.HasDevice ? 0 : 2;
        }
    }
}
