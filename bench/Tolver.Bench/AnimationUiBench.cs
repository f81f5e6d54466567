/*
 * Builds one crowded scene in a test runtime with no window, then steps it at a fixed 60 frames a
 * second and reports time and allocations. The local function Frame is the unit of work: it sets
 * the input and poses, ticks the engine and fills the draw list. The first 600 frames run
 * unmeasured so that start-up work stays out of the figures, and the next 1200 are measured. Frame
 * numbers run on across both loops, so the motion continues without a jump.
 */
using System.Diagnostics;
using Tolver.Engine;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Tolver.Bench;

/// <summary>
/// Headless frames of a busy day's moving parts: 40 children with five layer animators each, 30 cars on
/// looping paths, 12 emitters, and a canvas of 60 texts and images in layout rows with the pointer moving
/// over buttons. Prints the engine frame + picture time and the bytes allocated per frame in steady play.
/// </summary>
public static class AnimationUiBench
{
    private const int Frames = 1200;

    /// <summary>
    /// Sits on each of the 30 icons so the moving pointer has handlers to reach. The bodies only
    /// count, which keeps their own cost out of the way of the engine's.
    /// </summary>
    private sealed class Hover : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public int Count;
        public void OnPointerEnter(PointerEventData e) => Count++;
        public void OnPointerExit(PointerEventData e) => Count++;
    }

    public static void Run(TextWriter o)
    {
        // The fixed seed makes the random numbers repeat from run to run, so that results can be
        // compared.
        using var rt = new Runtime(RuntimeOptions.ForTests(7));
        var frames = new Sprite[8];
        for (int i = 0; i < frames.Length; i++) frames[i] = new Sprite("f" + i, 4, 4, new uint[16], new Vector2(0.5f, 0f));
        // The eight sprites are split 2, 4 and 2 between the states. The integer "pose" alone
        // picks the state, from whichever one is current.
        var kid = new AnimatorController("Kid")
            .State("Idle", frames[..2], 4)
            .State("Walk", frames[2..6], 10)
            .State("Cheer", frames[6..], 8)
            .AnyState("Idle", When.Is("pose", 0))
            .AnyState("Walk", When.Is("pose", 1))
            .AnyState("Cheer", When.Is("pose", 2));
        var lane = new AnimationClip("Lane").Smooth()
            .Move(0f, new Vector3(0.1f, 1.2f, 0f)).Move(2f, new Vector3(-0.2f, 0f, 0f)).Move(4f, new Vector3(-0.5f, -1.6f, 0f))
            .Scale(0f, 0.2f).Scale(4f, 1.3f).Loop().Event(4f, "LapEnd");
        // Holds all 200 animators (40 children × 5 layers) so that Frame can set their pose
        // without searching the scene.
        var animators = new List<Animator>();
        var font = new List<Text>();

        rt.Build(() =>
        {
            new GameObject(rt, "Camera").AddComponent<Camera>();
            for (int k = 0; k < 40; k++)
            {
                var child = new GameObject(rt, "Kid " + k);
                child.transform.localPosition = new Vector3(-1f + k * 0.05f, -0.8f, -1f);
                for (int layer = 0; layer < 5; layer++)
                {
                    var l = new GameObject(rt, "layer" + layer, child.transform);
                    l.AddComponent<SpriteRenderer>();
                    var a = l.AddComponent<Animator>();
                    a.controller = kid;
                    animators.Add(a);
                }
            }
            for (int c = 0; c < 30; c++)
            {
                var car = new GameObject(rt, "Car " + c);
                car.AddComponent<SpriteRenderer>().sprite = frames[0];
                var p = car.AddComponent<ClipPlayer>();
                p.clip = lane;
                // Spreads the cars along the four-second lane, from 0 s for the first to 3.77 s
                // for the last, so their laps do not all end on the same frame.
                p[lane.name]!.time = c * 0.13f;
            }
            for (int e = 0; e < 12; e++)
            {
                var ps = new GameObject(rt, "exhaust").AddComponent<ParticleSystem>();
                // At 30 a second and lives of 0.5 to 1 s, each emitter holds roughly 15 to 30
                // particles, a level reached well within the ten seconds of warm-up.
                ps.rateOverTime = 30f;
                ps.main.startLifetime = new MinMaxCurve(0.5f, 1f);
                ps.colorOverLifetime.FadeOut();
            }
            var canvas = new GameObject(rt, "GCanvas");
            canvas.AddComponent<Canvas>();
            for (int row = 0; row < 3; row++)
            {
                var holder = new GameObject(rt, "Icons" + row, canvas.transform);
                var hr = holder.AddComponent<RectTransform>();
                hr.anchorMin = new Vector2(0f, 1f);
                hr.anchorMax = new Vector2(1f, 1f);
                hr.pivot = new Vector2(0.5f, 1f);
                // Rows start 40 units apart and are 30 high, leaving a gap of 10 between them.
                hr.anchoredPosition = new Vector2(0f, -40f * row);
                hr.sizeDelta = new Vector2(0f, 30f);
                holder.AddComponent<HorizontalLayoutGroup>().spacing = 4f;
                for (int i = 0; i < 10; i++)
                {
                    var icon = new GameObject(rt, "icon", holder.transform);
                    icon.AddComponent<Image>().rectTransform.sizeDelta = new Vector2(40f, 20f);
                    icon.AddComponent<Hover>();
                }
            }
            for (int i = 0; i < 30; i++)
            {
                var t = new GameObject(rt, "Text" + i, canvas.transform).AddComponent<Text>();
                t.text = "Score " + i;
                t.rectTransform.anchoredPosition = new Vector2(-800f + i * 50f, 0f);
                font.Add(t);
            }
        });

        // One list serves every frame, so making a list is not part of the per-frame figures.
        // After the loops it holds the last frame, whose item counts are printed.
        var list = new DrawList();
        void Frame(int i)
        {
            // Every half second all the animators change state together: pose 0 at frame 0, 1 at
            // frame 30, 2 at frame 60, and 0 again at frame 90.
            if (i % 30 == 0)
                foreach (var a in animators) a.SetInteger("pose", (i / 30) % 3);
            // Set before the tick that is to use it. The x value steps by 7 and wraps at 600
            // (frame 85 gives 615, frame 86 gives 22), while y cycles through 10, 50 and 90,
            // matching the row spacing. The whole path repeats every 600 frames.
            rt.Input.Next.MouseCanvas = new Vector2(20f + (i * 7) % 600, 10f + (i % 3) * 40f);
            rt.Tick(1f / 60f);
            rt.BuildDrawList(list);
        }

        // Covers one full pointer path and several pose cycles, so code compiled or buffers grown
        // on first use are mostly dealt with before measuring.
        for (int i = 0; i < 600; i++) Frame(i);
        // Holds the starting count until the subtraction below turns it into the difference. The
        // counter covers this thread only, so allocations made on other threads are not in the
        // figure.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 600; i < 600 + Frames; i++) Frame(i);
        double ms = sw.Elapsed.TotalMilliseconds / Frames;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        o.WriteLine($"  engine frame + picture: {ms:0.000} ms ({list.World.Count} world items, {list.Ui.Count} UI items)");
        o.WriteLine($"  {(double)bytes / Frames:N1} bytes allocated per frame in steady play (target 0)");
        // A fraction of the 16.67 ms a frame has at 60 Hz, not a percentage: 1.667 ms prints as
        // 0.100.
        o.WriteLine($"  frame budget used at 60 Hz: {ms / (1000.0 / 60.0):0.000}");
    }
}
