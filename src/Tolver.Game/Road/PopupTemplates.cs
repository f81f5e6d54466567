using Tolver.Actors.RoadObjects;
using Tolver.Engine;
using Tolver.Kit;

namespace Tolver.Road;

/// <summary>
/// The points popups and the status icons. A popup's texts sit on sub-object 0: 0 the points, 1 the
/// combo ("X2"), 2 the combo's badge; its own audio source dings as it appears.
/// </summary>
internal static class PopupTemplates
{
    public static readonly Prefab PointsPopup = Popup("PointsPopup", bonus: false);
    public static readonly Prefab BonusPopup = Popup("BonusPopup", bonus: true);

    private static Prefab Popup(string name, bool bonus) => new(name, root =>
    {
        var a = SceneKit.Audio(root, GameSounds.Get("ding", 0));
        a.playOnAwake = true;
        root.AddComponent<PopupRise>();
        var texts = SceneKit.Node(root, "texts");
        RoadObjectLooks.PopupBacking(texts, bonus);
        var ptsObj = SceneKit.Node(texts, "points", 0f, 0f, -0.001f);
        ptsObj.AddComponent<Text>().color = Color.white;
        ptsObj.AddComponent<WorldText>();
        var comboObj = SceneKit.Node(texts, "combo", 0.2f, 0.06f, -0.002f);
        comboObj.AddComponent<Text>().color = Pal.Colour(Pal.Marigold);
        comboObj.AddComponent<WorldText>().FontSize = 0.09f;
        var badge = SceneKit.Node(texts, "badge", 0.2f, 0.06f, -0.001f);
        RoadObjectLooks.ComboBadge(badge);
    });

    /// <summary>The largest side of an icon's picture, in canvas units.</summary>
    public const float IconSide = 56f;

    /// <summary>An icon pops in on the trigger "appear".</summary>
    private static readonly AnimatorController IconAppear = new AnimatorController("icon").Trigger("appear")
        .State("idle", (AnimationClip?)null)
        .State("appear", new AnimationClip("icon_appear").Scale(0f, 0.2f).Scale(0.12f, 1.2f).Scale(0.2f, 1f).Hold())
        .AnyState("appear", true, When.Trigger("appear"))
        .Default("idle");

    /// <summary>One icon of the progress bar and the end card; sub-object 0 is its picture.</summary>
    public static readonly Prefab StatusIcon = new("StatusIcon", root =>
    {
        root.AddComponent<RectTransform>();
        root.AddComponent<Animator>().controller = IconAppear;
        // A round badge centred on its slot, whatever width the slot is given.
        var img = SceneKit.Node(root, "image");
        img.AddComponent<RectTransform>().sizeDelta = new Vector2(IconSide, IconSide);
        img.AddComponent<Image>().preserveAspect = true;
    });
}
