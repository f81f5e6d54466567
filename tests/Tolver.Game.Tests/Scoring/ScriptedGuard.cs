using Tolver.Actors.Kids;
using Tolver.Actors.Vehicles;
using Tolver.Engine;
using Tolver.Game.Tests.Actors;
using Tolver.Hub;
using Tolver.Road;

namespace Tolver.Game.Tests.Scoring;

/// <summary>
/// A player at the keyboard, in a few rules: walk to the child that matters, send it when the lanes
/// ahead of it are clear, stop it short of a lane a vehicle is about to cross (or, when reckless,
/// stop it in the middle of a lane).
/// </summary>
internal sealed class ScriptedGuard(RoadRig r, bool reckless = false)
{
    private readonly Dictionary<GameObject, Vector2> _last = new();
    private readonly List<VehicleType> _vehicles = new();
    private const float KidLine = -0.62f;
    private bool _pointHeld;

    /// <summary>One frame of play: keys for this frame, then the frame.</summary>
    public void Frame()
    {
        var cg = r.CG;
        var guard = r.Guard;
        Kid? target = null;
        foreach (var go in cg.Kids)
        {
            var k = go.GetComponent<Kid>();
            if (k == null || !k.enabled) continue;
            if (k.InitialGo && k.action != Kid.Crossed && go.transform.position.X > cg.EndPos) { target = k; break; }
        }
        bool onRoad = target != null;
        if (target == null && Globals.FirstInLine != null)
            target = Globals.FirstInLine.GetComponent<Kid>();

        r.Release(Key.Left);
        r.Release(Key.Right);
        bool point = false, sign = false;
        if (target != null)
        {
            float kx = target.transform.position.X;
            float gx = guard.transform.position.X;
            // Keep a step ahead of a walking child, level with a waiting one.
            float want = onRoad && target.action == Kid.Walking ? kx - 0.08f : kx;
            if (want < gx - 0.06f) r.Hold(Key.Left);
            else if (want > gx + 0.06f) r.Hold(Key.Right);

            bool near = target.Active;
            bool walking = target.action == Kid.Walking && target.InitialGo;
            if (near)
            {
                if (reckless)
                {
                    if (!target.InitialGo || target.action != Kid.Walking) point = !InLane(kx) || target.action == Kid.Standing && !onRoad;
                    else if (InLane(kx) && kx < cg.StartPos - 0.3f) sign = true;
                }
                // Stop short of a vehicle's path when standing still is safe; send when walking on is.
                else if (walking) sign = Danger(kx, moving: true) && !Danger(kx, moving: false);
                else point = !Danger(kx, moving: true);
            }
        }

        // Point on a fresh press each time, as a player taps the key.
        if (point && !_pointHeld) { r.Hold(Key.Z); _pointHeld = true; }
        else { r.Release(Key.Z); _pointHeld = false; }
        if (sign) r.Hold(Key.X); else r.Release(Key.X);
        Track();
        r.Step();
        r.Release(Key.X);
    }

    private bool InLane(float x) => MathF.Abs(x) < SceneryLayout.NearKerbX - 0.1f && LaneOffset(x) < 0.06f;

    private float LaneOffset(float x)
    {
        int n = r.CG.Day.Lane.Length - 1;
        float best = 10f;
        for (int i = 0; i < n; i++) best = MathF.Min(best, MathF.Abs(x - SceneryLayout.LaneCentre(i, n, KidLine)));
        return best;
    }

    private void Track()
    {
        _vehicles.Clear();
        r.CG.CarsParent.gameObject.GetComponentsInChildren(_vehicles);
        foreach (var v in _vehicles)
        {
            v.GetComponent<BoxCollider2D>()!.GetWorldBounds(out var c, out _);
            _last[v.gameObject] = c;
        }
    }

    /// <summary>Whether a vehicle will sweep the child's path while it walks (or stands) over the next seconds.</summary>
    private bool Danger(float kx, bool moving, float within = 8f)
    {
        _vehicles.Clear();
        r.CG.CarsParent.gameObject.GetComponentsInChildren(_vehicles);
        float dt = r.Rt.Time.frameDeltaTime > 0 ? r.Rt.Time.frameDeltaTime : 1f / 60f;
        // The child's footprint runs along y −0.63 to −0.55; a vehicle's runs up from its tyre line.
        const float KidTop = -0.55f, KidBottom = -0.63f;
        foreach (var v in _vehicles)
        {
            var t = v.transform;
            float y = t.position.Y;
            var box = v.GetComponent<BoxCollider2D>()!;
            box.GetWorldBounds(out var centre, out var half);
            float depth = half.Y * 2f * SceneryLayout.VehicleScale(KidLine) / SceneryLayout.VehicleScale(y);
            if (y + depth < KidBottom - 0.05f) continue;
            var last = _last.TryGetValue(v.gameObject, out var l) ? l : centre;
            float vy = (last.Y - centre.Y) / dt;
            float vx = (centre.X - last.X) / dt;
            if (vy < 0.05f) vy = 0.05f;
            float arrive = (y - KidTop - 0.04f) / vy;
            float leave = (y + depth - KidBottom + 0.04f) / vy;
            if (arrive > within) continue;
            // Where it will be, and how wide, when it comes down to the children's line.
            float grow = SceneryLayout.VehicleScale(KidLine) / SceneryLayout.VehicleScale(y);
            // Vehicles speed up as they come nearer: allow for an early arrival and a wide berth.
            arrive *= 0.6f;
            float reach = half.X * grow + 0.08f;
            // A lane's path is a straight line on the screen: follow it down to the children's line.
            float dy = last.Y - centre.Y;
            float atLine = dy > 1e-5f ? centre.X + (centre.X - last.X) / dy * (centre.Y - KidLine) : centre.X;
            for (float s = MathF.Max(0f, arrive); s <= leave; s += 0.05f)
            {
                float x = moving ? kx - 0.25f * s : kx;
                if (MathF.Abs(x - atLine) < reach) return true;
            }
        }
        return false;
    }
}
