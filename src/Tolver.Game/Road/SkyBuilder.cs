using Tolver.Decor;
using Tolver.Engine;
using Tolver.Kit;
using static Tolver.Kit.SceneKit;

namespace Tolver.Road;

/// <summary>What the sky of the Game scene is made of.</summary>
public sealed record SkyParts(Transform CamPivot, Camera Cam, SpriteRenderer Sky, SpriteRenderer BGLayer, SurfaceRenderer Clouds);

/// <summary>The camera that rises into the sky for the cards, the sky, the clouds, the background layer and the card.</summary>
public static class SkyBuilder
{
    public static SkyParts Build(Runtime rt)
    {
        var camPivot = Obj(rt, "CamPivot", null, 0f, 3.5f, -10f);
        var camObj = Obj(rt, "Main Camera", camPivot.transform, 0f, 0f, -1f);
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = 1.25f;

        // The sky covers the view from the road up to the cards; the day's colour tints it.
        var sky = Obj(rt, "Sky", null, 0f, -1.3f, 40f).AddComponent<SpriteRenderer>();
        sky.sprite = ScenerySprites.Sky;

        var bg = Obj(rt, "BG_Layer", null, 0f, -0.2f, 15f).AddComponent<SpriteRenderer>();

        var clouds = Obj(rt, "Clouds", null, 0f, 1.9f, 20f);
        var cloudR = clouds.AddComponent<SurfaceRenderer>();
        cloudR.material.mainTexture = ScenerySprites.Clouds;
        cloudR.size = ScenerySprites.Clouds.WorldSize;
        clouds.AddComponent<MatScroller>().OffsetX = 0.01f;

        // The cards stand in the sky where the camera stops.
        var card = Obj(rt, "DayCardPanel", null, 0f, 3.55f, 5f);
        card.AddComponent<SpriteRenderer>().sprite = GameArt.DayCard;

        return new SkyParts(camPivot.transform, cam, sky, bg, cloudR);
    }
}
