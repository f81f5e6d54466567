/*
 * Gives a child's five layers and its arrow their sprites and animators, and hands out the tint
 * arrays. KidTemplates calls KidLayer for indexes 0 to 4 with one kind, so the five animators have
 * the same state names and conditions and can be driven alike. Frames come from KidSprites;
 * controllers go through AnimatorCache.
 */
using Tolver.Engine;
using Tolver.Kit;

namespace Tolver.Actors.Kids;

/// <summary>How a child looks: its tints, its five animated layers and the arrow over its head.</summary>
internal static class KidLooks
{
    /// <summary>
    /// KidSprites clones the palette on each read, so a child that changes its array leaves the
    /// shared colours alone.
    /// </summary>
    public static Color[] KidClothes => KidSprites.KidClothesColors;
    public static Color[] KidSkin => KidSprites.KidSkinColors;
    public static Color[] KidShoes => KidSprites.KidShoesColors;
    public static Color[] KidHats => KidSprites.KidHatColors;

    /// <summary>One of a child's five layers: every pose, head up or not, switched by "pose" and "look".</summary>
    public static void KidLayer(GameObject layer, int kind, int index)
    {
        var k = (KidKind)kind;
        var l = (KidLayer)index;
        var first = KidSprites.Kid(k, l, KidPose.Stand)[0];
        SceneKit.Sprite(layer, first);
        // The key names both values the factory captures; any further input would have to join it.
        layer.AddComponent<Animator>().controller = AnimatorCache.Get("kid/" + kind + "/" + index, () =>
        {
            var c = new AnimatorController("kid_" + kind + "_" + index).Int("pose").Int("look");
            for (int pose = 0; pose <= 5; pose++)
                for (int look = 0; look <= 1; look++)
                {
                    var seq = KidSprites.KidSequence(k, l, (KidPose)pose, look == 1);
                    c.State(KidState(pose, look), seq.Frames, seq.Fps);
                }
            for (int pose = 0; pose <= 5; pose++)
                for (int look = 0; look <= 1; look++)
                    c.AnyState(KidState(pose, look), When.Is("pose", pose), When.Is("look", look));
            return c.Default(KidState(0, 0));
        });
    }

    /// <summary>
    /// Names states for both loops above, so transitions find their targets: pose 3 gives "p3", or
    /// "p3_look" with look 1.
    /// </summary>
    private static string KidState(int pose, int look) => "p" + pose + (look == 1 ? "_look" : "");

    public static void KidArrow(GameObject arrow)
    {
        // Replaces the node's height of 0.36 from KidTemplates but keeps its depth, -0.01.
        arrow.transform.localPosition = new Vector3(0f, 0.34f, arrow.transform.localPosition.Z);
        SceneKit.Sprite(arrow, KidSprites.KidArrow);
        arrow.AddComponent<Animator>().controller = AnimatorCache.Get("kid/arrow", () =>
            new AnimatorController("kid_arrow").State("bob", KidSprites.KidArrowBob.Frames, KidSprites.KidArrowBob.Fps));
    }
}
