namespace Tolver.Engine;

/// <summary>
/// A tune's samples made a block at a time, in order, from any chunk boundary. The notes are laid out
/// once as a list of sounds (one tone or drum hit each, with its first frame and its length) in the
/// order the tune adds them to its mix; a block adds the sounds that ring in it, in that order, so
/// every sample is the same sum of the same terms however the tune is cut into blocks. The high-pass
/// after the mix remembers one number; the survey notes it at every chunk boundary, so a reader can
/// start at any chunk and go on exactly as a render from the start would. While nobody reads it, the
/// list and the drum kit are let go (<see cref="Rest"/>) and laid out again when a reader is next opened.
/// </summary>
internal sealed class TuneSource : IClipSource
{
    private const float HighPassHz = 20f;
    private const float FadeIn = 0.002f, FadeOut = 0.02f;

    private struct Sound
    {
        public int First, Count;
        /// <summary>A drum hit's samples (mixed at <see cref="Gain"/>), or null for a tone.</summary>
        public float[]? Hit;
        public float Gain;
        public int Channel, Seed;
        public float Gate, Frequency, Volume;
    }

    /// <summary>The tune's sounds as a reader walks them: made from the tune whenever a reader needs them.</summary>
    private sealed class Score
    {
        public readonly Sound[] Sounds;
        public readonly int[] ByStart;
        public readonly ToneRecipe?[] Tones;

        public Score(TuneSource source)
        {
            (Sounds, Tones) = source.Lay();
            var keys = new long[Sounds.Length];
            ByStart = new int[Sounds.Length];
            for (int i = 0; i < keys.Length; i++)
            {
                keys[i] = ((long)Sounds[i].First << 32) | (uint)i;
                ByStart[i] = i;
            }
            Array.Sort(keys, ByStart);
        }
    }

    private readonly Tune _tune;
    private readonly int _length, _fadeIn, _fadeOut;
    private readonly Lock _gate = new();
    private Score? _score;
    private float[] _highPassAt = [];
    private int _chunk;
    private float _gain = 1f;

    public TuneSource(Tune tune)
    {
        _tune = tune;
        _length = tune.RenderFrames;
        _fadeIn = Math.Min(SynthBuffer.Frames(FadeIn), _length);
        _fadeOut = Math.Min(SynthBuffer.Frames(FadeOut), _length);
    }

    private Score Scored()
    {
        lock (_gate) return _score ??= new Score(this);
    }

    /// <summary>The tune's notes as sounds, in the order the tune adds them to its mix.</summary>
    private (Sound[] Sounds, ToneRecipe?[] Tones) Lay()
    {
        var tune = _tune;
        var sounds = new List<Sound>();
        var channels = tune.Channels;
        var tones = new ToneRecipe?[channels.Count];
        float spb = tune.SecondsPerBeat;
        bool loops = tune.HasLoop;
        float loopStart = tune.LoopStart, loopEnd = tune.LoopEnd;
        int seed = 11;
        for (int c = 0; c < channels.Count; c++)
        {
            var ins = channels[c].Instrument;
            float[][]? kit = ins.IsKit ? TuneDrums.Make(seed += 17) : null;
            tones[c] = kit == null ? ins.Tone.Clone() : null;
            foreach (var note in channels[c].Notes)
            {
                float start = (float)(note.StartBeat * spb);
                if (loops && start >= loopEnd - 1e-4f) continue;
                Add(sounds, c, note, start, ins, kit, spb, ref seed);
                if (loops && start >= loopStart - 1e-4f)
                {
                    // The loop's opening again after its end, for the tail.
                    float again = start + (loopEnd - loopStart);
                    while (again < loopEnd + Tune.LoopTail)
                    {
                        Add(sounds, c, note, again, ins, kit, spb, ref seed);
                        again += loopEnd - loopStart;
                    }
                }
            }
        }
        return (sounds.ToArray(), tones);
    }

    private void Add(List<Sound> sounds, int channel, TuneNote note, float start, TuneInstrument ins, float[][]? kit, float spb, ref int seed)
    {
        float gain = ins.Volume * note.Velocity;
        if (gain <= 0f) return;
        int first = SynthBuffer.Frames(start);
        if (kit != null)
        {
            foreach (int k in note.Keys)
            {
                int count = Math.Min(kit[k].Length, _length - first);
                if (count > 0) sounds.Add(new Sound { First = first, Count = count, Hit = kit[k], Gain = gain });
            }
            return;
        }
        float gate = (float)(note.Beats * spb) * ins.Gate;
        // Chords share the loudness, so a triad is not three times as loud as a melody note.
        float share = note.Keys.Length > 1 ? 1f / MathF.Sqrt(note.Keys.Length) : 1f;
        int length = SynthBuffer.Frames(ins.Tone.Envelope.Length(gate)) + 1;
        foreach (int key in note.Keys)
        {
            int s = ++seed;
            if (first >= _length || length <= 0) continue;
            sounds.Add(new Sound
            {
                First = first, Count = Math.Min(length, _length - first), Channel = channel, Seed = s, Gate = gate,
                Frequency = (float)Tune.MidiToHz(key), Volume = gain * share,
            });
        }
    }

    /// <summary>Sounds in the tune (tones and hits), for the bench's account of what a stream holds.</summary>
    public int SoundCount => Scored().Sounds.Length;

    /// <summary>The whole tune in one go, not yet normalised (the tune's own render).</summary>
    public float[] RenderWhole()
    {
        var data = new float[_length];
        new Reader(this, Scored(), 1f).Read(data);
        return data;
    }

    public float Survey(int chunkFrames)
    {
        int chunks = (_length + chunkFrames - 1) / chunkFrames;
        var highPassAt = new float[chunks];
        var reader = new Reader(this, Scored(), 1f);
        var block = new float[chunkFrames];
        float peak = 0f;
        for (int c = 0; c < chunks; c++)
        {
            highPassAt[c] = reader.HighPassState;
            var span = block.AsSpan(0, Math.Min(chunkFrames, _length - c * chunkFrames));
            reader.Read(span);
            foreach (float s in span) peak = Math.Max(peak, Math.Abs(s));
        }
        _highPassAt = highPassAt;
        _chunk = chunkFrames;
        // As the whole render normalises: to −1 dBFS, and silence stays silent.
        if (peak < 1e-9f) return peak;
        _gain = SynthBuffer.PeakLevel / peak;
        return peak * _gain;
    }

    public IClipReader Open() => new Reader(this, Scored(), _gain);

    public void Rest()
    {
        lock (_gate) _score = null;
    }

    private sealed class Reader : IClipReader
    {
        private readonly TuneSource _tune;
        private readonly Score _score;
        private readonly float _gain;
        private readonly ToneRecipe?[] _tones;
        private int _next, _started;
        private int[] _active = new int[64];
        private ToneVoice[] _voices = new ToneVoice[64];
        private int _activeCount;
        private OnePoleHighPass _highPass = new(HighPassHz);
        private float[]? _skip;

        public Reader(TuneSource tune, Score score, float gain)
        {
            _tune = tune;
            _score = score;
            _gain = gain;
            // Each reader sets its own copy of a channel's tone for every note.
            _tones = new ToneRecipe?[score.Tones.Length];
            for (int i = 0; i < _tones.Length; i++) _tones[i] = score.Tones[i]?.Clone();
        }

        public float HighPassState => _highPass.State;

        public void Seek(int frame)
        {
            var t = _tune;
            var sc = _score;
            if (frame == _next) return;
            if (t._chunk <= 0 || frame % t._chunk != 0 || frame < 0 || frame > t._length)
                throw new ArgumentOutOfRangeException(nameof(frame), frame, "a tune is read from a chunk boundary after its survey");
            _activeCount = 0;
            _started = 0;
            _next = frame;
            _highPass.State = frame / t._chunk < t._highPassAt.Length ? t._highPassAt[frame / t._chunk] : 0f;
            // The sounds already ringing at the frame start where they would be by now.
            while (_started < sc.ByStart.Length && sc.Sounds[sc.ByStart[_started]].First < frame)
            {
                int id = sc.ByStart[_started++];
                ref readonly var s = ref sc.Sounds[id];
                if (s.First + s.Count <= frame) continue;
                int k = Activate(id);
                if (s.Hit != null) continue;
                _skip ??= new float[ClipStream.ChunkFrames];
                for (int done = 0; done < frame - s.First;)
                {
                    int n = Math.Min(_skip.Length, frame - s.First - done);
                    _voices[k].Render(_skip.AsSpan(0, n));
                    done += n;
                }
            }
        }

        /// <summary>Puts a sound among the ringing ones, kept in the tune's own order; its place.</summary>
        private int Activate(int id)
        {
            if (_activeCount == _active.Length)
            {
                Array.Resize(ref _active, _active.Length * 2);
                Array.Resize(ref _voices, _voices.Length * 2);
            }
            int k = _activeCount;
            while (k > 0 && _active[k - 1] > id)
            {
                _active[k] = _active[k - 1];
                _voices[k] = _voices[k - 1];
                k--;
            }
            _active[k] = id;
            ref readonly var s = ref _score.Sounds[id];
            if (s.Hit == null)
            {
                var tone = _tones[s.Channel]!;
                tone.Frequency = s.Frequency;
                tone.Volume = s.Volume;
                tone.Seed = s.Seed;
                _voices[k] = new ToneVoice(s.Gate, tone);
            }
            else _voices[k] = default;
            _activeCount++;
            return k;
        }

        public void Read(Span<float> destination)
        {
            var t = _tune;
            var sc = _score;
            int w0 = _next, n = Math.Min(destination.Length, t._length - w0), w1 = w0 + n;
            destination.Clear();
            if (n <= 0) return;
            var dest = destination[..n];
            while (_started < sc.ByStart.Length && sc.Sounds[sc.ByStart[_started]].First < w1) Activate(sc.ByStart[_started++]);
            int keep = 0;
            for (int k = 0; k < _activeCount; k++)
            {
                int id = _active[k];
                ref readonly var s = ref sc.Sounds[id];
                int end = s.First + s.Count;
                int from = Math.Max(w0, s.First), to = Math.Min(w1, end);
                if (to > from)
                {
                    if (s.Hit is { } hit)
                    {
                        float g = s.Gain;
                        for (int j = from; j < to; j++) dest[j - w0] += hit[j - s.First] * g;
                    }
                    else _voices[k].Render(dest.Slice(from - w0, to - from));
                }
                if (end <= w1) continue;
                _active[keep] = id;
                _voices[keep] = _voices[k];
                keep++;
            }
            _activeCount = keep;

            // The finish of the whole render: rumble out, short fades at both ends, normalised.
            int fadeIn = t._fadeIn, fadeOut = t._fadeOut, lastFrame = t._length - 1;
            float gain = _gain;
            for (int j = 0; j < n; j++)
            {
                int f = w0 + j;
                float x = _highPass.Process(dest[j]);
                if (f < fadeIn) x *= f / (float)fadeIn;
                int back = lastFrame - f;
                if (back < fadeOut) x *= back / (float)fadeOut;
                dest[j] = x * gain;
            }
            _next = w1;
        }
    }
}
