using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Road;

/// <summary>
/// Everything the Game scene's builder hands its level controller: the objects each part of the scene
/// made, and the templates, pictures and colours the controller copies and paints with. Filled once,
/// taken by <see cref="CGCode.TakeParts"/>, so a renamed or missing object is a build error, not a fault
/// at run time.
/// </summary>
public sealed record GameSceneParts(
    StandardStuff Hub, GameObject TouchControls, SkyParts Sky, RoadParts Road, RoadAudioParts Audio, TopBarParts TopBar,
    CardParts Cards, OverlayParts Overlays, EndCardParts EndCard, RoadContent Content);

/// <summary>The templates the controller makes copies of during a day, and the pictures and palette it uses.</summary>
public sealed record RoadContent(
    Prefab BonusVehicle, Prefab[] KidTemplates, Prefab PointsTemplate, Prefab BGCharTemplate, Sprite[] BGCharSprite,
    Prefab StatusIconTemplate, Sprite[] IconSprites, Sprite[] StarsImgs, Color[] CustomColor);
