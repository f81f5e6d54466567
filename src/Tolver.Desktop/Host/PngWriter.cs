/*
 * Lays the pixels out as PNG scanlines, compresses them in memory, then writes the signature and
 * three chunks to disk. Compression comes first because a chunk states its length ahead of its
 * data. Each chunk is framed and checksummed by one helper, using a CRC table built once and only
 * read afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tolver.Desktop.Host;

/// <summary>
/// Writes an opaque RGB PNG from 0xAABBGGRR pixels (row 0 at the top). Screenshots only: small and
/// dependency-free, and written through a temporary file so a reader never sees half a picture.
/// </summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static void Write(string path, ReadOnlySpan<uint> pixels, int width, int height)
    {
        // A longer buffer is accepted; pixels past width * height are ignored.
        if (width <= 0 || height <= 0 || pixels.Length < width * height)
            throw new ArgumentException("pixel buffer does not match the picture size");
        // Each row is one filter byte plus three per pixel: a 2x2 picture takes (2 * 3 + 1) * 2 =
        // 14 bytes.
        var raw = new byte[(width * 3 + 1) * height];
        int o = 0;
        for (int y = 0; y < height; y++)
        {
            raw[o++] = 0; // filter: none
            for (int x = 0; x < width; x++)
            {
                uint p = pixels[y * width + x];
                // Red is the lowest byte, so 0xFF332211 gives 11, 22, 33; alpha is dropped.
                raw[o++] = (byte)p;
                raw[o++] = (byte)(p >> 8);
                raw[o++] = (byte)(p >> 16);
            }
        }
        using var compressed = new MemoryStream();
        // Disposing the compressor writes the stream's end, so it must close before the length is
        // read; leaveOpen keeps the memory stream usable.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);

        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = path + ".tmp";
        // The block closes the file before the move below.
        using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write))
        {
            f.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
            Span<byte> ihdr = stackalloc byte[13];
            BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
            BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
            ihdr[8] = 8; // bits per channel
            ihdr[9] = 2; // colour type: RGB
            ihdr[10] = ihdr[11] = ihdr[12] = 0;
            Chunk(f, "IHDR", ihdr);
            // GetBuffer returns the whole backing array, so it is cut to the bytes written.
            Chunk(f, "IDAT", compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
            Chunk(f, "IEND", ReadOnlySpan<byte>.Empty);
        }
        File.Move(tmp, path, overwrite: true);
    }

    private static void Chunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        // The checksum covers type and data, not the length, and is inverted once both are in.
        uint crc = Crc(0xFFFFFFFFu, head[4..]);
        crc = Crc(crc, data) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight shifts, one per bit of the index, give that byte's effect on the CRC.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
