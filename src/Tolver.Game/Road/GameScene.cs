using Tolver.Engine;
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
        Color.Hex("#ffe45c"),         // sign highlight, end-score reset
        Color.Hex("#7cc158"),         // crossing flash, success rate reached
        Color.Hex("#c8363d"),         // hit flash
        Color.Hex("#f4b43a"),         // new best score
    };

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(Name, Build);
        FaderTemplates.Register(runtime);
    }

    public static void Build(Runtime rt)
    {
        var catalogue = GameCatalogue.For(rt);

        var hub = SceneKit.Hub(rt, catalogue);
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
        var overlays = PauseMenuBuilder.Build(rt);
        var endCard = EndCardBuilder.Build(rt);
        _ = sky;
        _ = cards;

        // ---- the level controller ----
        var code = Obj(rt, "Code");
        var cg = code.AddComponent<CGCode>();
        cg.TouchControls = touchControls;
        cg.Standard = hub;
        cg.Guard = road.Guard;
        cg.MBP = overlays.MBP;
        cg.RetryBtn = bar.RetryBtn;
        cg.CustomColor = (Color[])Palette.Clone();
        cg.StartTempVehicle = road.StartTempVehicle;
        cg.BonusVehicle = ActorTemplates.BonusVehicle;
        cg.KidTemplates = ActorTemplates.Kids;
        cg.PointsTemplate = ActorTemplates.PointsPopup;
        cg.BGCharTemplate = UiTemplates.BackgroundCharacter;
        cg.BGCharSprite = ScenerySprites.BackgroundCharacterSprites;
        cg.StatusIconTemplate = ActorTemplates.StatusIcon;
        cg.IconSprites = GameArt.ProgressIcons;
        cg.StarsImgs = GameArt.Stars;
        cg.gamespeed_frame = bar.GamespeedFrame;
        cg.FFWD = bar.FFWD;
        cg.GCanvas = bar.GCanvas;
        cg.MenuCanvas = overlays.MenuCanvas;
        cg.WeekCanvas = overlays.WeekCanvas;
        cg.DayCanvas = overlays.DayCanvas;
        cg.ChallengeDayCanvas = overlays.ChallengeDayCanvas;
        cg.EndLevelCanvas = endCard.EndLevelCanvas;
        cg.EndIconParent = endCard.EndIconParent;
        cg.EL_HeaderWin = endCard.EL_HeaderWin;
        cg.EL_HeaderLose = endCard.EL_HeaderLose;
        cg.EL_Statusbar = endCard.EL_Statusbar;
        cg.EL_FinalScoreText = endCard.EL_FinalScoreText;
        cg.EL_FinalScore = endCard.EL_FinalScore;
        cg.EL_TargetText = endCard.EL_TargetText;
        cg.EL_TargetScore = endCard.EL_TargetScore;
        cg.EL_HighScoreText = endCard.EL_HighScoreText;
        cg.EL_HighScore = endCard.EL_HighScore;
        cg.EndSuccessRateBar = endCard.EndSuccessRateBar;
        cg.StarsBGImg = endCard.StarsBGImg;
        cg.EL_Stars = endCard.EL_Stars;
        cg.Unlocks = endCard.Unlocks;
        cg.UL_content = endCard.UL_content;
        cg.mixerMaster = rt.Mixer;
        cg.Music = audio.Music;
        SelectionUi.Build(rt, hub, overlays.WeekCanvas, overlays.DayCanvas, overlays.ChallengeDayCanvas, cg);
        // The scene fades in from black.
        rt.Instantiate(FaderTemplates.FadeFromBlack);
    }
}
