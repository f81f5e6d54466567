using Tolver.Engine;

namespace Tolver.Hub;

/// <summary>One week of five days: its star requirement, picture and music.</summary>
public sealed class WeekInfo
{
    public string Name = "";
    public string Desc = "";
    /// <summary>Total stars needed to enter the week.</summary>
    public int UnlockReq;
    private Sprite? _img;

    /// <summary>The week's picture: the one set, else <see cref="DrawImg"/>'s, asked each time (it hands out
    /// the picture already made while it is in use, so the record holds nothing after the list closes).</summary>
    public Sprite? Img
    {
        get => _img ?? DrawImg?.Invoke();
        set => _img = value;
    }

    /// <summary>Draws the picture when shown: five pictures cost a start-up that never opens the week list.</summary>
    public Func<Sprite>? DrawImg;
    public AudioClip? Music;
    /// <summary>Custom loop of the track: past entry 1 playback jumps back to entry 0. Empty: the track's own loop.</summary>
    public float[] LoopTime = Array.Empty<float>();
}
