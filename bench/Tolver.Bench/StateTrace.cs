using System.Numerics;
using System.Reflection;
using Tolver.Engine;
using Tolver.Game.Tests.Harness;
using Tolver.Hub;

namespace Tolver.Bench;

/// <summary>
/// A fingerprint of the whole world after every frame of the careful player's days: every object's
/// place in the tree, activity, local and world placement, what it shows (sprite, colour, text, fill),
/// what it sounds (clip, playing, position), each animator's state and time, each particle system's
/// count and clock, and the random source. Written one line a frame, so two builds' files can be
/// compared line by line: work on the frame's speed must leave every line as it was.
/// <c>dotnet run --project bench/Tolver.Bench -c Release -- trace FILE</c> (with <c>TOLVER_TRACE_DETAIL=DAY:FRAME</c>
/// that frame's fingerprint object by object goes to FILE.detail, to find where two builds part).
/// With <c>TOLVER_TRACE_DRAWN=1</c> each line also takes in what the frame draws in the world (every
/// quad's place, size, turn and colour: every particle in view), which the objects alone do not show.
/// </summary>
public static class StateTrace
{
    public const string Switch = "trace";
    private static readonly Key[] Keys = [Key.Left, Key.Right, Key.Z, Key.X, Key.C, Key.Space];
    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;
    private static readonly FieldInfo RngS0 = typeof(Rng).GetField("_s0", Private)!, RngS1 = typeof(Rng).GetField("_s1", Private)!;
    private static readonly FieldInfo AnimState = typeof(Animator).GetField("_state", Private)!;
    // Read through the property that first counts in the steps a resting animator has passed.
    private static readonly PropertyInfo AnimTime = typeof(Animator).GetProperty("clockTime", Private)!;

    public static void Write(string file)
    {
        using var o = new StreamWriter(file);
        // A tune waits silent at its start until its worker has rendered it; rendered first, the
        // music's positions are the same in every run.
        Tolver.Music.GameMusic.Prewarm().Wait();
        // "DAY:FRAME" also writes that frame's running fingerprint object by object, to find what parted.
        string? detail = Environment.GetEnvironmentVariable("TOLVER_TRACE_DETAIL");
        var drawn = Environment.GetEnvironmentVariable("TOLVER_TRACE_DRAWN") == "1" ? new DrawList() : null;
        foreach (int day in (int[])[25, 24, 5])
        {
            using var h = new GameHarness(day: day, seed: 4242);
            var rt = h.Runtime;
            rt.Mixer.PositionsOnly = true;
            o.WriteLine($"day {day}");
            h.StartPlay();
            var player = new CarefulPlayer(h);
            int frame = 0;
            while (Globals.CurrentState == State.Playing && frame < 60 * 60 * 8)
            {
                player.Frame();
                if (detail == $"{day}:{frame}") Detail = new StreamWriter(file + ".detail");
                o.WriteLine(drawn is null ? $"{frame++} {Hash(rt):x16}" : $"{frame++} {Hash(rt):x16} {Drawn(rt, drawn):x16}");
                Detail?.Dispose();
                Detail = null;
            }
            o.WriteLine($"end {h.CG.CrossedOver}/{h.CG.SuccessRate}");
        }
    }

    private static ulong Hash(Runtime rt)
    {
        var hs = new Fnv();
        hs.Add((ulong)RngS0.GetValue(rt.Random)!);
        hs.Add((ulong)RngS1.GetValue(rt.Random)!);
        hs.Add(rt.Time.frameCount);
        hs.Add(rt.Physics.ContactCount);
        foreach (var r in rt.RootObjects) Object(r, ref hs);
        return hs.Value;
    }

    private static ulong Drawn(Runtime rt, DrawList list)
    {
        rt.BuildDrawList(list);
        var hs = new Fnv();
        foreach (var d in list.World)
        {
            hs.Add((int)d.Kind);
            hs.Add(d.Position.X);
            hs.Add(d.Position.Y);
            hs.Add(d.Size.X);
            hs.Add(d.Size.Y);
            hs.Add(d.Rotation);
            hs.Add(d.Color);
            hs.Add(d.Depth);
            hs.Add(d.Order);
        }
        return hs.Value;
    }

    private static TextWriter? Detail;

    private static void Object(GameObject go, ref Fnv hs)
    {
        Detail?.WriteLine(go.name + " " + hs.Value.ToString("x16"));
        hs.Add(go.name);
        hs.Add(go.activeSelf ? 1 : 0);
        hs.Add(go.activeInHierarchy ? 1 : 0);
        var t = go.transform;
        hs.Add(t.localPosition);
        hs.Add(t.localEulerZ);
        hs.Add(t.localScale);
        hs.Add(t.position);
        hs.Add(t.eulerZ);
        hs.Add(t.lossyScale);
        foreach (var c in go.Components)
        {
            hs.Add(c.GetType().Name);
            hs.Add(c.enabled ? 1 : 0);
            switch (c)
            {
                case SpriteRenderer s:
                    Sprite(s.sprite, ref hs);
                    hs.Add(s.color);
                    hs.Add((s.flipX ? 1 : 0) + (s.flipY ? 2 : 0));
                    break;
                case Image i:
                    Sprite(i.sprite, ref hs);
                    hs.Add(i.color);
                    hs.Add(i.fillAmount);
                    break;
                case Text x:
                    hs.Add(x.text);
                    hs.Add(x.color);
                    break;
                case Graphic g:
                    hs.Add(g.color);
                    break;
                case AudioSource a:
                    hs.Add(a.clip?.name ?? "");
                    hs.Add(a.isPlaying ? 1 : 0);
                    hs.Add(a.time);
                    hs.Add(a.volume);
                    break;
                case Animator an:
                    hs.Add((int)AnimState.GetValue(an)!);
                    hs.Add((float)AnimTime.GetValue(an)!);
                    break;
                case ParticleSystem p:
                    hs.Add(p.particleCount);
                    hs.Add(p.time);
                    hs.Add(p.isPlaying ? 1 : 0);
                    break;
                case RectTransform rtf:
                    hs.Add(rtf.anchoredPosition.X);
                    hs.Add(rtf.anchoredPosition.Y);
                    hs.Add(rtf.sizeDelta.X);
                    hs.Add(rtf.sizeDelta.Y);
                    break;
            }
        }
        for (int i = 0; i < t.childCount; i++) Object(t.GetChild(i).gameObject, ref hs);
    }

    // Sprite ids hang on the order content was painted in, which parallel painting leaves open: a
    // sprite counts by its name, size and pixels instead.
    private static readonly Dictionary<Sprite, ulong> Pictures = new(ReferenceEqualityComparer.Instance);

    private static void Sprite(Sprite? s, ref Fnv hs)
    {
        if (s is null)
        {
            hs.Add(-1);
            return;
        }
        if (!Pictures.TryGetValue(s, out ulong picture))
        {
            var p = new Fnv();
            p.Add(s.Name);
            p.Add(s.Width);
            p.Add(s.Height);
            foreach (uint px in s.Pixels) p.Add(px);
            Pictures[s] = picture = p.Value;
        }
        hs.Add(picture);
        hs.Add(s.Version);
    }

    private struct Fnv()
    {
        public ulong Value = 14695981039346656037UL;
        public void Add(ulong v)
        {
            for (int i = 0; i < 8; i++)
            {
                Value ^= (byte)(v >> (8 * i));
                Value *= 1099511628211UL;
            }
        }
        public void Add(int v) => Add((ulong)(uint)v);
        public void Add(uint v) => Add((ulong)v);
        public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));
        public void Add(Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }
        public void Add(Color c)
        {
            Add(c.r);
            Add(c.g);
            Add(c.b);
            Add(c.a);
        }
        public void Add(string s)
        {
            foreach (char ch in s) Add((ulong)ch);
        }
    }
}
