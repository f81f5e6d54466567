using Tolver.Engine;
using Tolver.Kit;

namespace Tolver.Actors.RoadObjects;

/// <summary>How the road objects look: the barrier, the bonus, the cat and the score popups.</summary>
internal static class RoadObjectLooks
{
    /// <summary>A barrier whole, and breaking on the trigger "break" (holding the broken pose).</summary>
    public static void Barrier(GameObject look, bool visible = true)
    {
        if (visible) SceneKit.Sprite(look, PropSprites.BarrierWhole);
        look.AddComponent<Animator>().controller = AnimatorCache.Get(visible ? "barrier" : "barrier_hidden", () =>
        {
            var c = new AnimatorController(visible ? "barrier" : "barrier_hidden").Trigger("break");
            if (visible)
            {
                c.State("whole", [PropSprites.BarrierWhole], 1f)
                 .State("break", PropSprites.BarrierBreak.Frames, PropSprites.BarrierBreak.Fps, loop: false);
            }
            else c.State("whole", (AnimationClip?)null).State("break", (AnimationClip?)null);
            return c.AnyState("break", When.Trigger("break")).Default("whole");
        });
    }

    public static void Bonus(GameObject whole, GameObject squashed)
    {
        SceneKit.Sprite(whole, PropSprites.BonusWhole);
        SceneKit.Sprite(squashed, PropSprites.BonusSquashed);
    }

    /// <summary>The cat in its five states by "CatState" (it faces left at scale 1).</summary>
    public static void Cat(GameObject look)
    {
        var states = PropSprites.CatStates;
        SceneKit.Sprite(look, states[1].Frames[0]);
        look.AddComponent<Animator>().controller = AnimatorCache.Get("cat", () =>
        {
            var c = new AnimatorController("cat").Int("CatState", 1);
            for (int i = 0; i < states.Length; i++) c.State("s" + i, states[i].Frames, states[i].Fps);
            for (int i = 0; i < states.Length; i++) c.AnyState("s" + i, When.Is("CatState", i));
            return c.Default("s1");
        });
    }

    public static void PopupBacking(GameObject texts, bool bonus) => SceneKit.Sprite(texts, bonus ? PropSprites.PopupBonus : PropSprites.PopupPoints);

    public static void ComboBadge(GameObject badge) => SceneKit.Sprite(badge, PropSprites.PopupCombo);
}
