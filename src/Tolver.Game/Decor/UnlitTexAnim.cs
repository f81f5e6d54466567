using Tolver.Engine;
using Tolver.Save;

namespace Tolver.Decor;

/// <summary>
/// Flips a surface through a sequence of textures. The surface starts on the texture the scene gave it,
/// so the first change shows texture 1. Off for good when the player has switched background
/// animation off.
/// </summary>
public sealed class UnlitTexAnim : Behaviour
{
    /// <summary>Seconds each texture is shown.</summary>
    public float updatetime;
    public Sprite[] ImgSeq = [];
    public int frame;
    public float updatetimer;

    private Material? _material;

    protected override void Awake()
    {
        _material = GetComponent<SurfaceRenderer>()?.material;
        if (PrefKeys.AnimBG.Get(PlayerPrefs) == 0) enabled = false;
    }

    protected override void FixedUpdate()
    {
        if (updatetimer > updatetime)
        {
            if (ImgSeq.Length == 0) return;
            frame = (frame + 1) % ImgSeq.Length;
            if (_material != null) _material.mainTexture = ImgSeq[frame];
            updatetimer = 0f;
        }
        else updatetimer += Time.deltaTime;
    }
}
