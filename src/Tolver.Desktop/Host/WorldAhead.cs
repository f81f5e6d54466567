using System.Runtime.ExceptionServices;
using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Desktop.Host;

/// <summary>
/// Makes the game's world on a thread of its own while the main thread opens the window and the
/// graphics device, which takes a tenth of a second or more and needs nothing of the world. The main
/// thread then takes the world over, with the game's per-thread values, and plays it from there on. A
/// failure while making it is thrown on the main thread when it takes the world, as if it had happened
/// there.
/// </summary>
public sealed class WorldAhead
{
    // As deep as the main thread's: building a scene walks its whole object tree.
    private const int StackBytes = 8 << 20;

    private readonly Thread _thread;
    private readonly Func<Runtime> _make;
    private Runtime? _world;
    private Globals.Handover _values;
    private ExceptionDispatchInfo? _failure;
    private bool _taken;

    private WorldAhead(Func<Runtime> make)
    {
        _make = make;
        _thread = new Thread(Make, StackBytes) { Name = "World start", IsBackground = true };
    }

    public static WorldAhead Start(Func<Runtime> make)
    {
        var ahead = new WorldAhead(make);
        ahead._thread.Start();
        return ahead;
    }

    private void Make()
    {
        try
        {
            _world = _make();
            _values = Globals.HandOver();
        }
        catch (Exception e)
        {
            _failure = ExceptionDispatchInfo.Capture(e);
        }
    }

    /// <summary>Waits until the world is made and makes the calling thread the one that plays it.</summary>
    public Runtime Join()
    {
        if (_taken) throw new InvalidOperationException("the world was taken already");
        _thread.Join();
        _taken = true;
        _failure?.Throw();
        Globals.TakeOver(_values);
        return _world!;
    }

    /// <summary>The window never opened: waits for the world and closes it (its log is written out).</summary>
    public void Abandon()
    {
        if (_taken) return;
        _thread.Join();
        _taken = true;
        _world?.Dispose();
    }
}
