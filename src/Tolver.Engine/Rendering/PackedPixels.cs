namespace Tolver.Engine;

/// <summary>
/// A sprite's pixels in less room, exact: drawn art is mostly a few flat colours, so it keeps either
/// runs of one colour (flat fills, panels, wheels) or a small palette and an index of 1, 2, 4 or 8
/// bits a pixel (dithered skies, textured ground), whichever is smaller. Read a stretch at a time into
/// a caller's buffer; never changed once made, so any thread may read it.
/// </summary>
internal sealed class PackedPixels
{
    // Runs: the colour of each run and the pixel index just past its end (ascending).
    private readonly uint[]? _runColours;
    private readonly int[]? _runEnds;
    // Palette: the colours and the indices, _bits each, packed from the low bits of each byte up.
    private readonly uint[]? _palette;
    private readonly byte[]? _indices;
    private readonly int _bits;
    // Indices a byte holds is a power of two (8 / _bits): a pixel's byte is its index shifted down by
    // this, its place in the byte the index masked by _perByteMask; no division on the upload path.
    private readonly int _perByteShift, _perByteMask;

    private PackedPixels(uint[] runColours, int[] runEnds)
    {
        _runColours = runColours;
        _runEnds = runEnds;
    }

    private PackedPixels(uint[] palette, byte[] indices, int bits)
    {
        _palette = palette;
        _indices = indices;
        _bits = bits;
        _perByteShift = PerByteShift(bits);
        _perByteMask = (8 / bits) - 1;
    }

    /// <summary>Bytes the packed form holds.</summary>
    public long Bytes => _runEnds != null ? 8L * _runEnds.Length : 4L * _palette!.Length + _indices!.Length;

    /// <summary>The packed form of <paramref name="px"/>, or null when it would not take at most half the room.</summary>
    public static PackedPixels? Of(uint[] px)
    {
        int n = px.Length;
        if (n < 64) return null;
        // One pass: the runs, and the colours while there are at most 256 of them.
        int runs = 1;
        var colours = new Dictionary<uint, int>(16);
        uint last = px[0];
        colours[last] = 0;
        for (int i = 1; i < n; i++)
        {
            uint p = px[i];
            if (p == last) continue;
            runs++;
            last = p;
            if (colours.Count <= 256 && !colours.ContainsKey(p)) colours[p] = colours.Count;
        }
        long raw = 4L * n, byRuns = 8L * runs;
        int bits = colours.Count <= 2 ? 1 : colours.Count <= 4 ? 2 : colours.Count <= 16 ? 4 : colours.Count <= 256 ? 8 : 0;
        long byPalette = bits == 0 ? long.MaxValue : 4L * colours.Count + ((long)n * bits + 7) / 8;
        if (Math.Min(byRuns, byPalette) * 2 > raw) return null;
        if (byRuns <= byPalette)
        {
            var c = new uint[runs];
            var e = new int[runs];
            int r = 0;
            for (int i = 1; i < n; i++)
            {
                if (px[i] == px[i - 1]) continue;
                c[r] = px[i - 1];
                e[r++] = i;
            }
            c[r] = px[n - 1];
            e[r] = n;
            return new PackedPixels(c, e);
        }
        var palette = new uint[colours.Count];
        foreach (var kv in colours) palette[kv.Value] = kv.Key;
        var indices = new byte[((long)n * bits + 7) / 8];
        int shift = PerByteShift(bits), within = (8 / bits) - 1, index = 0;
        last = px[0];
        for (int i = 0; i < n; i++)
        {
            uint p = px[i];
            if (p != last)
            {
                last = p;
                index = colours[p];
            }
            indices[i >> shift] |= (byte)(index << ((i & within) * bits));
        }
        return new PackedPixels(palette, indices, bits);
    }

    /// <summary>Pixels from index <paramref name="start"/> (row by row from the top) into all of <paramref name="dst"/>.</summary>
    public void CopyTo(int start, Span<uint> dst)
    {
        if (_runEnds != null)
        {
            int r = RunAt(start), i = 0;
            while (i < dst.Length)
            {
                int take = Math.Min(_runEnds[r] - (start + i), dst.Length - i);
                dst.Slice(i, take).Fill(_runColours![r]);
                i += take;
                r++;
            }
            return;
        }
        int shift = _perByteShift, within = _perByteMask, bits = _bits, mask = (1 << bits) - 1;
        var palette = _palette!;
        var indices = _indices!;
        for (int i = 0; i < dst.Length; i++)
        {
            int at = start + i;
            dst[i] = palette[(indices[at >> shift] >> ((at & within) * bits)) & mask];
        }
    }

    /// <summary>Whether any pixel from <paramref name="start"/> on, <paramref name="count"/> of them, is not fully transparent.</summary>
    public bool AnyVisible(int start, int count)
    {
        if (_runEnds != null)
        {
            for (int r = RunAt(start); r < _runEnds.Length; r++)
            {
                if (_runColours![r] >> 24 != 0) return true;
                if (_runEnds[r] >= start + count) break;
            }
            return false;
        }
        int shift = _perByteShift, within = _perByteMask, bits = _bits, mask = (1 << bits) - 1;
        var palette = _palette!;
        var indices = _indices!;
        for (int at = start; at < start + count; at++)
            if (palette[(indices[at >> shift] >> ((at & within) * bits)) & mask] >> 24 != 0) return true;
        return false;
    }

    // 8 / bits indices a byte, for bits of 1, 2, 4 or 8: 3, 2, 1 or 0.
    private static int PerByteShift(int bits) => 3 - System.Numerics.BitOperations.Log2((uint)bits);

    /// <summary>The run holding pixel <paramref name="index"/>.</summary>
    private int RunAt(int index)
    {
        int i = Array.BinarySearch(_runEnds!, index);
        // An exact hit is the end of that run, so the pixel starts the next one.
        return i >= 0 ? i + 1 : ~i;
    }
}
