using Tolver.Engine;

namespace Tolver.Hub;

/// <summary>One week of five days: its star requirement, picture and music.</summary>
public sealed class WeekInfo
{
    public string Name = "";
    public string Desc = "";
    /// <summary>Total stars needed to enter the week.</summary>
    public int UnlockReq;
    public Sprite? Img;
    public AudioClip? Music;
    /// <summary>Custom loop of the track: past entry 1 playback jumps back to entry 0. Empty: the track's own loop.</summary>
    public float[] LoopTime = Array.Empty<float>();
}
