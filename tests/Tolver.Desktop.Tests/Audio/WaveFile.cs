namespace Tolver.Desktop.Tests.Audio;

/// <summary>
/// Reads the WAV file OpenAL's wave writer leaves: PCM or float, plain or extensible. The writer fixes
/// its chunk sizes only when the device closes, so a size of 0 or one past the end reads to the end.
/// </summary>
internal sealed class WaveFile
{
    public required int SampleRate { get; init; }
    public required int Channels { get; init; }
    /// <summary>First channel's samples, −1..1.</summary>
    public required float[] Mono { get; init; }

    public static WaveFile Read(string path)
    {
        var b = File.ReadAllBytes(path);
        if (b.Length < 12 || b[0] != 'R' || b[1] != 'I' || b[2] != 'F' || b[3] != 'F' || b[8] != 'W' || b[9] != 'A')
            throw new InvalidDataException("not a RIFF/WAVE file (" + b.Length + " bytes)");
        int pos = 12, rate = 0, channels = 0, bits = 0, format = 0;
        while (pos + 8 <= b.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            int size = BitConverter.ToInt32(b, pos + 4);
            int body = pos + 8;
            if (id == "fmt ")
            {
                format = BitConverter.ToUInt16(b, body);
                channels = BitConverter.ToUInt16(b, body + 2);
                rate = BitConverter.ToInt32(b, body + 4);
                bits = BitConverter.ToUInt16(b, body + 14);
                if (format == 0xFFFE) format = BitConverter.ToUInt16(b, body + 24); // sub-format's first two bytes
            }
            else if (id == "data")
            {
                if (size <= 0 || body + size > b.Length) size = b.Length - body;
                int frameBytes = channels * bits / 8;
                if (frameBytes == 0) throw new InvalidDataException("data before a usable fmt chunk");
                int frames = size / frameBytes;
                var mono = new float[frames];
                for (int i = 0; i < frames; i++)
                {
                    int at = body + i * frameBytes;
                    mono[i] = (format, bits) switch
                    {
                        (3, 32) => BitConverter.ToSingle(b, at),
                        (1, 16) => BitConverter.ToInt16(b, at) / 32768f,
                        (1, 8) => (b[at] - 128) / 128f,
                        _ => throw new InvalidDataException("unsupported wave format " + format + "/" + bits),
                    };
                }
                return new WaveFile { SampleRate = rate, Channels = channels, Mono = mono };
            }
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }
}
