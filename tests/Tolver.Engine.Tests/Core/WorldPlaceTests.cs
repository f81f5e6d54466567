/*
 * Compares the world position and scale that transforms report with values recomputed from local
 * fields alone. Build makes the branch Root, Mid, Child, Leaf and a separate root, Other, that
 * serves as a second parent. Fresh and FreshScale climb the parent links for the expected values,
 * and AssertSameBits compares them with the engine's answers. Tests read positions before changing
 * anything, since a change can only overturn an answer that was already asked for. The last test
 * looks at the same rule through trigger contacts in a ticking runtime.
 */
namespace Tolver.Engine.Tests.Core;

/// <summary>
/// World places are kept between asks; whatever changes above a child (a move, a turn, a new size, a new
/// parent) must show in the child's next answer, to the bit, as if it were worked out afresh.
/// </summary>
public class WorldPlaceTests
{
    private sealed class Chain
    {
        public Runtime Rt = null!;
        public GameObject Root = null!, Mid = null!, Child = null!, Leaf = null!, Other = null!;
    }

    private static Chain Build()
    {
        var c = new Chain { Rt = Kit.NewRuntime() };
        c.Rt.Build(() =>
        {
            c.Root = new GameObject(c.Rt, "Root");
            c.Mid = new GameObject(c.Rt, "Mid", c.Root.transform);
            c.Child = new GameObject(c.Rt, "Child", c.Mid.transform);
            c.Leaf = new GameObject(c.Rt, "Leaf", c.Child.transform);
            c.Other = new GameObject(c.Rt, "Other");
        });
        // Mid gets a turn and an uneven scale together, so scaling and turning in the wrong order
        // gives a different place for Child and Leaf. Other has its own turn and scale, so moving
        // Child under it changes every step of the sum.
        c.Root.transform.localPosition = new Vector3(1.1f, -2.3f, 0);
        c.Mid.transform.localPosition = new Vector3(0.7f, 0.35f, 0);
        c.Mid.transform.localEulerZ = 33f;
        c.Mid.transform.localScale = new Vector3(1.5f, 0.75f, 1);
        c.Child.transform.localPosition = new Vector3(-0.4f, 2.2f, 0);
        c.Leaf.transform.localPosition = new Vector3(0.3f, 0.1f, 0);
        c.Other.transform.localPosition = new Vector3(-5, 4, 0);
        c.Other.transform.localEulerZ = -12f;
        c.Other.transform.localScale = new Vector3(0.5f, 2, 1);
        return c;
    }

    // Worked out with no kept values at all: the parents' steps applied one by one from the object up.
    private static Vector3 Fresh(Transform t)
    {
        // Each parent scales, then turns, then shifts the point. Child starts at (-0.4, 2.2);
        // Mid's scale makes it (-0.6, 1.65), the 33 degree turn about (-1.40, 1.06), and Mid's
        // position about (-0.70, 1.41), which is its place in Root's space.
        var p = t.localPosition;
        for (var up = t.parent; up != null; up = up.parent)
        {
            p *= up.localScale;
            // An unturned parent is skipped rather than multiplied by cos 1 and sin 0, because
            // that sum can turn -0 into +0, and AssertSameBits tells the two apart.
            if (up.localEulerZ != 0f)
            {
                float a = up.localEulerZ * Mathf.Deg2Rad;
                float cos = MathF.Cos(a), sin = MathF.Sin(a);
                p = new Vector3(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos, p.Z);
            }
            p += up.localPosition;
        }
        return p;
    }

    private static Vector3 FreshScale(Transform t)
    {
        // Turns play no part here: the result is a plain product per axis, multiplied from the
        // object upwards. Float products can round differently in another order, so the order
        // matters to a comparison by bits.
        var s = t.localScale;
        for (var up = t.parent; up != null; up = up.parent) s *= up.localScale;
        return s;
    }

    private static void AssertSameBits(Vector3 expected, Vector3 actual, string what)
    {
        // Stricter than ==: a last-digit rounding difference fails, and so does 0 against -0.
        Assert.True(
            BitConverter.SingleToInt32Bits(expected.X) == BitConverter.SingleToInt32Bits(actual.X)
            && BitConverter.SingleToInt32Bits(expected.Y) == BitConverter.SingleToInt32Bits(actual.Y)
            && BitConverter.SingleToInt32Bits(expected.Z) == BitConverter.SingleToInt32Bits(actual.Z),
            what + ": expected " + expected + ", got " + actual);
    }

    /// <summary>
    /// Each name needs a case of the same spelling in the switch below, which has no default; an
    /// unmatched name would leave the scene untouched.
    /// </summary>
    public static TheoryData<string> Changes() => new()
    {
        "root moves", "mid turns", "mid grows", "mid's world turn set", "mid's world place set",
        "child moves", "child to another parent", "child to another parent, staying put", "mid to the scene root",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_above_or_at_an_object_shows_in_its_next_world_place(string change)
    {
        var c = Build();
        // Every object has been asked once, so each holds a kept answer the change must overturn.
        foreach (var go in new[] { c.Root, c.Mid, c.Child, c.Leaf, c.Other })
        {
            _ = go.transform.position;
            _ = go.transform.lossyScale;
        }

        // Expected values are read from the local fields after the change. The cases that set a
        // world value, or keep the child put, therefore check that the stored locals and the next
        // answer agree, not that the requested world value was reached.
        switch (change)
        {
            case "root moves": c.Root.transform.Translate(0.25f, -1.5f); break;
            case "mid turns": c.Mid.transform.localEulerZ = 71f; break;
            case "mid grows": c.Mid.transform.localScale = new Vector3(-2f, 1.25f, 1); break;
            case "mid's world turn set": c.Mid.transform.eulerZ = -20f; break;
            case "mid's world place set": c.Mid.transform.position = new Vector3(3, 3, 0); break;
            case "child moves": c.Child.transform.localPosition = new Vector3(9, -9, 0); break;
            case "child to another parent": c.Child.transform.SetParent(c.Other.transform, false); break;
            case "child to another parent, staying put": c.Child.transform.SetParent(c.Other.transform, true); break;
            case "mid to the scene root": c.Mid.transform.SetParent(null, false); break;
        }

        foreach (var go in new[] { c.Root, c.Mid, c.Child, c.Leaf, c.Other })
        {
            AssertSameBits(Fresh(go.transform), go.transform.position, change + ", " + go.name + " place");
            AssertSameBits(FreshScale(go.transform), go.transform.lossyScale, change + ", " + go.name + " scale");
        }
        // A second change after the first answers were kept again still reaches the bottom of the branch.
        c.Root.transform.localEulerZ = 5f;
        AssertSameBits(Fresh(c.Leaf.transform), c.Leaf.transform.position, change + ", then root turns, Leaf place");
    }

    [Fact]
    public void A_destroyed_object_still_follows_the_parents_it_had()
    {
        var c = Build();
        // Asked before the destruction, so that Root's later move has a kept answer to overturn
        // through the destroyed Child.
        _ = c.Leaf.transform.position;
        c.Rt.DestroyImmediate(c.Child);
        c.Root.transform.Translate(2f, 0f);
        AssertSameBits(Fresh(c.Leaf.transform), c.Leaf.transform.position, "leaf under a destroyed child");
    }

    [Fact]
    public void A_box_under_a_moving_parent_is_measured_where_the_parent_took_it()
    {
        // The box's bounds take its object's kept place: a parent's move must reach the trigger step.
        var rt = Kit.NewRuntime();
        Recorder car = null!;
        GameObject holder = null!, kid = null!;
        rt.Build(() =>
        {
            var carGo = new GameObject(rt, "Car");
            carGo.AddComponent<BoxCollider2D>().size = new Vector2(1, 1);
            carGo.AddComponent<Rigidbody2D>();
            car = carGo.AddComponent<Recorder>();
            holder = new GameObject(rt, "Holder");
            kid = new GameObject(rt, "Kid", holder.transform);
            kid.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
        });
        // Kid lands at x = 5.5, clear of the car's 1 by 1 box. With the holder back at 0 it is at
        // 0.5 and overlaps, giving the Enter; a holder scale of 8 then carries it to x = 4, giving
        // the Exit. Kid's own local position stays the same throughout.
        holder.transform.localPosition = new Vector3(5, 0, 0);
        kid.transform.localPosition = new Vector3(0.5f, 0, 0);
        rt.Time.fixedDeltaTime = 0.01f;
        rt.Tick(0.01f);
        _ = kid.transform.position;
        holder.transform.localPosition = new Vector3(0, 0, 0);
        rt.Tick(0.01f);
        holder.transform.localScale = new Vector3(8, 1, 1);
        rt.Tick(0.01f);
        // Entries without a colon are ignored, so other things the Recorder logs do not matter.
        // The exact list also rules out a contact at the first, distant place.
        Assert.Equal(["Enter:Kid", "Exit:Kid"], car.Log.FindAll(s => s.Contains(':')));
    }
}
