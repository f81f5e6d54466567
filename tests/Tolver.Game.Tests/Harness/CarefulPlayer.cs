using Tolver.Actors.Kids;
using Tolver.Actors.RoadObjects;
using Tolver.Actors.Vehicles;
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Road;
using Tolver.Specials;

namespace Tolver.Game.Tests.Harness;

/// <summary>
/// A player who never points blindly. He watches every vehicle on the road and works out when it will
/// reach the crossing, as a person reads traffic: a child is sent from the kerb only when no vehicle in
/// sight would meet it in any lane between the kerb and the far side; on the road he walks beside it,
/// raises the sign to hold it just short of a lane a vehicle is about to cross, and sends it on once the
/// way is clear. He goes back to the queue when the child on the road is past the last lane, or held
/// safely while the queue grows restless. When nobody is out on the road, the queue is calm and the
/// lanes on the way are clear for the meal, he walks to a bonus on the road and eats it. Plays through
/// the keyboard like a person would, with a person's limits: what he decides from what he sees reaches
/// his fingers a reaction time later (<see cref="ReactionFrames"/>), he walks only while a key is held,
/// and he knows only the vehicles on the road, not the ones still to come.
/// </summary>
public sealed class CarefulPlayer
{
    private readonly GameHarness _h;
    private readonly int[] _cooldown = new int[KeyCount];
    private TrafficLights? _lights;
    private bool _lightsLooked;

    /// <summary>Half the width a vehicle covers on the crossing (with the child's own half and a margin for swerving).</summary>
    public float Footprint = 0.42f;
    /// <summary>Seconds of margin on each side of a vehicle's pass over the children's line.</summary>
    public float Margin = 0.45f;

    // A child's walking speeds: alone, and closing on the child in front.
    private const float SlowWalk = 0.25f, FastWalk = 0.3f;
    // Path times (at rate 1) at which a vehicle's box starts and stops covering the children's line.
    private static readonly float HitStart = PathTime(-0.53f), HitEnd = PathTime(-0.74f);

    /// <summary>Frames (at 60 a second) between seeing something and the key going down or up: a quarter second.</summary>
    public const int ReactionFrames = 15;
    private const float Reaction = ReactionFrames / 60f;

    // The keys he plays with, as bits of a frame's wish; the wishes wait in a ring for the reaction time.
    private static readonly Key[] Keys = [Key.Left, Key.Right, Key.Z, Key.X, Key.C];
    private const int KeyCount = 5, LeftBit = 1, RightBit = 2, PointBit = 4, SignBit = 8, UseBit = 16;
    private readonly int[] _pipe = new int[ReactionFrames];
    private int _pipeAt, _want;

    public CarefulPlayer(GameHarness h) => _h = h;

    /// <summary>One frame: decide from what is on screen now, press what was decided a reaction time ago, step.</summary>
    public void Frame()
    {
        _want = 0;
        Decide();
        int due = _pipe[_pipeAt];
        _pipe[_pipeAt] = _want;
        _pipeAt = (_pipeAt + 1) % ReactionFrames;
        for (int i = 0; i < KeyCount; i++)
        {
            if ((due & (1 << i)) != 0) _h.Hold(Keys[i]);
            else _h.Release(Keys[i]);
        }
        _h.Step();
    }

    /// <summary>
    /// Where he will stand when what he decides now reaches his feet: his own steps already on the way
    /// are no surprise to him.
    /// </summary>
    private float GuardXAhead()
    {
        var g = _h.Runtime.Find("Guard")!;
        var guard = g.GetComponent<Tolver.Actors.Guards.Guard>()!;
        int steps = 0;
        for (int i = 0; i < ReactionFrames; i++)
        {
            int w = _pipe[i];
            if ((w & LeftBit) != 0) steps--;
            else if ((w & RightBit) != 0) steps++;
        }
        float x = g.transform.position.X + steps * guard.moveSpeed * GameHarness.Frame;
        return Math.Clamp(x, guard.LimitLeft, guard.LimitRight);
    }

    private static float PathTime(float y) =>
        LaneTemplates.PathSeconds * MathF.Sqrt((LaneTemplates.HorizonY - y) / (LaneTemplates.HorizonY - LaneTemplates.ExitY));

    private void Decide()
    {
        var cg = _h.CG;
        float gx = GuardXAhead();
        float lastEdge = LaneX(cg, 1) - Footprint;

        // The child on the road that still has a lane ahead of it (the one nearest the far side first).
        GameObject? walker = null;
        foreach (var k in cg.Kids)
        {
            if (k == null) continue;
            var kid = k.GetComponent<Kid>();
            float x = k.transform.position.X;
            if (kid != null && kid.InitialGo && kid.action != Kid.Crossed && x < cg.StartPos + 0.01f && x > lastEdge) { walker = k; break; }
        }
        var head = Globals.FirstInLine != null && Globals.FirstInLine.GetComponent<Kid>() is { InitialGo: false } ? Globals.FirstInLine : null;

        bool stop = false, go = false, near = false, waits = false;
        if (walker != null)
        {
            var w = walker.GetComponent<Kid>()!;
            float x = walker.transform.position.X;
            bool walking = w.action == Kid.Walking;
            int conflict = FirstConflict(cg, x);
            bool standSafe = StandSafe(cg, x);
            if (walking)
            {
                // Hold it just short of the lane it must not enter yet, if it may stand where it is.
                // He knows his sign goes up a reaction time after he means it, and the child walks on till then.
                stop = conflict >= 0 && standSafe && x - (LaneX(cg, conflict) + Footprint) < 0.08f + FastWalk * Reaction;
                // Caught standing in a lane a vehicle is coming down: keep walking, it is the way out.
            }
            else go = conflict < 0 || !standSafe;
            // Out on the road: stay beside it so the sign is at hand. A child held safely may wait
            // alone while the queue needs attention.
            var headKid = head?.GetComponent<Kid>();
            bool queueRestless = headKid != null && headKid.impatience > cg.KidImpatience - 6f;
            near = !(!walking && !go && standSafe && queueRestless);
            // Held safely with traffic still to come: it can wait a meal's length.
            waits = !walking && !go && standSafe;
        }
        GameObject? target = stop || go || near ? walker : head ?? walker;

        for (int i = 0; i < KeyCount; i++)
            if (_cooldown[i] > 0) _cooldown[i]--;
        if ((walker == null || waits) && GoForBonus(cg, gx, head)) return;
        if (target == null) return;

        float tx = target.transform.position.X;
        if (tx < gx - 0.08f) _want |= LeftBit;
        else if (tx > gx + 0.08f) _want |= RightBit;

        if (MathF.Abs(tx - gx) < 0.3f && target.GetComponent<Kid>()!.Active)
        {
            if (target == walker && stop) Press(3);
            else if (target == walker && go) Press(2);
            else if (target == head && walker == null && FirstConflict(cg, cg.StartPos) < 0) Press(2);
        }
    }

    /// <summary>
    /// Walks to the nearest whole bonus and eats it, when the meal cannot cost a child: the head of the
    /// queue stays calm until he is back, and no vehicle comes down a lane he walks or eats in.
    /// </summary>
    private bool GoForBonus(CGCode cg, float gx, GameObject? head)
    {
        var guard = _h.Runtime.Find("Guard")!.GetComponent<Tolver.Actors.Guards.Guard>()!;
        if (guard.Eating) return true;
        BonusCode? best = null;
        var bonuses = cg.BonusParent;
        for (int i = 0; i < bonuses.childCount; i++)
        {
            var b = bonuses.GetChild(i).gameObject.GetComponent<BonusCode>();
            if (b == null || b.Squashed) continue;
            if (best == null || MathF.Abs(b.transform.position.X - gx) < MathF.Abs(best.transform.position.X - gx)) best = b;
        }
        if (best == null) return false;
        float bx = best.transform.position.X;
        float walk = MathF.Abs(bx - gx) / 1.2f;
        // Away from the queue for the walk there, the meal and the walk back: the head must not set off alone.
        var headKid = head?.GetComponent<Kid>();
        if (headKid != null && headKid.impatience + 2f * walk + 4.5f > cg.KidImpatience - 1f) return false;
        // A vehicle over him while he eats would knock the bonus out of his hands.
        for (int l = 1; l <= Lanes(cg); l++)
            if (MathF.Abs(bx - LaneX(cg, l)) < Footprint && LaneBusy(cg, l, walk, walk + 4f)) return false;
        if (bx < gx - 0.06f) _want |= LeftBit;
        else if (bx > gx + 0.06f) _want |= RightBit;
        else if (guard.InteractiveObj != null) Press(4);
        return true;
    }

    /// <summary>
    /// One tap of key <paramref name="i"/> of <see cref="Keys"/>. He does not tap it again before he has
    /// seen the first tap take effect (the reaction time and a little), or he would point twice at one child.
    /// </summary>
    private void Press(int i)
    {
        if (_cooldown[i] > 0) return;
        _want |= 1 << i;
        _cooldown[i] = ReactionFrames + 6;
    }

    private static int Lanes(CGCode cg) => cg.CarsInLane.Length - 1;

    // Where the lane crosses the children's line (the road narrows towards the horizon).
    private static float LaneX(CGCode cg, int lane) => SceneryLayout.LaneCentre(lane - 1, Lanes(cg), KidLineY);

    private const float KidLineY = -0.6f;

    /// <summary>
    /// The first lane ahead (leftwards) of a child setting off from <paramref name="x"/> now in which a
    /// vehicle in sight would pass the children's line while the child is in it; −1 when none.
    /// </summary>
    private int FirstConflict(CGCode cg, float x)
    {
        for (int l = Lanes(cg); l >= 1; l--)
        {
            float cx = LaneX(cg, l);
            if (x <= cx - Footprint) continue;
            // The child sets off a reaction time after he decides to send it.
            float enter = Reaction + MathF.Max(0f, (x - (cx + Footprint)) / FastWalk);
            float leave = Reaction + (x - (cx - Footprint)) / SlowWalk;
            if (LaneBusy(cg, l, enter, leave)) return l;
        }
        return -1;
    }

    /// <summary>Standing at <paramref name="x"/> is safe: it is in no lane, or no vehicle in sight is coming down it soon.</summary>
    private bool StandSafe(CGCode cg, float x)
    {
        for (int l = 1; l <= Lanes(cg); l++)
            if (MathF.Abs(x - LaneX(cg, l)) < Footprint && LaneBusy(cg, l, 0f, 6f)) return false;
        return true;
    }

    /// <summary>A vehicle of lane <paramref name="lane"/> passes the children's line between the two times from now.</summary>
    private bool LaneBusy(CGCode cg, int lane, float from, float to)
    {
        if (!_lightsLooked)
        {
            _lights = _h.Runtime.FindObjectOfType<TrafficLights>();
            _lightsLooked = true;
        }
        var cars = cg.CarsParent;
        for (int i = 0; i < cars.childCount; i++)
        {
            var root = cars.GetChild(i).gameObject;
            var code = root.GetComponent<CarCode>();
            var vt = root.GetComponentInChildren<VehicleType>();
            if (code == null || vt == null || vt.Lane != lane) continue;
            float y = vt.transform.position.Y;
            if (y < -0.8f) continue;
            float tau = PathTime(MathF.Min(y, LaneTemplates.HorizonY));
            // A vehicle held at a red light goes again when it turns green: count it from then. One
            // waiting at a barrier or behind another counts again once it moves.
            float delay = 0f;
            bool standing = code.CarState == CarCode.Standing;
            if (standing)
            {
                if (_lights == null || !_lights.Barrier!.activeSelf || y < BarrierCode.StopLine) continue;
                delay = _lights.CountUp ? 6f - _lights.LightTimer : _lights.LightTimer + 6f;
            }
            float rate = standing ? 0.5f * code.DriveSpeed : MathF.Max(code.PathRate, 0.5f * code.DriveSpeed);
            if (rate <= 0.01f) continue;
            float fast = standing ? code.DriveSpeed : MathF.Max(code.PathRate, code.DriveSpeed);
            float arrive = delay + (HitStart - tau) / fast - Margin;
            float gone = delay + (standing ? 1f : 0f) + (HitEnd - tau) / rate + Margin;
            if (gone > from && arrive < to) return true;
        }
        return false;
    }
}
