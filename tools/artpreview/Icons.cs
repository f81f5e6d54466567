/*
 * Draws the guard icon once and writes it at several sizes and in several containers. Write makes
 * the PNG files first, keeps their bytes by size, then packs those same bytes into the .ico and
 * .icns; the BMP is built from raw pixels instead. The container writers lay out their headers by
 * hand, little-endian through BinaryWriter for .ico and BMP, big-endian for .icns.
 */
using System.Buffers.Binary;
using System.Text;
using Tolver.Actors.Guards;

namespace ArtPreview;

/// <summary>
/// Writes the game's icon in every form the release builds need, from <see cref="GuardIcon"/>:
/// PNGs at whole-number scales, the window icon (a 64 × 64 bitmap the host embeds), a Windows .ico and
/// a macOS .icns (both holding PNGs, which every current system reads).
/// </summary>
public static class Icons
{
    public static void Write(string outDir)
    {
        Directory.CreateDirectory(outDir);
        var art = GuardIcon.Draw();
        // Goes through the disk because ArtPreview.Png.Write takes a path, not a stream. The
        // division drops any remainder, so size must be a multiple of GuardIcon.Size for the pixel
        // array to match.
        byte[] Png(int size)
        {
            string tmp = Path.Combine(outDir, $"icon-{size}.png");
            ArtPreview.Png.Write(tmp, size, size, Scaled(art.Px, GuardIcon.Size, size / GuardIcon.Size));
            return File.ReadAllBytes(tmp);
        }
        var pngs = new Dictionary<int, byte[]>();
        foreach (int s in new[] { 32, 64, 128, 256, 512 }) pngs[s] = Png(s);
        // Needs icon-256.png from the loop above; true lets a rerun replace the earlier copy.
        File.Copy(Path.Combine(outDir, "icon-256.png"), Path.Combine(outDir, "icon.png"), true);
        WriteIco(Path.Combine(outDir, "icon.ico"), [(32, pngs[32]), (64, pngs[64]), (128, pngs[128]), (256, pngs[256])]);
        WriteIcns(Path.Combine(outDir, "icon.icns"), [("ic07", pngs[128]), ("ic08", pngs[256]), ("ic09", pngs[512])]);
        // A factor of 2 matches the 64 only while GuardIcon.Size is 32.
        WriteBmp(Path.Combine(outDir, "Icon.bmp"), 64, Scaled(art.Px, GuardIcon.Size, 2));
    }

    private static uint[] Scaled(uint[] px, int size, int k)
    {
        int n = size * k;
        var o = new uint[n * n];
        // Nearest neighbour by whole-number division: with k = 2, output columns 0 and 1 both read
        // source column 0, which keeps the pixel edges hard.
        for (int y = 0; y < n; y++) for (int x = 0; x < n; x++) o[y * n + x] = px[(y / k) * size + x / k];
        return o;
    }

    private static void WriteIco(string path, (int Size, byte[] Png)[] images)
    {
        using var f = File.Create(path);
        using var w = new BinaryWriter(f);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)images.Length);
        // Image data starts after the 6-byte header and one 16-byte entry per image, so at byte 70
        // for four images.
        int offset = 6 + 16 * images.Length;
        foreach (var (size, png) in images)
        {
            // Width and height have one byte each, so the format stores 256 as 0.
            w.Write((byte)(size >= 256 ? 0 : size)); w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); w.Write((byte)0); w.Write((ushort)1); w.Write((ushort)32);
            w.Write(png.Length); w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
    }

    private static void WriteIcns(string path, (string Type, byte[] Png)[] images)
    {
        int total = 8;
        // An entry's length counts its own 8-byte type and length header, here and in the loop
        // that writes it.
        foreach (var (_, png) in images) total += 8 + png.Length;
        var b = new byte[total];
        Encoding.ASCII.GetBytes("icns").CopyTo(b, 0);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(4), total);
        int at = 8;
        foreach (var (type, png) in images)
        {
            Encoding.ASCII.GetBytes(type).CopyTo(b, at);
            BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(b, at + 8);
            at += 8 + png.Length;
        }
        File.WriteAllBytes(path, b);
    }

    // 32-bit bottom-up BMP with an alpha mask header (BITMAPV4), as the window icon loader reads it.
    private static void WriteBmp(string path, int size, uint[] px)
    {
        int dataLen = size * size * 4, headerLen = 14 + 108;
        using var f = File.Create(path);
        using var w = new BinaryWriter(f);
        w.Write((byte)'B'); w.Write((byte)'M'); w.Write(headerLen + dataLen); w.Write(0); w.Write(headerLen);
        // Compression 3 says that the channel masks below describe the pixels; the positive height
        // says that rows run bottom-up.
        w.Write(108); w.Write(size); w.Write(size); w.Write((ushort)1); w.Write((ushort)32); w.Write(3);
        w.Write(dataLen); w.Write(2835); w.Write(2835); w.Write(0); w.Write(0);
        w.Write(0x00FF0000u); w.Write(0x0000FF00u); w.Write(0x000000FFu); w.Write(0xFF000000u);
        w.Write(0x73524742u); // "sRGB"
        for (int i = 0; i < 12; i++) w.Write(0);
        // The last row goes first to match that height, and bytes go blue, green, red, alpha
        // because the little-endian masks put blue lowest.
        for (int y = size - 1; y >= 0; y--)
            for (int x = 0; x < size; x++)
            {
                uint p = px[y * size + x];
                var (r, g, bl, a) = Channels(p);
                w.Write(bl); w.Write(g); w.Write(r); w.Write(a);
            }
    }

    // the canvas holds 0xAABBGGRR
    private static (byte R, byte G, byte B, byte A) Channels(uint p) => ((byte)p, (byte)(p >> 8), (byte)(p >> 16), (byte)(p >> 24));
}
