using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tolver.Engine;

/// <summary>
/// The game's software mixer. Four buses — Master, and Sound, Menu and Music feeding it — with their
/// levels as decibel parameters ("MasterVol", "SoundVol", "MenuVol", "MusicVol") and the game-speed
/// pitch factor "SoundPitch" on the Sound bus. <see cref="Render"/> mixes every playing voice into one
/// 44.1 kHz interleaved stereo float stream; the desktop host only feeds that stream to the device, so
/// every volume, fade and pitch rule can be checked by rendering offline.
/// <para>The desktop host renders on its audio thread while the game changes what plays on the main
/// thread, so the voice lists are guarded by <see cref="Gate"/>: a render holds it for one short
/// buffer, a play or stop for a few assignments. Levels, pitch and volumes are single floats read as
/// they are at the start of a buffer. Rendering allocates nothing; voices that are not playing are not
/// visited at all.</para>
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = AudioClip.SampleRate;

    /// <summary>Parameters at or below this many decibels are silence, not merely quiet.</summary>
    public const float SilenceDb = -80f;
    public const float MaxDb = 20f;

    /// <summary>Length of the gain ramps that keep starts, stops, jumps and level changes free of clicks.</summary>
    public const float RampSeconds = 0.003f;
    private const float RampStep = 1f / (RampSeconds * SampleRate);

    /// <summary>Fastest resampling step; beyond it linear interpolation is mostly aliasing anyway.</summary>
    public const float MaxPitch = 16f;
    private const int MaxVoices = 256;

    private const int MasterVol = 0, SoundVol = 1, MenuVol = 2, MusicVol = 3, SoundPitch = 4;
    private static readonly string[] ParameterNames = { "MasterVol", "SoundVol", "MenuVol", "MusicVol", "SoundPitch" };
    private static readonly float[] Defaults = { 0f, 0f, 0f, 0f, 1f };

    private readonly float[] _parameters = (float[])Defaults.Clone();

    /// <summary>Held while the voice lists change or are mixed (the game thread against the audio thread).</summary>
    internal readonly Lock Gate = new();
    private readonly AudioMixerGroup[] _groups;
    private AudioVoice[] _active = new AudioVoice[64];
    private int _activeCount;
    private readonly Stack<AudioVoice> _pool = new();
    private int _voicesMade;
    private bool _warnedFull;
    private readonly HashSet<string> _warnedNames = new();

    // Headless clock: with no output attached the runtime's frames move playback along.
    private int _lastClockFrame = -1;
    private double _clockFrames;
    private float[]? _scratch;

    public AudioMixer(Logger? log = null)
    {
        Log = log;
        Master = new AudioMixerGroup("Master", null, MasterVol);
        Sound = new AudioMixerGroup("Sound", Master, SoundVol);
        Menu = new AudioMixerGroup("Menu", Master, MenuVol);
        Music = new AudioMixerGroup("Music", Master, MusicVol);
        _groups = new[] { Master, Sound, Menu, Music };
        for (int i = 0; i < 32; i++) _pool.Push(NewVoice());
        _voicesMade = 32;
    }

    private static int _prewarmed;

    /// <summary>
    /// Has the mixing code compiled before a device plays. Its loops are compiled fully optimised at
    /// their first use, which takes a moment an audio thread does not have once a device is pulling (the
    /// first loud moment, or the first resampled sound, would be a skip). So a worker mixes a little of
    /// every kind of voice here, once per process, on a mixer of its own: mono and stereo, at their own
    /// pitch and resampled, quiet and past the limiter's knee.
    /// </summary>
    public static void Prewarm()
    {
        if (Interlocked.Exchange(ref _prewarmed, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            try
            {
                var mixer = new AudioMixer();
                var mono = new float[2048];
                var stereo = new float[4096];
                for (int i = 0; i < mono.Length; i++) mono[i] = 0.7f * MathF.Sin(i * 0.05f);
                for (int i = 0; i < stereo.Length; i++) stereo[i] = 0.7f * MathF.Sin(i * 0.03f);
                var monoClip = new AudioClip("prewarm", mono);
                var stereoClip = new AudioClip("prewarm", stereo, 2);
                foreach (float pitch in (ReadOnlySpan<float>)[1f, 1.37f])
                {
                    new AudioPlayback(mixer) { clip = monoClip, loop = true, pitch = pitch }.Play();
                    new AudioPlayback(mixer) { clip = stereoClip, loop = true, pitch = pitch }.Play();
                }
                var block = new float[2 * 512];
                for (int i = 0; i < 8; i++) mixer.Render(block);
                // Then quiet, for as long as the limiter takes to let go.
                mixer.SetFloat("MasterVol", -30f);
                for (int i = 0; i < 40; i++) mixer.Render(block);
            }
            catch (Exception)
            {
                // Nothing is lost: the code is then compiled at its first real use, as it would be
                // anyway, and a fault in the mixing itself shows (and is logged) there.
            }
        }, null);
    }

    /// <summary>Where the mixer reports misuse (unknown parameter names, voice exhaustion).</summary>
    public Logger? Log { get; set; }

    private float _outputGain = 1f;

    /// <summary>A factor on everything the mixer puts out (0..1), on top of the decibel parameters, for
    /// fades that must not touch the player's volume settings (a window losing focus).</summary>
    public float OutputGain
    {
        get => _outputGain;
        set => _outputGain = Mathf.Clamp01(value);
    }

    public AudioMixerGroup Master { get; }
    public AudioMixerGroup Sound { get; }
    public AudioMixerGroup Menu { get; }
    public AudioMixerGroup Music { get; }

    /// <summary>Frames rendered since creation: the audio clock.</summary>
    public long FramesRendered { get; private set; }

    /// <summary>Voices currently mixed (main voices, one-shots and fading tails).</summary>
    public int ActiveVoiceCount => _activeCount;

    /// <summary>
    /// True once a real output pulls the stream (it then is the clock); otherwise
    /// <see cref="AdvanceClock"/> renders the frame's worth of audio so playback positions, the end of
    /// one-shots and loops behave the same in a headless run.
    /// </summary>
    public bool ClockedByOutput { get; set; }

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in _groups) if (g.name == name) return g;
        return null;
    }

    /// <summary>Groups whose name contains the given text ("" gives all), as the usual mixer API offers.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var list = new List<AudioMixerGroup>();
        foreach (var g in _groups)
            if (subPath.Length == 0 || g.name.Contains(subPath, StringComparison.OrdinalIgnoreCase)) list.Add(g);
        return list.ToArray();
    }

    /// <summary>
    /// Sets a named parameter. Levels are decibels, clamped to −80..+20 (−80 and below is silence);
    /// "SoundPitch" is a factor clamped to 0.01..10. A non-number leaves the parameter as it was.
    /// Returns false for a name the mixer does not have.
    /// </summary>
    public bool SetFloat(string name, float value)
    {
        int i = IndexOf(name);
        if (i < 0) return false;
        if (float.IsNaN(value))
        {
            Log?.Log("Audio: ignored NaN for mixer parameter " + name);
            return false;
        }
        _parameters[i] = i == SoundPitch ? Math.Clamp(value, 0.01f, 10f) : Math.Clamp(value, SilenceDb, MaxDb);
        return true;
    }

    public bool GetFloat(string name, out float value)
    {
        int i = IndexOf(name);
        if (i < 0)
        {
            value = 0f;
            return false;
        }
        value = _parameters[i];
        return true;
    }

    /// <summary>Returns a parameter to its default (0 dB, pitch 1).</summary>
    public bool ClearFloat(string name)
    {
        int i = IndexOf(name);
        if (i < 0) return false;
        _parameters[i] = Defaults[i];
        return true;
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < ParameterNames.Length; i++)
            if (string.Equals(ParameterNames[i], name, StringComparison.Ordinal)) return i;
        if (name != null && _warnedNames.Add(name)) Log?.Log("Audio: the mixer has no parameter \"" + name + "\"");
        return -1;
    }

    /// <summary>Decibels to a linear factor: 10^(dB/20), and exactly 0 at −80 dB or below.</summary>
    public static float DbToGain(float db) => db <= SilenceDb ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>
    /// Mixes every playing voice into <paramref name="interleaved"/> (left, right, left, ...), replacing
    /// its contents, and moves playback on by that many frames. The master bus's limiter keeps every
    /// sample under full scale.
    /// </summary>
    public void Render(Span<float> interleaved)
    {
        lock (Gate) RenderLocked(interleaved);
    }

    private void RenderLocked(Span<float> interleaved)
    {
        int frames = interleaved.Length / 2;
        if ((interleaved.Length & 1) != 0) interleaved[^1] = 0f;
        if (frames == 0) return;
        if (PositionsOnly)
        {
            interleaved.Clear();
            MovePositions(frames);
            return;
        }
        RefreshGroups();
        for (int from = 0; from < frames; from += BlockFrames)
            RenderBlock(interleaved.Slice(2 * from, 2 * Math.Min(BlockFrames, frames - from)));
    }

    /// <summary>Most frames mixed at once: a long render goes in blocks, so the mono sum stays one small array.</summary>
    private const int BlockFrames = 1024;

    // Mono voices (nearly all of them) sum into one mono buffer, spread onto both sides once at the end;
    // stereo voices add straight into the output. Each is cleared only once a voice writes to it.
    private readonly float[] _mono = new float[BlockFrames];
    private bool _monoUsed, _stereoUsed;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RenderBlock(Span<float> stereo)
    {
        int frames = stereo.Length / 2;
        var mono = _mono.AsSpan(0, frames);
        _monoUsed = _stereoUsed = false;
        bool heard = _activeCount > 0;
        // Backwards, so a finished voice can be swapped out for the last (already mixed) one.
        for (int v = _activeCount - 1; v >= 0; v--)
        {
            var voice = _active[v];
            if (!MixVoice(voice, mono, stereo, frames)) Finish(voice);
        }
        if (_monoUsed) MixKernels.Spread(ref MemoryMarshal.GetReference(mono), ref MemoryMarshal.GetReference(stereo), frames, add: _stereoUsed);
        else if (!_stereoUsed) stereo.Clear();
        // Silence into a limiter at rest stays silence: nothing to limit, no peak to read.
        if (heard || !Limiter.AtRest)
        {
            float peak = Limiter.Process(stereo);
            if (peak > _peak) _peak = peak;
        }
        FramesRendered += frames;
    }

    private float _peak;

    /// <summary>The master bus's limiter, the last thing every sample passes.</summary>
    public MasterLimiter Limiter { get; } = new(SampleRate);

    /// <summary>
    /// The loudest output sample since the last call (0..1), then starts over. Headless game tests read
    /// it after some frames to hear whether anything sounded.
    /// </summary>
    public float ReadPeak()
    {
        float p = _peak;
        _peak = 0f;
        return p;
    }

    /// <summary>Whether <see cref="AdvanceClock"/> has nothing (more) to do in this frame.</summary>
    internal bool HasClocked(int frameCount) => ClockedByOutput || frameCount == _lastClockFrame;

    /// <summary>
    /// The headless clock: once per runtime frame, render (and drop) the frame's real time of audio,
    /// unless a device output is the clock. Repeated calls within one frame do nothing.
    /// </summary>
    public void AdvanceClock(int frameCount, float unscaledSeconds)
    {
        if (HasClocked(frameCount)) return;
        _lastClockFrame = frameCount;
        Advance(unscaledSeconds);
    }

    /// <summary>
    /// Headless runs that nobody listens to (a simulation bench) can move playback on without making any
    /// samples: voices keep their positions, loops and endings exactly, the output stays silent.
    /// </summary>
    public bool PositionsOnly { get; set; }

    /// <summary>Renders and drops the given time of audio (a headless run's stand-in for the device).</summary>
    public void Advance(float seconds)
    {
        if (!(seconds > 0f)) return;
        lock (Gate) AdvanceLocked(seconds);
    }

    private void AdvanceLocked(float seconds)
    {
        _clockFrames += seconds * (double)SampleRate;
        int whole = (int)Math.Min(_clockFrames, SampleRate);
        _clockFrames -= whole;
        if (_clockFrames > SampleRate) _clockFrames = 0; // a stall: drop the backlog rather than catch up
        if (_activeCount == 0)
        {
            FramesRendered += whole;
            return;
        }
        if (PositionsOnly)
        {
            MovePositions(whole);
            return;
        }
        _scratch ??= new float[2048];
        while (whole > 0)
        {
            int n = Math.Min(whole, _scratch.Length / 2);
            RenderLocked(_scratch.AsSpan(0, n * 2));
            whole -= n;
        }
    }

    /// <summary>
    /// Nobody listens: every voice only moves its playback position on (fade-out tails end, ramps are
    /// skipped). Loops wrap and one-shots end exactly where a heard mix would have them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MovePositions(int frames)
    {
        Sound.Pitch = _parameters[SoundPitch];
        for (int v = _activeCount - 1; v >= 0; v--)
        {
            var voice = _active[v];
            var clip = voice.Clip!;
            int n = clip.samples;
            if (voice.IsTail || n == 0)
            {
                Finish(voice);
                continue;
            }
            if (clip.error != null) ReportFailedClip(clip);
            // A deferred clip still being made holds its voice at its place, as when heard. A streamed
            // one is only a clock here: nothing of it is made for a mix nobody hears.
            if (clip.Stream == null && clip.Data == null) continue;
            var o = voice.Owner!;
            float step = o.pitch * (o.outputAudioMixerGroup ?? Master).Pitch;
            step = step < 0f ? 0f : step > MaxPitch ? MaxPitch : step;
            double pos = voice.Position + step * (double)frames;
            if (pos >= n)
            {
                if (!voice.Loop)
                {
                    Finish(voice);
                    continue;
                }
                pos %= n;
            }
            voice.Position = pos;
        }
        FramesRendered += frames;
    }

    private void RefreshGroups()
    {
        float master = DbToGain(_parameters[MasterVol]) * _outputGain;
        Master.Gain = master;
        Sound.Gain = master * DbToGain(_parameters[SoundVol]);
        Menu.Gain = master * DbToGain(_parameters[MenuVol]);
        Music.Gain = master * DbToGain(_parameters[MusicVol]);
        Master.Pitch = 1f;
        Sound.Pitch = _parameters[SoundPitch];
        Menu.Pitch = 1f;
        Music.Pitch = 1f;
    }

    /// <summary>Current resampling step and target gain of a voice.</summary>
    private void Targets(AudioVoice voice, out float step, out float target)
    {
        if (voice.IsTail)
        {
            step = voice.TailStep;
            target = 0f;
            return;
        }
        var o = voice.Owner!;
        var g = o.outputAudioMixerGroup ?? Master;
        step = o.pitch * g.Pitch;
        step = step < 0f ? 0f : step > MaxPitch ? MaxPitch : step;
        target = o.mute ? 0f : o.volume * voice.VolumeScale * g.Gain;
    }

    /// <summary>Mixes one voice, a mono clip into <paramref name="mono"/> and a stereo one into
    /// <paramref name="stereo"/>; false once it has finished (end of clip, or a tail faded out).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool MixVoice(AudioVoice voice, Span<float> mono, Span<float> stereo, int frames)
    {
        var clip = voice.Clip!;
        if (clip.error != null) ReportFailedClip(clip);
        Targets(voice, out float step, out float target);
        float gain = voice.Gain;
        int n = clip.samples;
        if (n == 0) return false;
        double pos = voice.Position;
        bool loop = voice.Loop;
        if (clip.Stream is { } stream) return MixStreamed(voice, clip, stream, mono, stereo, frames, step, target);
        short[]? d = clip.Data;
        if (d == null)
        {
            // The samples are still being made: the voice waits at its place, so a tune that is asked
            // for before it is ready starts from its beginning once it is.
            voice.Gain = 0f;
            return !voice.IsTail;
        }
        if (gain == 0f && target == 0f)
        {
            // Silent (muted, bus at −80 dB): keep time moving without touching samples.
            voice.Gain = 0f;
            if (voice.IsTail) return false;
            pos += step * (double)frames;
            if (pos >= n)
            {
                if (!loop) return false;
                pos %= n;
            }
            voice.Position = pos;
            return true;
        }

        float scale = clip.Scale;
        bool isStereo = clip.channels == 2;
        Span<float> output;
        if (isStereo)
        {
            if (!_stereoUsed) stereo.Clear();
            _stereoUsed = true;
            output = stereo;
        }
        else
        {
            if (!_monoUsed) mono.Clear();
            _monoUsed = true;
            output = mono;
        }
        bool ended = false;
        int i = 0;
        while (i < frames)
        {
            // Most of a buffer lies clear of the clip's last sample: there the next sample to
            // interpolate with is always at hand and no wrap can happen, so it runs in plain loops.
            int run = ClearRun(pos, step, n, frames - i);
            if (run > 0)
            {
                int steady = run;
                if (gain != target)
                {
                    int ramp = Math.Min(run, RampFrames(gain, target));
                    for (int e = i + ramp; i < e; i++)
                    {
                        gain = Ramp(gain, target);
                        MixFrame(d, isStereo, pos, gain * scale, output, i);
                        pos += step;
                    }
                    steady = run - ramp;
                    // A fade-out that has reached silence has nothing more to say.
                    if (voice.IsTail && gain <= 0f) break;
                }
                if (steady > 0)
                {
                    float g = gain * scale;
                    if (isStereo) pos = MixStereo(d, pos, step, g, output, i, steady);
                    else pos = MixMono(d, pos, step, g, output, i, steady);
                    i += steady;
                }
                continue;
            }

            // Near the clip's last sample: it interpolates towards the start of a loop, or silence.
            if (gain != target) gain = Ramp(gain, target);
            int idx = (int)pos;
            float frac = (float)(pos - idx);
            float g1 = gain * scale;
            int j = idx + 1;
            if (isStereo)
            {
                int k = idx * 2;
                float l0 = d[k], r0 = d[k + 1], l1, r1;
                if (j < n) { l1 = d[k + 2]; r1 = d[k + 3]; }
                else if (loop) { l1 = d[0]; r1 = d[1]; }
                else { l1 = 0f; r1 = 0f; }
                output[2 * i] += (l0 + (l1 - l0) * frac) * g1;
                output[2 * i + 1] += (r0 + (r1 - r0) * frac) * g1;
            }
            else
            {
                float a = d[idx];
                float b = j < n ? d[j] : loop ? d[0] : 0f;
                output[i] += (a + (b - a) * frac) * g1;
            }
            i++;
            pos += step;
            if (pos >= n)
            {
                if (!loop) { ended = true; break; }
                pos -= n;
                if (pos >= n) pos %= n;
            }
        }
        voice.Gain = gain;
        voice.Position = pos;
        if (ended) return false;
        return !(voice.IsTail && gain <= 0f);
    }

    /// <summary>
    /// Mixes a voice of a streamed clip: the same as <see cref="MixVoice"/>, a chunk at a time. Each
    /// chunk holds the next one's first frame, so a stretch runs to the chunk's end as it would to a
    /// clip's; only the clip's own last frame looks further (to its start when looping, else silence).
    /// A chunk not yet made holds the voice where it is, silent, until the worker has made it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool MixStreamed(AudioVoice voice, AudioClip clip, ClipStream stream, Span<float> mono, Span<float> stereo, int frames,
        float step, float target)
    {
        float gain = voice.Gain;
        int n = clip.samples;
        double pos = voice.Position;
        bool loop = voice.Loop, main = !voice.IsTail;
        if (!stream.Ready)
        {
            clip.BeginStream();
            voice.Gain = 0f;
            return main;
        }
        if (clip.error != null || (gain == 0f && target == 0f))
        {
            // Silent (muted, the bus at −80 dB, or a source that failed): time moves on without samples.
            // The worker is not told: a tune muted in the options is not made for nobody. Heard again,
            // the first read moves it here, and the voice waits the few ms its first chunk takes.
            voice.Gain = 0f;
            if (!main) return false;
            pos += step * (double)frames;
            if (pos >= n)
            {
                if (!loop) return false;
                pos %= n;
            }
            voice.Position = pos;
            return true;
        }

        float scale = clip.Scale;
        bool isStereo = clip.channels == 2;
        int ch = clip.channels;
        Span<float> output;
        if (isStereo)
        {
            if (!_stereoUsed) stereo.Clear();
            _stereoUsed = true;
            output = stereo;
        }
        else
        {
            if (!_monoUsed) mono.Clear();
            _monoUsed = true;
            output = mono;
        }
        bool ended = false;
        int i = 0;
        lock (stream.Gate)
        {
            while (i < frames)
            {
                int chunk = (int)pos / ClipStream.ChunkFrames;
                short[]? d = stream.Chunk(chunk, main);
                if (d == null)
                {
                    // Not made yet: wait here (a jump far from where the worker was, or a stall).
                    gain = 0f;
                    break;
                }
                int c0 = chunk * ClipStream.ChunkFrames;
                int len = stream.ChunkLength(chunk);
                bool lastChunk = c0 + len >= n;
                double local = pos - c0;
                // The chunk after this one (the start, where a loop wraps) is not made yet: the voice
                // fades out over this chunk's last frames and waits silent at the boundary, rather than
                // dropping from full level to nothing in one sample.
                float want = target;
                int most = frames - i;
                if (step > 0f && gain + target > 0f && !(lastChunk ? !loop || stream.Holds(0) : stream.Holds(chunk + 1)))
                {
                    double left = (len - local) / step;
                    double before = left - RampFrames(gain, 0f);
                    if (before < 1.0) want = 0f;
                    else if (before < most) most = (int)before;
                }
                // Inside a chunk the next frame is always at hand (the last chunk: up to the clip's last).
                int run = ClearRun(local, step, lastChunk ? len : len + 1, most);
                if (run > 0)
                {
                    int steady = run;
                    if (gain != want)
                    {
                        int ramp = Math.Min(run, RampFrames(gain, want));
                        for (int e = i + ramp; i < e; i++)
                        {
                            gain = Ramp(gain, want);
                            MixFrame(d, isStereo, local, gain * scale, output, i);
                            local += step;
                        }
                        steady = run - ramp;
                        if (voice.IsTail && gain <= 0f)
                        {
                            pos = c0 + local;
                            break;
                        }
                    }
                    if (steady > 0)
                    {
                        float g = gain * scale;
                        if (isStereo) local = MixStereo(d, local, step, g, output, i, steady);
                        else local = MixMono(d, local, step, g, output, i, steady);
                        i += steady;
                    }
                    pos = c0 + local;
                    continue;
                }

                // One frame at the chunk's end: it reads the next chunk's first frame from this one, and
                // the clip's last frame reads the start of a loop, or silence.
                if (gain != want) gain = Ramp(gain, want);
                int idx = (int)local;
                float frac = (float)(local - idx);
                float g1 = gain * scale;
                bool inside = c0 + idx + 1 < n;
                if (isStereo)
                {
                    int k = idx * 2;
                    float l0 = d[k], r0 = d[k + 1], l1, r1;
                    if (inside) { l1 = d[k + 2]; r1 = d[k + 3]; }
                    else if (loop) { l1 = stream.First0; r1 = stream.First1; }
                    else { l1 = 0f; r1 = 0f; }
                    output[2 * i] += (l0 + (l1 - l0) * frac) * g1;
                    output[2 * i + 1] += (r0 + (r1 - r0) * frac) * g1;
                }
                else
                {
                    float a = d[idx];
                    float b = inside ? d[(idx + 1) * ch] : loop ? stream.First0 : 0f;
                    output[i] += (a + (b - a) * frac) * g1;
                }
                i++;
                pos += step;
                if (pos >= n)
                {
                    if (!loop) { ended = true; break; }
                    pos -= n;
                    if (pos >= n) pos %= n;
                }
            }
        }
        voice.Gain = gain;
        voice.Position = pos;
        if (ended) return false;
        return !(voice.IsTail && gain <= 0f);
    }

    /// <summary>How many of the next frames (at most <paramref name="most"/>) read at positions before
    /// the clip's last sample. One short of the exact count, so the rounding of the summed position can
    /// never reach the last sample inside a run.</summary>
    private static int ClearRun(double pos, float step, int n, int most)
    {
        double room = n - 1 - pos;
        if (room <= 0) return 0;
        if (step <= 0f) return most;
        double count = Math.Ceiling(room / step) - 1;
        return count >= most ? most : count <= 0 ? 0 : (int)count;
    }

    /// <summary>Samples until a ramp from <paramref name="gain"/> reaches <paramref name="target"/>.</summary>
    private static int RampFrames(float gain, float target)
    {
        float diff = target - gain;
        if (diff < 0f) diff = -diff;
        return (int)(diff / RampStep) + 1;
    }

    private static void MixFrame(short[] d, bool stereo, double pos, float g, Span<float> output, int i)
    {
        int idx = (int)pos;
        float frac = (float)(pos - idx);
        if (stereo)
        {
            int k = idx * 2;
            float l0 = d[k], r0 = d[k + 1];
            output[2 * i] += (l0 + (d[k + 2] - l0) * frac) * g;
            output[2 * i + 1] += (r0 + (d[k + 3] - r0) * frac) * g;
        }
        else
        {
            float a = d[idx];
            output[i] += (a + (d[idx + 1] - a) * frac) * g;
        }
    }

    // The two mixes below run over a stretch ClearRun has checked: every index read lies inside the
    // clip and every frame written inside the buffer, so they read and write without bounds checks.
    // The position runs in 32.32 fixed point there: a shift gives the sample, the low half its fraction.
    private const double FixedOne = 4294967296.0;
    private const float FractionScale = 1f / 4294967296f;

    /// <summary>A mono stretch into the mono sum (one value a frame).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static double MixMono(short[] d, double pos, float step, float g, Span<float> output, int from, int count)
    {
        ref float o = ref MemoryMarshal.GetReference(output.Slice(from, count));
        ref short src = ref MemoryMarshal.GetArrayDataReference(d);
        if (step == 1f && pos == Math.Floor(pos))
        {
            // At the clip's own pitch on a whole sample: no interpolation at all.
            MixKernels.AddScaled(ref Unsafe.Add(ref src, (int)pos), ref o, count, g);
            return pos + count;
        }
        long fp = MixKernels.AddResampled(ref src, ref o, count, (long)(pos * FixedOne), (long)(step * FixedOne), g);
        return fp / FixedOne;
    }

    /// <summary>A stereo stretch into the interleaved output.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static double MixStereo(short[] d, double pos, float step, float g, Span<float> output, int from, int count)
    {
        ref float o = ref MemoryMarshal.GetReference(output.Slice(2 * from, 2 * count));
        ref short src = ref MemoryMarshal.GetArrayDataReference(d);
        if (step == 1f && pos == Math.Floor(pos))
        {
            MixKernels.AddScaled(ref Unsafe.Add(ref src, 2 * (int)pos), ref o, 2 * count, g);
            return pos + count;
        }
        long fp = (long)(pos * FixedOne), fstep = (long)(step * FixedOne);
        for (int j = 0; j < count; j++)
        {
            int k = (int)(fp >> 32) * 2;
            float frac = (uint)fp * FractionScale;
            float l0 = Unsafe.Add(ref src, k), r0 = Unsafe.Add(ref src, k + 1);
            Unsafe.Add(ref o, 2 * j) += (l0 + (Unsafe.Add(ref src, k + 2) - l0) * frac) * g;
            Unsafe.Add(ref o, 2 * j + 1) += (r0 + (Unsafe.Add(ref src, k + 3) - r0) * frac) * g;
            fp += fstep;
        }
        return fp / FixedOne;
    }

    private readonly HashSet<AudioClip> _failedClips = new();

    // Once per clip and mixer: a sound that could not be made is heard as silence, and the log says why.
    private void ReportFailedClip(AudioClip clip)
    {
        if (!_failedClips.Add(clip)) return;
        var e = clip.error!;
        Log?.Log("Audio: the sound \"" + clip.name + "\" could not be made (" + e.GetType().Name + ": " + e.Message + "); it plays as silence.");
    }

    private static float Ramp(float gain, float target)
    {
        float diff = target - gain;
        return diff > RampStep ? gain + RampStep : diff < -RampStep ? gain - RampStep : target;
    }

    // ---- voice bookkeeping (called by AudioPlayback) ----

    private static AudioVoice NewVoice() => new();

    private AudioVoice? Rent()
    {
        if (_pool.Count > 0) return _pool.Pop();
        if (_voicesMade >= MaxVoices)
        {
            if (!_warnedFull)
            {
                _warnedFull = true;
                Log?.Log("Audio: all " + MaxVoices + " voices busy; extra sounds are dropped");
            }
            return null;
        }
        _voicesMade++;
        return NewVoice();
    }

    internal void Activate(AudioVoice voice)
    {
        if (voice.Slot >= 0) return;
        if (_activeCount == _active.Length) Array.Resize(ref _active, _active.Length * 2);
        voice.Slot = _activeCount;
        _active[_activeCount++] = voice;
    }

    private void Deactivate(AudioVoice voice)
    {
        int slot = voice.Slot;
        if (slot < 0) return;
        int last = --_activeCount;
        var moved = _active[last];
        _active[slot] = moved;
        moved.Slot = slot;
        _active[last] = null!;
        voice.Slot = -1;
    }

    private void Finish(AudioVoice voice)
    {
        Deactivate(voice);
        if (voice.IsMain)
        {
            // The clip ran out: the source is stopped and will start from the top next time.
            voice.Position = 0;
            voice.Gain = 0f;
            voice.Owner?.OnMainFinished();
        }
        else
        {
            voice.Reset();
            _pool.Push(voice);
        }
    }

    /// <summary>Leaves a short fade-out of what a voice is playing now, so a stop or jump does not click.</summary>
    internal void SpawnTail(AudioVoice voice)
    {
        if (voice.Slot < 0 || voice.Gain <= 0f || voice.Clip == null) return;
        var tail = Rent();
        if (tail == null) return;
        Targets(voice, out float step, out _);
        tail.Clip = voice.Clip;
        tail.Position = voice.Position;
        tail.Loop = voice.Loop;
        tail.Gain = voice.Gain;
        tail.IsTail = true;
        tail.TailStep = step;
        Activate(tail);
    }

    /// <summary>Stops the main voice of a source at once, fading what it played.</summary>
    internal void StopMain(AudioVoice main)
    {
        SpawnTail(main);
        Deactivate(main);
        main.Gain = 0f;
    }

    internal void StartOneShot(AudioPlayback owner, AudioClip clip, float volumeScale)
    {
        var v = Rent();
        if (v == null) return;
        v.Clip = clip;
        v.Owner = owner;
        v.VolumeScale = volumeScale;
        v.Position = 0;
        v.Gain = 0f;
        Activate(v);
    }

    /// <summary>Turns the one-shots of a source into fading tails.</summary>
    internal void FadeOneShots(AudioPlayback owner)
    {
        for (int i = 0; i < _activeCount; i++)
        {
            var v = _active[i];
            if (v.IsMain || v.IsTail || v.Owner != owner) continue;
            Targets(v, out float step, out _);
            v.TailStep = step;
            v.IsTail = true;
            v.Owner = null;
        }
    }

    internal static AudioVoice NewMainVoice(AudioPlayback owner) => new() { Owner = owner, IsMain = true };
}
