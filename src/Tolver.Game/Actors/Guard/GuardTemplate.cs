using Tolver.Actors.RoadObjects;
using Tolver.Engine;
using Tolver.Kit;

namespace Tolver.Actors.Guards;

/// <summary>Tolver assembled from his parts, with his six whole-body animations.</summary>
internal static class GuardTemplate
{
    /// <summary>
    /// The guard walking between <paramref name="limitLeft"/> and <paramref name="limitRight"/>; the road
    /// hands him the popup that shows what an eaten bonus paid.
    /// </summary>
    public static Prefab Make(float limitLeft, float limitRight, Prefab bonusPopup) => new("Guard", root =>
    {
        root.name = "Guard";
        root.tag = "Player";
        var g = root.AddComponent<Guard>();
        g.LimitLeft = limitLeft;
        g.LimitRight = limitRight;
        // His footprint on the crossing.
        SceneKit.Box(root, 0.16f, 0.1f, 0f, 0.02f);
        SceneKit.Body(root);
        SceneKit.Audio(root);

        var legs = SceneKit.Node(root, "g_legs", 0f, 0f, 0f);
        GuardLooks.GuardLegs(legs);
        var shoulders = SceneKit.Node(root, "g_shoulders", 0f, 0f, 0.01f);
        GuardLooks.GuardPart(shoulders, GuardPart.Shoulders);
        var torso = SceneKit.Node(root, "g_torso", 0f, 0f, 0f);
        GuardLooks.GuardPart(torso, GuardPart.Torso);
        var armL = SceneKit.Node(root, "g_arm_left", 0f, 0f, -0.005f);
        var armR = SceneKit.Node(root, "g_arm_right", 0f, 0f, -0.005f);
        g.LeftArmSprites = GuardLooks.GuardArms(left: true);
        g.RightArmSprites = GuardLooks.GuardArms(left: false);
        SceneKit.Sprite(armL, g.LeftArmSprites[0]);
        SceneKit.Sprite(armR, g.RightArmSprites[0]);
        var head = SceneKit.Node(root, "g_head", 0f, 0.23f, -0.01f);
        GuardLooks.GuardPart(head, GuardPart.Head);
        // The eyes hang from the head: the code moves them a hair to follow the attended child.
        var eyes = SceneKit.Node(head, "g_eyes", 0f, -0.19f, -0.01f);
        GuardLooks.GuardPart(eyes, GuardPart.Eyes);

        for (int i = 0; i < 6; i++)
        {
            var anim = SceneKit.Node(root, "g_special" + i, 0f, 0f, -0.002f);
            GuardLooks.GuardSpecial(anim, i);
            anim.SetActive(false);
            g.SpecialAnim[i] = anim;
        }

        var sight = SceneKit.Node(root, "SightLine").AddComponent<LineRenderer>();
        sight.enabled = false;
        SceneKit.Audio(SceneKit.Node(root, "audio_footsteps"), GameSounds.Get("footsteps", 0), loop: true);
        var prompt = SceneKit.Node(root, "InteractPrompt", 0f, 10f, 10f);
        GuardLooks.InteractPrompt(prompt);

        g.Audio_ouch = GameSounds.Variants("ouch");
        g.Audio_whoosh = GameSounds.Variants("whoosh");
        g.BonusPopupTemplate = bonusPopup;
        g.BonusDroppedTemplate = RoadObjectTemplates.Bonus;
    });
}

/// <summary>The guard's single-sprite parts.</summary>
internal enum GuardPart { Torso, Shoulders, Head, Eyes }
