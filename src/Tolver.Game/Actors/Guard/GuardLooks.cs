/*
 * Dresses the guard's game objects with sprites from GuardSprites and, where a part moves by
 * frames, with an Animator whose controller comes from AnimatorCache under a string key. Each such
 * method sets a first sprite, then hands the cache a lambda that builds the controller. The legs
 * and the drag animation share one three-state walk controller driven by "move", while cat
 * stroking is driven by "dir". Torso, shoulders, head, eyes and arms get no animator here.
 */
using Tolver.Actors.RoadObjects;
using Tolver.Engine;
using Tolver.Kit;

namespace Tolver.Actors.Guards;

/// <summary>How the guard looks: legs, body parts, arms, the whole-body animations and the prompt over his head.</summary>
internal static class GuardLooks
{
    public static void GuardLegs(GameObject legs)
    {
        // Larger z is farther, so 0.005 puts the legs just behind the torso at 0.
        legs.transform.localPosition = new Vector3(0f, 0f, GuardRig.LegsZ);
        SceneKit.Sprite(legs, GuardSprites.GuardLegsStand);
        legs.AddComponent<Animator>().controller = AnimatorCache.Get("guard/legs", () => WalkController("guard_legs",
            [GuardSprites.GuardLegsStand], 1f, GuardSprites.GuardLegsWalkLeft, GuardSprites.GuardLegsWalkRight));
    }

    /// <summary>Standing, walking left, walking right on "move" 0, 1, 2.</summary>
    private static AnimatorController WalkController(string name, Sprite[] stand, float standFps, SpriteSequence left, SpriteSequence right) =>
        new AnimatorController(name).Int("move")
            .State("stand", stand, standFps)
            .State("left", left.Frames, left.Fps)
            .State("right", right.Frames, right.Fps)
            .AnyState("stand", When.Is("move", 0))
            .AnyState("left", When.Is("move", 1))
            .AnyState("right", When.Is("move", 2))
            .Default("stand");

    /// <summary>
    /// Any value other than torso, shoulders or head falls through to the eyes.
    /// </summary>
    public static void GuardPart(GameObject part, GuardPart which)
    {
        // The enum needs its namespace prefix because this method has the same name and would hide
        // it.
        var s = which switch
        {
            Guards.GuardPart.Torso => GuardSprites.GuardTorso,
            Guards.GuardPart.Shoulders => GuardSprites.GuardShoulders,
            Guards.GuardPart.Head => GuardSprites.GuardHead,
            _ => GuardSprites.GuardEyes,
        };
        SceneKit.Sprite(part, s);
    }

    /// <summary>
    /// Returns four poses, from 0 at rest to 3 fully raised, cut to one size and pivot so that
    /// swapping them does not shift the arm.
    /// </summary>
    public static Sprite[] GuardArms(bool left) => left ? GuardSprites.GuardLeftArm : GuardSprites.GuardRightArm;

    /// <summary>
    /// The whole-body animations: hit from either side and eating play once and hold; dragging walks
    /// with "move"; stroking the cat strokes its back or its head by "dir".
    /// </summary>
    public static void GuardSpecial(GameObject anim, int index)
    {
        // The index must be 0 to 5, or the array lookup throws.
        var seqs = GuardSprites.GuardSpecialAnims;
        SceneKit.Sprite(anim, seqs[index].Frames[0]);
        // The index is part of the key because each one needs its own controller. Indices 0, 1 and
        // 5 take the last arm, and their sequences do not loop.
        anim.AddComponent<Animator>().controller = AnimatorCache.Get("guard/special" + index, () => index switch
        {
            2 => WalkController("guard_drag", GuardSprites.GuardDragStand.Frames, GuardSprites.GuardDragStand.Fps, GuardSprites.GuardDragLeft, GuardSprites.GuardDragRight),
            3 or 4 => StrokeController(index),
            _ => new AnimatorController("guard_special" + index).State("play", seqs[index].Frames, seqs[index].Fps, seqs[index].Loop),
        });
    }

    private static AnimatorController StrokeController(int index)
    {
        // Index 3 has the cat on his left; 4 uses the mirrored frames.
        var back = index == 3 ? GuardSprites.GuardStrokeCatOnLeft(false) : GuardSprites.GuardStrokeCatOnRight(false);
        var head = index == 3 ? GuardSprites.GuardStrokeCatOnLeft(true) : GuardSprites.GuardStrokeCatOnRight(true);
        return new AnimatorController("guard_stroke" + index).Int("dir")
            .State("back", back.Frames, back.Fps)
            .State("head", head.Frames, head.Fps)
            .AnyState("back", When.Is("dir", 0))
            .AnyState("head", When.Is("dir", 1))
            .Default("back");
    }

    public static void InteractPrompt(GameObject prompt)
    {
        var seq = PropSprites.InteractPrompt;
        SceneKit.Sprite(prompt, seq.Frames[0]);
        prompt.AddComponent<Animator>().controller = AnimatorCache.Get("prompt", () =>
            new AnimatorController("interact_prompt").State("bob", seq.Frames, seq.Fps));
    }
}
