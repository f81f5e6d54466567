using Tolver.Engine.Tests.Core;

namespace Tolver.Engine.Tests.Animation;

/// <summary>
/// Poses built hidden and shown in play (the guard's shocked and eating poses): their clips are bound
/// when the template is finished, and what they animate is found however it came to be there.
/// </summary>
public class HiddenPoseTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_pose_built_hidden_animates_its_part_from_the_frame_it_is_shown(bool animator, bool partAddedAfterMaking)
    {
        var frames = AnimatorTests.Sprites("shock", 4);
        var clip = new AnimationClip("Shock").At("body").Frames(10, frames).Loop();
        using var rt = Kit.NewRuntime();
        SpriteRenderer? body = null;
        var template = new Prefab("Guard", root =>
        {
            var pose = new GameObject(root.Runtime, "pose", root.transform);
            // The player comes before the part it animates, as a template may well make them.
            if (animator) pose.AddComponent<Animator>().controller = new AnimatorController("Pose").State("Shock", clip);
            else pose.AddComponent<ClipPlayer>().clip = clip;
            pose.SetActive(false);
            if (!partAddedAfterMaking) body = new GameObject(root.Runtime, "body", pose.transform).AddComponent<SpriteRenderer>();
        });
        var guard = rt.Instantiate(template);
        var poseObj = guard.transform.Find("pose")!.gameObject;
        if (partAddedAfterMaking) body = new GameObject(rt, "body", poseObj.transform).AddComponent<SpriteRenderer>();
        rt.Frames(30, 0.1f); // a while in play before the pose is wanted

        poseObj.SetActive(true);
        Assert.Same(frames[0], body!.sprite);
        rt.Frames(2, 0.1f);
        Assert.Same(frames[2], body.sprite);
    }
}
