using Tolver.Engine;
using Tolver.Hub;
using Tolver.Kit;
using Tolver.Menus;
using static Tolver.Kit.SceneKit;

namespace Tolver.Road;

/// <summary>
/// The scene "Game": the hub, the level controller, the road with its groups, the camera that rises
/// into the sky for the cards, the play interface, the end card and the overlays. Every object the
/// game's components look up by name is made here.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    private static readonly Color[] Palette =
    {
        Color.white,                  // not used
        ScenerySprites.Week(1).SkyTopColor,  // sky at the top of the camera's travel
        Pal.Colour(Pal.Yellow),         // sign highlight, end-score reset
        Pal.Colour(Pal.Leaf),         // crossing flash, success rate reached
        Pal.Colour(Pal.Red),         // hit flash
        Pal.Colour(Pal.Amber),         // new best score
    };

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(Name, Build);
        FaderTemplates.Register(runtime);
    }

    public static void Build(Runtime rt)
    {
        var catalogue = GameCatalogue.For(rt);

        var hub = StandardStuff.Create(rt, catalogue.Days, catalogue.Weeks);
        var touchControls = Obj(rt, "TouchControls");
        var androidCanvas = Obj(rt, "AndroidCanvas");
        androidCanvas.AddComponent<Canvas>();
        androidCanvas.SetActive(false);
        hub.AndroidCanvas = androidCanvas;

        var sky = SkyBuilder.Build(rt);
        var road = RoadBuilder.Build(rt);
        var audio = RoadAudioBuilder.Build(rt, hub);
        var bar = TopBarBuilder.Build(rt);
        var cards = CardsBuilder.Build(rt);
        var overlays = OverlaysBuilder.Build(rt);
        var endCard = EndCardBuilder.Build(rt);
        DecorBuilder.Build(rt);
        var content = new RoadContent(ActorTemplates.BonusVehicle, ActorTemplates.Kids, ActorTemplates.PointsPopup,
            UiTemplates.BackgroundCharacter, ScenerySprites.BackgroundCharacterSprites, ActorTemplates.StatusIcon,
            GameArt.ProgressIcons, GameArt.Stars, (Color[])Palette.Clone());

        var cg = Obj(rt, "Code").AddComponent<CGCode>();
        cg.TakeParts(new GameSceneParts(hub, touchControls, sky, road, audio, bar, cards, overlays, endCard, content));
        cg.Scores = SelectionUi.Build(rt, hub, overlays.WeekCanvas, overlays.DayCanvas, overlays.ChallengeDayCanvas, cg).Scores;
        PauseMenu.Build(rt, overlays.MenuCanvas, cg);
        // The scene fades in from black.
        rt.Instantiate(FaderTemplates.FadeFromBlack);
    }
}
