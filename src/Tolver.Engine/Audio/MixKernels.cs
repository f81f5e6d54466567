using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Tolver.Engine;

/// <summary>
/// The mixer's inner loops, eight or four samples at a time where the processor has vectors and one at a
/// time for what is left over. They take references the caller has checked: every index they read or
/// write lies inside its array. Sums at the clip's own pitch are formed as the one-at-a-time loop forms
/// them (a multiply, then an add; no fused steps); a resampled voice's fraction and the limiter's curve
/// may differ from the one-at-a-time forms in the last bits, far below anything heard, so tests of the
/// sound compare within a tolerance.
/// <para>These loops, and the mixer's and limiter's loops over a buffer, are compiled fully optimised at
/// their first call: the audio thread starts mixing the moment the game starts, when the runtime would
/// otherwise run them unoptimised for the first seconds, and a late buffer there is a skip in the sound.</para>
/// </summary>
internal static class MixKernels
{
    /// <summary><c>dst[j] += src[j] × g</c> for <paramref name="count"/> values: 16-bit samples at the
    /// clip's own pitch into a float sum, mono into the mono sum or stereo into the stereo one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddScaled(ref short src, ref float dst, int count, float g)
    {
        int j = 0;
        if (Avx2.IsSupported)
        {
            var vg = Vector256.Create(g);
            for (; j <= count - 8; j += 8)
            {
                var f = Avx.ConvertToVector256Single(Avx2.ConvertToVector256Int32(Vector128.LoadUnsafe(ref src, (nuint)j)));
                var d = Vector256.LoadUnsafe(ref dst, (nuint)j);
                (d + f * vg).StoreUnsafe(ref dst, (nuint)j);
            }
        }
        else if (Vector128.IsHardwareAccelerated)
        {
            var vg = Vector128.Create(g);
            for (; j <= count - 8; j += 8)
            {
                var (lo, hi) = Vector128.Widen(Vector128.LoadUnsafe(ref src, (nuint)j));
                ref float at = ref Unsafe.Add(ref dst, j);
                (Vector128.LoadUnsafe(ref at) + Vector128.ConvertToSingle(lo) * vg).StoreUnsafe(ref at);
                (Vector128.LoadUnsafe(ref at, 4) + Vector128.ConvertToSingle(hi) * vg).StoreUnsafe(ref at, 4);
            }
        }
        for (; j < count; j++) Unsafe.Add(ref dst, j) += Unsafe.Add(ref src, j) * g;
    }

    /// <summary>
    /// Resampled mono: <c>dst[j] += lerp(src[i], src[i + 1], frac) × g</c> with the position in 32.32
    /// fixed point (the sample in the high half, its fraction in the low), <paramref name="fstep"/> a
    /// frame. Returns the position after the last frame. The caller has checked that every
    /// <c>i + 1</c> lies inside the clip.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static long AddResampled(ref short src, ref float dst, int count, long fp, long fstep, float g)
    {
        int j = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            // The eight reads lie anywhere, so they are made one by one, each sample together with the
            // one after it (two 16-bit samples are one 32-bit read); splitting the pairs, the fractions
            // and the blend are done eight at a time. The fractions are the low halves of the
            // positions, and the low half of a sum is the sum of the low halves, so they count on in
            // 32-bit lanes. Their top 24 bits, converted exactly, are all a float can hold of them.
            var vg = Vector256.Create(g);
            uint low = (uint)fp, lowStep = (uint)fstep;
            var frac32 = Vector256.Create(low) + Vector256.Create(0u, 1u, 2u, 3u, 4u, 5u, 6u, 7u) * lowStep;
            var frac32Step = Vector256.Create(8u * lowStep);
            long s1 = fstep, s2 = 2 * fstep, s3 = 3 * fstep, s4 = 4 * fstep, s5 = 5 * fstep, s6 = 6 * fstep, s7 = 7 * fstep, s8 = 8 * fstep;
            for (; j <= count - 8; j += 8)
            {
                var pairs = Vector256.Create(
                    Pair(ref src, fp), Pair(ref src, fp + s1), Pair(ref src, fp + s2), Pair(ref src, fp + s3),
                    Pair(ref src, fp + s4), Pair(ref src, fp + s5), Pair(ref src, fp + s6), Pair(ref src, fp + s7));
                var a = Vector256.ConvertToSingle(Vector256.ShiftRightArithmetic(Vector256.ShiftLeft(pairs, 16), 16));
                var b = Vector256.ConvertToSingle(Vector256.ShiftRightArithmetic(pairs, 16));
                var frac = Vector256.ConvertToSingle(Vector256.ShiftRightLogical(frac32, 8).AsInt32()) * Vector256.Create(1f / (1 << 24));
                var d = Vector256.LoadUnsafe(ref dst, (nuint)j);
                (d + (a + (b - a) * frac) * vg).StoreUnsafe(ref dst, (nuint)j);
                fp += s8;
                frac32 += frac32Step;
            }
        }
        for (; j < count; j++)
        {
            int idx = (int)(fp >> 32);
            float frac = (uint)fp * (1f / 4294967296f);
            float a = Unsafe.Add(ref src, idx);
            Unsafe.Add(ref dst, j) += (a + (Unsafe.Add(ref src, idx + 1) - a) * frac) * g;
            fp += fstep;
        }
        return fp;
    }

    /// <summary>The sample at a 32.32 position and the one after it, as one 32-bit read: the first in the
    /// low half, the second in the high half (the order of a little-endian processor).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Pair(ref short src, long fp)
    {
        int pair = Unsafe.ReadUnaligned<int>(ref Unsafe.As<short, byte>(ref Unsafe.Add(ref src, (int)(fp >> 32))));
        return BitConverter.IsLittleEndian ? pair : (int)((uint)pair << 16 | (uint)pair >> 16);
    }

    /// <summary>
    /// The mono sum onto both sides of the interleaved stereo output: written over it, or added to what
    /// the stereo voices left there.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Spread(ref float mono, ref float stereo, int frames, bool add)
    {
        int j = 0;
        if (Avx.IsSupported)
        {
            for (; j <= frames - 8; j += 8)
            {
                var v = Vector256.LoadUnsafe(ref mono, (nuint)j);
                // Within each 128-bit half: (a0 a0 a1 a1 | a4 a4 a5 a5) and (a2 a2 a3 a3 | a6 a6 a7 a7).
                var low = Avx.UnpackLow(v, v);
                var high = Avx.UnpackHigh(v, v);
                var first = Avx.Permute2x128(low, high, 0x20);
                var second = Avx.Permute2x128(low, high, 0x31);
                ref float at = ref Unsafe.Add(ref stereo, 2 * j);
                if (add)
                {
                    first = Vector256.LoadUnsafe(ref at) + first;
                    second = Vector256.LoadUnsafe(ref at, 8) + second;
                }
                first.StoreUnsafe(ref at);
                second.StoreUnsafe(ref at, 8);
            }
        }
        else if (Vector128.IsHardwareAccelerated)
        {
            for (; j <= frames - 4; j += 4)
            {
                var v = Vector128.LoadUnsafe(ref mono, (nuint)j);
                var first = Vector128.Shuffle(v, Vector128.Create(0, 0, 1, 1));
                var second = Vector128.Shuffle(v, Vector128.Create(2, 2, 3, 3));
                ref float at = ref Unsafe.Add(ref stereo, 2 * j);
                if (add)
                {
                    first = Vector128.LoadUnsafe(ref at) + first;
                    second = Vector128.LoadUnsafe(ref at, 4) + second;
                }
                first.StoreUnsafe(ref at);
                second.StoreUnsafe(ref at, 4);
            }
        }
        for (; j < frames; j++)
        {
            float v = Unsafe.Add(ref mono, j);
            ref float at = ref Unsafe.Add(ref stereo, 2 * j);
            if (add)
            {
                at += v;
                Unsafe.Add(ref at, 1) += v;
            }
            else
            {
                at = v;
                Unsafe.Add(ref at, 1) = v;
            }
        }
    }

    /// <summary>The largest magnitude among the values (0 for none).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float MaxAbs(ReadOnlySpan<float> values)
    {
        ref float at = ref System.Runtime.InteropServices.MemoryMarshal.GetReference(values);
        int n = values.Length, j = 0;
        float best = 0f;
        if (Vector256.IsHardwareAccelerated && n >= 8)
        {
            var m = Vector256<float>.Zero;
            for (; j <= n - 8; j += 8) m = Vector256.MaxNative(m, Vector256.Abs(Vector256.LoadUnsafe(ref at, (nuint)j)));
            var h = Vector128.MaxNative(m.GetLower(), m.GetUpper());
            h = Vector128.MaxNative(h, Vector128.Shuffle(h, Vector128.Create(2, 3, 0, 1)));
            h = Vector128.MaxNative(h, Vector128.Shuffle(h, Vector128.Create(1, 0, 3, 2)));
            best = h.ToScalar();
        }
        for (; j < n; j++)
        {
            float a = MathF.Abs(Unsafe.Add(ref at, j));
            if (a > best) best = a;
        }
        return best;
    }
}
