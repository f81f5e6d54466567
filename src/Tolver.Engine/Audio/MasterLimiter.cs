using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Tolver.Engine;

/// <summary>
/// The limiter on the master bus. Busy moments (a horn, a splat, the cheer and the week tune at once)
/// sum past full scale; cutting them off flat sounds like a crackle, so the mix is turned down for a
/// moment instead. Stereo-linked: both sides get the same gain, so nothing jumps from side to side.
/// <para>Everything below <see cref="KneeStart"/> passes untouched. Above it a soft knee bends the
/// level towards <see cref="Ceiling"/> without ever reaching it; the envelope rises within a
/// millisecond and lets go over a fifth of a second, slow enough that the week tunes do not pump under
/// a string of horns. What the envelope is too slow for (the first millisecond of a hit) is rounded off
/// sample by sample just under full scale, so no sample ever lands on ±1.</para>
/// </summary>
public sealed class MasterLimiter
{
    /// <summary>Level (linear) where the knee begins: about −1.5 dBFS.</summary>
    public const float KneeStart = 0.84f;
    /// <summary>Level the envelope-driven gain approaches and never passes: about −0.45 dBFS.</summary>
    public const float Ceiling = 0.95f;
    /// <summary>The sample-by-sample safety curve bends from <see cref="Ceiling"/> towards this.</summary>
    public const float Limit = 0.995f;

    private const float KneeRoom = Ceiling - KneeStart;
    private const float BendRoom = Limit - Ceiling;

    public const float AttackSeconds = 0.001f;
    public const float ReleaseSeconds = 0.2f;

    private readonly float _attack;
    private readonly float _release;
    private readonly float _keepAttack;
    private readonly float _keepRelease;
    private float _envelope;
    private float _inputPeak;

    public MasterLimiter(int sampleRate)
    {
        _attack = 1f - MathF.Exp(-1f / (AttackSeconds * sampleRate));
        _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
        _keepAttack = 1f - _attack;
        _keepRelease = 1f - _release;
        _keepReleaseChunk = MathF.Pow(_keepRelease, ChunkFrames);
        _weights0 = ChunkWeights(_release, 0);
        _weights1 = ChunkWeights(_release, 4);
        _weights2 = ChunkWeights(_release, 8);
        _weights3 = ChunkWeights(_release, 12);
    }

    /// <summary>Gain reduction now, as a factor (1 while nothing is being held down).</summary>
    public float CurrentGain => Gain(_envelope);

    /// <summary>True while nothing is held down and no release is under way: silence passes as silence.</summary>
    public bool AtRest => _envelope == 0f;

    /// <summary>Limits interleaved stereo in place; returns the loudest sample that went out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(Span<float> interleaved)
    {
        var frames = interleaved[..(interleaved.Length & ~1)];
        float blockPeak = MixKernels.MaxAbs(frames);
        if (blockPeak > _inputPeak) _inputPeak = blockPeak;
        float env = _envelope;
        if (env <= KneeStart && blockPeak <= KneeStart)
        {
            // The usual case: the envelope starts under the knee and nothing in the block is above it,
            // so it stays there (it only ever moves towards the levels it meets). Every sample passes
            // as it is, and only the envelope has to be followed through the block.
            _envelope = Settle(Follow(frames, env));
            return blockPeak;
        }
        // A loud block: the envelope is followed frame by frame first (the one part that has to go in
        // order), then the gains, the safety curve and the output's peak eight samples at a time.
        float outPeak = 0f;
        ref float at = ref MemoryMarshal.GetReference(frames);
        ref float envs = ref MemoryMarshal.GetArrayDataReference(_envelopes);
        int n = frames.Length / 2;
        for (int from = 0; from < n; from += LoudChunkFrames)
        {
            int count = Math.Min(LoudChunkFrames, n - from);
            ref float chunk = ref Unsafe.Add(ref at, 2 * from);
            for (int k = 0; k < count; k++)
            {
                env = Step(env, FramePeak(ref chunk, k));
                Unsafe.Add(ref envs, 2 * k) = env;
                Unsafe.Add(ref envs, 2 * k + 1) = env;
            }
            outPeak = Shape(ref chunk, ref envs, 2 * count, outPeak);
        }
        _envelope = Settle(env);
        return outPeak;
    }

    private const int LoudChunkFrames = 512;

    /// <summary>The envelope at each sample of a loud stretch (both sides of a frame), for <see cref="Shape"/>.</summary>
    private readonly float[] _envelopes = new float[2 * LoudChunkFrames];

    /// <summary>
    /// Turns samples down by the knee's gain for their envelope and bends what is still over the ceiling,
    /// in place; returns the larger of <paramref name="peak"/> and the loudest sample that went out.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Shape(ref float samples, ref float envs, int count, float peak)
    {
        int i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var knee = Vector256.Create(KneeStart);
            var kneeRoom = Vector256.Create(KneeRoom);
            var ceiling = Vector256.Create(Ceiling);
            var bendRoom = Vector256.Create(BendRoom);
            var one = Vector256<float>.One;
            var sign = Vector256.Create(-0f);
            var most = Vector256<float>.Zero;
            for (; i <= count - 8; i += 8)
            {
                var s = Vector256.LoadUnsafe(ref samples, (nuint)i);
                var e = Vector256.LoadUnsafe(ref envs, (nuint)i);
                var level = knee + kneeRoom * (one - Vector256.Exp((knee - e) / kneeRoom));
                s *= Vector256.ConditionalSelect(Vector256.GreaterThan(e, knee), level / e, one);
                var a = Vector256.Abs(s);
                var bent = ceiling + bendRoom * (one - Vector256.Exp((ceiling - a) / bendRoom));
                s = Vector256.ConditionalSelect(Vector256.GreaterThan(a, ceiling), Vector256.ConditionalSelect(sign, s, bent), s);
                s.StoreUnsafe(ref samples, (nuint)i);
                most = Vector256.MaxNative(most, Vector256.Abs(s));
            }
            float vp = MixKernels.MaxAbs(MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<Vector256<float>, float>(ref most), 8));
            if (vp > peak) peak = vp;
        }
        for (; i < count; i++)
        {
            ref float s = ref Unsafe.Add(ref samples, i);
            float e = Unsafe.Add(ref envs, i);
            float v = e > KneeStart ? s * Gain(e) : s;
            v = Bend(v);
            s = v;
            float a = v < 0f ? -v : v;
            if (a > peak) peak = a;
        }
        return peak;
    }

    // Denormals in a long silence would slow the loop for nothing.
    private static float Settle(float env) => env < 1e-9f ? 0f : env;

    /// <summary>
    /// One sample of the envelope: it moves towards the frame's peak at the attack rate when the peak is
    /// above it and at the release rate when not. Both moves are worked out and the larger taken, which
    /// is the same choice (above the envelope the faster move goes further up; below it the slower one
    /// goes less far down) without a branch the processor would guess wrong half the time.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Step(float env, float peak)
    {
        float up = env * _keepAttack + peak * _attack;
        float down = env * _keepRelease + peak * _release;
        return Sse.IsSupported
            ? Sse.MaxScalar(Vector128.CreateScalarUnsafe(up), Vector128.CreateScalarUnsafe(down)).ToScalar()
            : up > down ? up : down;
    }

    /// <summary>
    /// The envelope through a block that leaves every sample as it is. Sixteen frames at a time: when none
    /// of them comes up to the envelope (it can sink by at most <see cref="_keepReleaseChunk"/> meanwhile),
    /// all sixteen steps are releases, and sixteen releases in a row are one weighted sum of the frames'
    /// peaks, worked out side by side. Only a stretch that reaches the envelope (a few in a hundred, on
    /// the game's music) is followed sample by sample.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float Follow(ReadOnlySpan<float> frames, float env)
    {
        int n = frames.Length / 2, k = 0;
        ref float at = ref MemoryMarshal.GetReference(frames);
        if (Vector256.IsHardwareAccelerated)
        {
            var pairs = Vector256.Create(1, 0, 3, 2, 5, 4, 7, 6);
            for (; k <= n - ChunkFrames; k += ChunkFrames)
            {
                ref float c = ref Unsafe.Add(ref at, 2 * k);
                var v0 = Vector256.Abs(Vector256.LoadUnsafe(ref c));
                var v1 = Vector256.Abs(Vector256.LoadUnsafe(ref c, 8));
                var v2 = Vector256.Abs(Vector256.LoadUnsafe(ref c, 16));
                var v3 = Vector256.Abs(Vector256.LoadUnsafe(ref c, 24));
                var most = Vector256.MaxNative(Vector256.MaxNative(v0, v1), Vector256.MaxNative(v2, v3));
                if (Vector256.LessThanOrEqualAll(most, Vector256.Create(env * _keepReleaseChunk)))
                {
                    // Each frame's peak is the larger side; the weights pick it from the even lanes.
                    var sum = Vector256.MaxNative(v0, Vector256.Shuffle(v0, pairs)) * _weights0
                        + Vector256.MaxNative(v1, Vector256.Shuffle(v1, pairs)) * _weights1
                        + Vector256.MaxNative(v2, Vector256.Shuffle(v2, pairs)) * _weights2
                        + Vector256.MaxNative(v3, Vector256.Shuffle(v3, pairs)) * _weights3;
                    env = env * _keepReleaseChunk + Vector256.Sum(sum);
                    continue;
                }
                for (int e = k + ChunkFrames, j = k; j < e; j++) env = Step(env, FramePeak(ref at, j));
            }
        }
        for (; k < n; k++) env = Step(env, FramePeak(ref at, k));
        return env;
    }

    private static float FramePeak(ref float interleaved, int frame)
    {
        float l = MathF.Abs(Unsafe.Add(ref interleaved, 2 * frame)), r = MathF.Abs(Unsafe.Add(ref interleaved, 2 * frame + 1));
        return l > r ? l : r;
    }

    private const int ChunkFrames = 16;

    // Sixteen releases in a row: the envelope is kept by (1 − release)^16, and frame k's peak adds
    // release × (1 − release)^(15 − k); in the lanes of the left side, none in those of the right.
    private readonly float _keepReleaseChunk;
    private readonly Vector256<float> _weights0, _weights1, _weights2, _weights3;

    private static Vector256<float> ChunkWeights(float release, int firstFrame)
    {
        Span<float> w = stackalloc float[8];
        for (int f = 0; f < 4; f++)
            w[2 * f] = release * MathF.Pow(1f - release, ChunkFrames - 1 - (firstFrame + f));
        return Vector256.Create<float>(w);
    }

    /// <summary>The loudest sample that came in since the last call (before limiting), then starts over:
    /// how far past full scale the mix tried to go.</summary>
    public float ReadInputPeak()
    {
        float p = _inputPeak;
        _inputPeak = 0f;
        return p;
    }

    /// <summary>Forgets the envelope (a fresh stream).</summary>
    public void Reset() => _envelope = 0f;

    /// <summary>The knee: output level for an envelope level, slope 1 at the knee, flattening to the ceiling.</summary>
    private static float Gain(float env)
    {
        if (env <= KneeStart) return 1f;
        float level = KneeStart + KneeRoom * (1f - MathF.Exp(-(env - KneeStart) / KneeRoom));
        return level / env;
    }

    /// <summary>The same curve per sample, from the ceiling to just under full scale.</summary>
    private static float Bend(float s)
    {
        float a = s < 0f ? -s : s;
        if (a <= Ceiling) return s;
        float bent = Ceiling + BendRoom * (1f - MathF.Exp(-(a - Ceiling) / BendRoom));
        return s < 0f ? -bent : bent;
    }
}
