/*
 * Encodes an RGBA pixel array as a PNG file: Write emits the signature, then the IHDR, IDAT and
 * IEND chunks in that order, and Chunk frames each with its length and checksum.
 */
using System.IO.Compression;

namespace ArtPreview;

/// <summary>Minimal PNG writer: 8-bit RGBA, no filtering, one zlib stream.</summary>
public static class Png
{
    public static void Write(string path, int w, int h, uint[] rgba)
    {
        using var fs = File.Create(path);
        fs.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BE(ihdr, 0, (uint)w); BE(ihdr, 4, (uint)h);
        // Bit depth 8 and colour type 6 (RGBA); the three bytes left at 0 select the standard
        // compression and filter methods and no interlacing.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(fs, "IHDR", ihdr);
        var raw = new byte[(w * 4 + 1) * h];
        int k = 0;
        for (int y = 0; y < h; y++)
        {
            // Each row starts with its filter type, hence the + 1 in the row length above.
            raw[k++] = 0;
            for (int x = 0; x < w; x++)
            {
                uint p = rgba[y * w + x];
                raw[k++] = (byte)p; raw[k++] = (byte)(p >> 8); raw[k++] = (byte)(p >> 16); raw[k++] = (byte)(p >> 24);
            }
        }
        using var ms = new MemoryStream();
        // z must be disposed before ms is read, since that writes out the end of the stream; true
        // keeps ms open.
        using (var z = new ZLibStream(ms, CompressionLevel.Fastest, true)) z.Write(raw);
        Chunk(fs, "IDAT", ms.ToArray());
        Chunk(fs, "IEND", []);
    }

    private static void BE(byte[] b, int o, uint v) { b[o] = (byte)(v >> 24); b[o + 1] = (byte)(v >> 16); b[o + 2] = (byte)(v >> 8); b[o + 3] = (byte)v; }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4]; BE(len, 0, (uint)data.Length); s.Write(len);
        var td = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) td[i] = (byte)type[i];
        data.CopyTo(td, 4);
        s.Write(td);
        // The checksum covers type and data but not the length.
        var crc = new byte[4]; BE(crc, 0, Crc(td)); s.Write(crc);
    }

    private static uint[]? _table;
    private static uint Crc(byte[] d)
    {
        // Built on the first chunk, then kept for later ones.
        if (_table == null)
        {
            _table = new uint[256];
            for (uint n = 0; n < 256; n++) { uint c = n; for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1; _table[n] = c; }
        }
        uint crc = 0xFFFFFFFFu;
        foreach (var b in d) crc = _table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }
}
