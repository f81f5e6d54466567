using Tolver.Actors;
using Tolver.Core;
using Tolver.Engine;

namespace Tolver.Game.Tests.Harness;

/// <summary>
/// A player who never points blindly: walks beside the child on the road, raises the sign before it
/// steps into a lane with a vehicle coming down it, and sends it on (or the next child from the kerb)
/// once that lane is clear. Plays through the keyboard like a person would.
/// </summary>
public sealed class CarefulPlayer
{
    private readonly GameHarness _h;
    private int _cooldown;

    /// <summary>Half the width a vehicle covers on the crossing, with a margin.</summary>
    public float Footprint = 0.45f;
    /// <summary>A vehicle below this height (world y) is coming too soon to walk in front of: a child
    /// needs longer to clear a lane than a vehicle needs from the horizon to the crossing.</summary>
    public float Lookout = 0.2f;

    public CarefulPlayer(GameHarness h) => _h = h;

    public void Frame()
    {
        var cg = _h.CG;
        float gx = _h.Runtime.Find("Guard")!.transform.position.X;

        GameObject? walker = null;
        foreach (var k in cg.Kids)
        {
            var kid = k.GetComponent<Kid>();
            float x = k.transform.position.X;
            if (kid != null && kid.InitialGo && x < cg.StartPos && x > cg.EndPos) { walker = k; break; }
        }
        var head = Globals.FirstInLine != null && Globals.FirstInLine.GetComponent<Kid>() is { InitialGo: false } ? Globals.FirstInLine : null;

        // What needs doing first: a child on the road about to step in front of a vehicle, or one
        // waiting for a lane to clear; otherwise keep the queue patient and send the next child
        // once the road is free of children and its first lane is clear.
        bool stop = false, go = false, near = false;
        if (walker != null)
        {
            var w = walker.GetComponent<Kid>()!;
            float x = walker.transform.position.X;
            int next = NextLane(cg, x);
            bool danger = next >= 0 && Coming(cg, next);
            // Never held inside a lane: there a vehicle would find it standing.
            stop = danger && w.action == Kid.Walking && InLane(cg, x) < 0;
            go = !danger && w.action != Kid.Walking;
            // Out on the road: stay beside it, so the sign is at hand when a vehicle comes. Only a
            // child held safely between lanes may wait alone while the queue needs attention.
            var headKid = head?.GetComponent<Kid>();
            bool queueRestless = headKid != null && headKid.impatience > cg.KidImpatience - 7f;
            near = !(w.action != Kid.Walking && danger && queueRestless);
        }
        GameObject? target = stop || go || near ? walker : head ?? walker;

        _h.Release(Key.Left);
        _h.Release(Key.Right);
        _h.Release(Key.Z);
        _h.Release(Key.X);
        if (target == null) { _h.Step(); return; }

        float tx = target.transform.position.X;
        if (tx < gx - 0.08f) _h.Hold(Key.Left);
        else if (tx > gx + 0.08f) _h.Hold(Key.Right);

        if (_cooldown > 0) _cooldown--;
        else if (MathF.Abs(tx - gx) < 0.3f && target.GetComponent<Kid>()!.Active)
        {
            if (target == walker && stop) Press(Key.X);
            else if (target == walker && go) Press(Key.Z);
            else if (target == head && walker == null)
            {
                int first = NextLane(cg, tx);
                if (first < 0 || !Coming(cg, first)) Press(Key.Z);
            }
        }
        _h.Step();
    }

    private void Press(Key k)
    {
        _h.Hold(k);
        _cooldown = 6;
    }

    private static int Lanes(Tolver.Level.CGCode cg) => cg.CarsInLane.Length - 1;

    private static float LaneX(Tolver.Level.CGCode cg, int lane)
    {
        return Tolver.Content.Art.SceneryLayout.LaneCentre(lane - 1, Lanes(cg), Tolver.Content.Art.SceneryLayout.CrossingY);
    }

    /// <summary>The lane whose footprint the child at <paramref name="x"/> stands in, or −1.</summary>
    private int InLane(Tolver.Level.CGCode cg, float x)
    {
        for (int l = 1; l <= Lanes(cg); l++)
            if (MathF.Abs(x - LaneX(cg, l)) < Footprint) return l;
        return -1;
    }

    /// <summary>The lane the child at <paramref name="x"/> stands in or walks into next (leftwards), or −1.</summary>
    private int NextLane(Tolver.Level.CGCode cg, float x)
    {
        int best = -1;
        for (int l = 1; l <= Lanes(cg); l++)
            if (LaneX(cg, l) - Footprint < x && (best < 0 || LaneX(cg, l) > LaneX(cg, best))) best = l;
        return best;
    }

    /// <summary>A vehicle in the lane that has not yet passed the crossing and is below the lookout.</summary>
    private bool Coming(Tolver.Level.CGCode cg, int lane)
    {
        var cars = cg.CarsParent;
        for (int i = 0; i < cars.childCount; i++)
        {
            var vt = cars.GetChild(i).gameObject.GetComponentInChildren<VehicleType>();
            if (vt == null || vt.Lane != lane) continue;
            float y = vt.transform.position.Y;
            if (y < Lookout && y > -1.0f) return true;
        }
        return false;
    }
}
