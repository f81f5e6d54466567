using Tolver.Engine;

namespace Tolver.Hub;

/// <summary>The placement calls to the Android host activity ("ShowStart", "ShowMenu", ...).</summary>
public static class HostActivity
{
    public static void Call(Runtime runtime, string placement)
    {
        runtime.Log.Log("AD");
        // Asked first: a failed call throws, and an exception makes garbage in the middle of play.
        if (!runtime.Application.hasHostActivity) return;
        try
        {
            runtime.Application.CallHostActivity(placement);
        }
        catch (Exception)
        {
            // Deliberately dropped: no Android runtime here, or the host failed; play goes on.
        }
    }
}
