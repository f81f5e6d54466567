namespace Tolver.Engine;

public partial class PlayerActionSet
{
    /// <summary>Refreshes the set from <paramref name="runtime"/>'s devices for its current frame (once;
    /// later calls in the frame do nothing). The set logs to the runtime's log unless told otherwise.</summary>
    public void Update(Runtime runtime)
    {
        Log ??= runtime.Log;
        Update(runtime.InputDevices, runtime.Time.frameCount);
    }
}
