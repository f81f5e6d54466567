namespace Tolver.Engine;

/// <summary>
/// Where a streamed clip's samples come from (see <see cref="AudioClip.Streamed"/>): something that
/// makes a long sound in order, a block at a time, from any chunk boundary, without holding it whole.
/// </summary>
public interface IClipSource
{
    /// <summary>
    /// Goes through the whole sound once (on a worker; it takes as long as making the sound), keeping
    /// what a reader needs to start again at any multiple of <paramref name="chunkFrames"/>, and gives
    /// the loudest finite sample: the clip's 16-bit samples are scaled to it, as a whole clip's are.
    /// </summary>
    float Survey(int chunkFrames);

    /// <summary>A reader of its own, once surveyed: any number may read at once.</summary>
    IClipReader Open();

    /// <summary>Nobody reads the sound for now: let go of what the next <see cref="Open"/> can make
    /// again (what the survey learnt is kept).</summary>
    void Rest();
}

/// <summary>Reads a surveyed <see cref="IClipSource"/> in order.</summary>
public interface IClipReader
{
    /// <summary>The next <see cref="Read"/> starts at this frame (a multiple of the survey's chunk).</summary>
    void Seek(int frame);

    /// <summary>The next samples (interleaved when stereo), exactly as the whole sound has them.</summary>
    void Read(Span<float> destination);
}
