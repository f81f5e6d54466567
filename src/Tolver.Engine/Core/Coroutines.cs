using System.Collections;

namespace Tolver.Engine;

/// <summary>Waits this many seconds of scaled game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits this many seconds of real time, also while the game is paused at time scale 0.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal Behaviour Owner = null!;
    internal object? Waiting;
    internal float WakeAt;
    internal bool RealTime;
    /// <summary>Frame of the last resume: a routine never runs twice in one frame.</summary>
    internal int SteppedFrame = -1;

    public bool IsDone { get; internal set; }
}

/// <summary>Runs the routines of one runtime, once per frame after Update.</summary>
public sealed class CoroutineRunner
{
    private readonly Runtime _rt;
    private readonly List<Coroutine> _running = new();
    private readonly bool _rethrow;

    // Like every other moment, a failing routine is logged and dropped in the game, and thrown in tests.
    internal CoroutineRunner(Runtime rt, bool rethrow)
    {
        _rt = rt;
        _rethrow = rethrow;
    }

    public int Count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine { Owner = owner };
        co.Stack.Push(routine);
        if (!owner.gameObject.activeInHierarchy)
        {
            _rt.Log.Log("Coroutine couldn't be started because the game object '" + owner.name + "' is inactive!");
            co.IsDone = true;
            return co;
        }
        _running.Add(co);
        // As usual, a routine runs up to its first yield at once.
        Step(co);
        return co;
    }

    public void Stop(Coroutine? co)
    {
        if (co == null) return;
        co.IsDone = true;
        co.Stack.Clear();
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Owner == (object)owner) Stop(_running[i]);
    }

    internal void StopAllOn(GameObject obj)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Owner.gameObject == (object)obj) Stop(_running[i]);
    }

    internal void Tick()
    {
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = _running[i];
            if (co.IsDone || co.SteppedFrame == _rt.Time.frameCount) continue;
            if (!Ready(co)) continue;
            Step(co);
        }
        _running.RemoveAll(static c => c.IsDone);
    }

    private bool Ready(Coroutine co)
    {
        switch (co.Waiting)
        {
            case null: return true;
            case WaitForSeconds or WaitForSecondsRealtime:
                return (co.RealTime ? _rt.Time.unscaledTime : _rt.Time.time) >= co.WakeAt;
            case WaitUntil w: return w.Condition();
            case Coroutine other: return other.IsDone;
            default: return true;
        }
    }

    private void Step(Coroutine co)
    {
        co.SteppedFrame = _rt.Time.frameCount;
        while (co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e) when (!_rethrow)
            {
                // A faulty routine ends; the game goes on and the log says why.
                _rt.Log.Log("Coroutine of " + co.Owner.name + " failed: " + e);
                Stop(co);
                return;
            }
            if (!more)
            {
                co.Stack.Pop();
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    co.RealTime = false;
                    co.WakeAt = _rt.Time.time + w.Seconds;
                    break;
                case WaitForSecondsRealtime r:
                    co.RealTime = true;
                    co.WakeAt = _rt.Time.unscaledTime + r.Seconds;
                    break;
            }
            co.Waiting = y;
            return;
        }
        co.IsDone = true;
    }
}
