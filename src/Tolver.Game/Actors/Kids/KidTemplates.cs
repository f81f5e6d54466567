using Tolver.Engine;
using Tolver.Kit;

namespace Tolver.Actors.Kids;

/// <summary>The two kinds of child: five tinted layers, the arrow, a voice and two loops.</summary>
internal static class KidTemplates
{
    /// <summary>Where a new child appears under "Kids": off the right edge, beyond the near kerb.</summary>
    public const float SpawnX = 2.6f;

    public static Prefab Make(int kind) => new("Kid", root =>
    {
        root.tag = "Kid";
        root.transform.localPosition = new Vector3(SpawnX, 0f, 0f);
        var kid = root.AddComponent<Kid>();
        // The footprint on the road: vehicles hit what stands in their lane, not the child's head. As
        // wide as the child is drawn (body and arms, 13 of its 26 pixels), so a vehicle seen to touch
        // it hits it, and one seen to miss it misses.
        SceneKit.Box(root, 0.12f, 0.08f, 0f, 0.03f);
        SceneKit.Body(root);
        SceneKit.Audio(root);

        string[] layers = ["base", "clothes", "skin", "shoes", "hat"];
        for (int i = 0; i < layers.Length; i++)
        {
            var layer = SceneKit.Node(root, layers[i], 0f, 0f, -0.001f * i);
            KidLooks.KidLayer(layer, kind, i);
        }
        var arrow = SceneKit.Node(root, "Arrow", 0f, 0.36f, -0.01f);
        KidLooks.KidArrow(arrow);

        kid.AS_Footsteps = SceneKit.Audio(SceneKit.Node(root, "footsteps"), GameSounds.Get("footsteps", 1), loop: true, volume: 0f);
        kid.AS_Annoyance = SceneKit.Audio(SceneKit.Node(root, "annoyance"), GameSounds.Get("grumble", 0), loop: true, volume: 0f);
        kid.ColClothes = KidLooks.KidClothes;
        kid.ColSkin = KidLooks.KidSkin;
        kid.ColShoes = KidLooks.KidShoes;
        kid.ColHat = KidLooks.KidHats;
        kid.Audio_yay = GameSounds.Variants("cheer");
        kid.Audio_no = GameSounds.Variants("refusal");
    });
}
