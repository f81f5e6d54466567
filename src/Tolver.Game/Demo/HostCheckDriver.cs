using Tolver.Engine;

namespace Tolver.Demo;

/// <summary>Changes the test card as it runs: rewrites a sprite's pixels on frame 10, asks for a
/// 1200 × 700 window on frame 20, goes full screen on frame 40 and back to the window on frame 45, and quits on frame 60.</summary>
public sealed class HostCheckDriver : Behaviour
{
    public Sprite? swap;
    public SpriteRenderer? keyLamp;

    protected override void Update()
    {
        if (keyLamp != null) keyLamp.color = Input.GetKey(Key.Space) ? Color.white : Color.grey;
        if (Time.frameCount == 10 && swap != null)
        {
            Array.Fill(swap.Pixels, 0xFFFF0000u);
            swap.MarkDirty();
            Debug.Log("Host check: sprite rewritten");
        }
        if (Time.frameCount == 20)
        {
            Screen.SetResolution(1200, 700, false);
            Debug.Log("Host check: asked for 1200 x 700");
        }
        if (Time.frameCount == 40) Screen.fullScreen = true;
        if (Time.frameCount == 45) Screen.fullScreen = false;
        if (Time.frameCount == 60) Application.Quit();
    }
}
