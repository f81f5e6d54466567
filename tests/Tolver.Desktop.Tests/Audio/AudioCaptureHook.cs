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

        /// <summary>
        /// Plays a 440 Hz tone through the output for the given time; 0 when it reached a device, 2 when
        /// silent. On the way the game thread stalls as a slow frame does (100 ms asleep) and then builds
        /// the road scene; the tone must hold through both. Prints when (in seconds since the device
        /// opened) the tone was asked for and stopped, so the test can find it in the capture.
        /// </summary>
        public static int Run(float seconds)
        {
            Tolver.Hub.Globals.Reset();
            using var rt = new Runtime(RuntimeOptions.ForTests());
            var log = rt.Log;
            log.Echo = true;
            Tolver.GameContent.Register(rt);
            var mixer = rt.Mixer;
            var tone = new float[AudioClip.SampleRate];
            for (int i = 0; i < tone.Length; i++) tone[i] = 0.5f * MathF.Sin(2f * MathF.PI * ToneHz * i / AudioClip.SampleRate);
            var speaker = new GameObject(rt, "speaker") { DontDestroyOnLoad = true };
            var playback = speaker.AddComponent<AudioSource>();
            playback.clip = new AudioClip("tone", tone);
            playback.loop = true;
            // Straight into Master: the scenes' faders work on the other buses.
            playback.outputAudioMixerGroup = null;

            // OpenAL's wave writer starts its clock as the device opens; measure from the same moment.
            try
            {
                Microsoft.Xna.Framework.Audio.SoundEffect.Initialize();
            }
            catch (Exception e) when (e is Microsoft.Xna.Framework.Audio.NoAudioHardwareException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
            {
                // No device: the output says so itself.
            }
            var clock = System.Diagnostics.Stopwatch.StartNew();
            using var output = new AudioOutput(mixer, log);
            output.Start();
            Frames(output, clock, 0.2);
            // Silent or not, the game goes on playing sounds and pumping.
            Console.Out.WriteLine("play at " + Seconds(clock));
            playback.Play();
            Frames(output, clock, 0.2 + seconds * 0.3);
            // A slow frame.
            Thread.Sleep(100);
            Frames(output, clock, 0.2 + seconds * 0.5);
            // A scene built on the game thread, as when a day starts.
            var built = System.Diagnostics.Stopwatch.StartNew();
            rt.Scenes.LoadNow("Game");
            Console.Out.WriteLine("scene built in " + built.Elapsed.TotalMilliseconds.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " ms");
            Frames(output, clock, 0.2 + seconds);
            Console.Out.WriteLine("stop at " + Seconds(clock));
            playback.Stop();
            Frames(output, clock, clock.Elapsed.TotalSeconds + 0.15);
            Console.Out.WriteLine("played " + mixer.FramesRendered + " frames");
            Console.Out.WriteLine("audio thread " + output.OnAudioThread);
            return output.HasDevice ? 0 : 2;
        }

        // What the game loop does each frame until the given time: the dispatcher, then the pump.
        private static void Frames(AudioOutput output, System.Diagnostics.Stopwatch clock, double until)
        {
            while (clock.Elapsed.TotalSeconds < until)
            {
                FrameworkDispatcher.Update();
                output.Pump();
                Thread.Sleep(16);
            }
        }

        private static string Seconds(System.Diagnostics.Stopwatch clock) =>
            clock.Elapsed.TotalSeconds.ToString("F4", System.Globalization.CultureInfo.InvariantCulture);
    }
}
