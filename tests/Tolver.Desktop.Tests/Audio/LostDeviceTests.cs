using Microsoft.Xna.Framework.Audio;
using Tolver.Engine;

namespace Tolver.Desktop.Tests.Audio;

/// <summary>The sound device goes away in play (a headset pulled out) and comes back.</summary>
public class LostDeviceTests
{
    /// <summary>A device stream that takes buffers while the device is plugged in and throws as OpenAL does once it is not.</summary>
    private sealed class Device
    {
        public bool Plugged = true;
        public int Opened, Submitted;
        public Stream? Current;

        public AudioOutput.IStream Open()
        {
            if (!Plugged) throw new NoAudioHardwareException("no device");
            Opened++;
            return Current = new Stream(this);
        }

        public sealed class Stream(Device device) : AudioOutput.IStream
        {
            private int _pending;
            public int PendingBufferCount => _pending;

            public void SubmitBuffer(byte[] pcm)
            {
                if (!device.Plugged) throw new InvalidOperationException("the device is gone");
                device.Submitted++;
                _pending++;
            }

            public void Drain() => _pending = 0;
            public void Play() { }
            public void Stop() { }
            public void Dispose() { }
            public event EventHandler<EventArgs>? BufferNeeded { add { } remove { } }
        }
    }

    [Fact]
    public void A_lost_device_is_logged_once_the_game_keeps_time_and_sound_comes_back_when_it_does()
    {
        var log = new Logger { Echo = false };
        var mixer = new AudioMixer(log);
        var device = new Device();
        using var output = new AudioOutput(mixer, log, device.Open) { RetryAfter = 0.05 };
        output.Start();
        Assert.True(output.HasDevice);
        Assert.Equal(AudioOutput.QueuedBuffers, device.Submitted);

        // Pulled out: the next refill fails.
        device.Plugged = false;
        device.Current!.Drain(); // the device played what was queued
        output.Pump();
        Assert.False(output.HasDevice);
        long before = mixer.FramesRendered;
        for (int i = 0; i < 20; i++)
        {
            Thread.Sleep(10);
            output.Pump(); // retries fail quietly
        }
        Assert.True(mixer.FramesRendered > before, "the mixer stood still while silent");
        Assert.Single(log.Lines, l => l.StartsWith("Audio: audio device lost (InvalidOperationException", StringComparison.Ordinal));

        // Plugged back in: the next retry opens it and buffers flow again.
        device.Plugged = true;
        for (int i = 0; i < 20 && !output.HasDevice; i++)
        {
            Thread.Sleep(10);
            output.Pump();
        }
        Assert.True(output.HasDevice);
        Assert.Equal(2, device.Opened);
        Assert.Contains("Audio: the device is back; sound is on again.", log.Lines);
        Assert.Equal(2, log.Lines.Count);
    }
}
