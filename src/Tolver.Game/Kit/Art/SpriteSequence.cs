using Tolver.Engine;

namespace Tolver.Kit;

/// <summary>Frames of one animation with the rate they are meant to play at.</summary>
public sealed class SpriteSequence
{
    public SpriteSequence(string name, Sprite[] frames, float fps, bool loop = true)
    {
        if (frames.Length == 0) throw new ArgumentException("a sequence needs at least one frame", nameof(frames));
        Name = name;
        Frames = frames;
        Fps = fps;
        Loop = loop;
    }

    public string Name { get; }
    public Sprite[] Frames { get; }
    /// <summary>Frames per second of game time.</summary>
    public float Fps { get; }
    /// <summary>False: hold the last frame when the sequence ends.</summary>
    public bool Loop { get; }
    public int Length => Frames.Length;
    public float Duration => Frames.Length / Fps;
    public Sprite this[int i] => Frames[i];

    /// <summary>The frame shown <paramref name="seconds"/> after the start.</summary>
    public Sprite At(float seconds)
    {
        int i = (int)MathF.Floor(seconds * Fps);
        if (i < 0) i = 0;
        return Frames[Loop ? i % Frames.Length : Math.Min(i, Frames.Length - 1)];
    }
}
