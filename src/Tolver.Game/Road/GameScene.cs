using Tolver.Actors.RoadObjects;
using Tolver.Decor;
using Tolver.Engine;
using Tolver.Input;
using Tolver.Kit;
using Tolver.Menus;
using Tolver.Music;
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

    /// <summary>An end-card star pops in, overshooting a little, each time it is earned.</summary>
    private static readonly AnimatorController StarPopIn = new AnimatorController("star")
        .State("pop", new AnimationClip("star_pop").Scale(0f, 0f).Scale(0.15f, 1.3f).Scale(0.25f, 1f).Hold());

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(Name, Build);
        FaderTemplates.Register(runtime);
    }

    public static void Build(Runtime rt)
    {
        var catalogue = GameCatalogue.For(rt);

        // ---- hub, input and save keeper ----
        var hub = SceneKit.Hub(rt, catalogue);
        var sc = hub.SC;
        var touchControls = Obj(rt, "TouchControls");
        var androidCanvas = Obj(rt, "AndroidCanvas");
        androidCanvas.AddComponent<Canvas>();
        androidCanvas.SetActive(false);
        hub.AndroidCanvas = androidCanvas;

        // ---- camera, sky, clouds, background ----
        var camPivot = Obj(rt, "CamPivot", null, 0f, 3.5f, -10f);
        var camObj = Obj(rt, "Main Camera", camPivot.transform, 0f, 0f, -1f);
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = 1.25f;

        // The sky covers the view from the road up to the cards; the day's colour tints it.
        var sky = Obj(rt, "Sky", null, 0f, -1.3f, 40f);
        sky.AddComponent<SpriteRenderer>().sprite = ScenerySprites.Sky;

        var bg = Obj(rt, "BG_Layer", null, 0f, -0.2f, 15f);
        bg.AddComponent<SpriteRenderer>();

        var clouds = Obj(rt, "Clouds", null, 0f, 1.9f, 20f);
        var cloudR = clouds.AddComponent<SurfaceRenderer>();
        cloudR.material.mainTexture = ScenerySprites.Clouds;
        cloudR.size = ScenerySprites.Clouds.WorldSize;
        clouds.AddComponent<MatScroller>().OffsetX = 0.01f;

        // The cards stand in the sky where the camera stops.
        var card = Obj(rt, "DayCardPanel", null, 0f, 3.55f, 5f);
        card.AddComponent<SpriteRenderer>().sprite = GameArt.DayCard;

        // ---- road groups ----
        var specialParent = Obj(rt, "SpecialLvlObj");
        Obj(rt, "Cars");
        var kids = Obj(rt, "Kids", null, 0f, -0.62f, -0.5f);
        Obj(rt, "Splats");
        Obj(rt, "Points");
        Obj(rt, "BonusParent");
        Obj(rt, "BGCharParent", null, 0f, 0.22f, 9.5f);

        var guard = rt.Instantiate(ActorTemplates.Guard);
        guard.name = "Guard";
        guard.transform.position = new Vector3(0.9f, -0.76f, -1f);

        var startSign = Sign(rt, "Sign_Crossing_Start", withChallengeMark: true);
        var endSign = Sign(rt, "Sign_Crossing_End", withChallengeMark: false);
        startSign.transform.position = new Vector3(1.3f, -0.4f, -0.8f);
        endSign.transform.position = new Vector3(-1.3f, -0.4f, -0.8f);

        var startTemp = rt.Instantiate(ActorTemplates.Car);
        startTemp.name = "StartTempVehicle";
        startTemp.SetActive(false);

        // ---- sounds ----
        var audioRoot = Obj(rt, "Audio");
        var bgAudio = Sound(rt, "BGAudio", audioRoot, null, loop: true);
        bgAudio.volume = 0f;
        Sound(rt, "EL_count", audioRoot, "count");
        Sound(rt, "EL_ding", audioRoot, "ding");
        Sound(rt, "EL_star", audioRoot, "star");
        Sound(rt, "EL_fail", audioRoot, "fail");
        Sound(rt, "EL_win", audioRoot, "win");
        Sound(rt, "Status_SuccessRate", audioRoot, "success");

        var musicObj = Obj(rt, "Music");
        var music = musicObj.AddComponent<MusicCode>();
        music.Standard = hub;
        music.AS = musicObj.AddComponent<AudioSource>();
        music.AS.loop = true;
        music.AS.outputAudioMixerGroup = rt.Mixer.Music; // "MusicVol", not the effects' volume and pitch

        // ---- play interface (canvas units, y up; anchors count from the parent's bottom left) ----
        var gCanvas = CanvasObj(rt, "GCanvas", 10);
        var topBG = Ui(rt, "TopBG", gCanvas, Top, Top, 0f, 0f, 1000f, 120f);
        Ui(rt, "TopBarStrip", topBG, Top, Top, 0f, 0f, 1920f, 120f).AddComponent<Image>().sprite = GameArt.TopBar;
        var emptyIcons = Ui(rt, "EmptyIcons", topBG, TopLeft, Left, 100f, -40f, 800f, 20f);
        emptyIcons.AddComponent<IconRow>();
        var loseIcons = Ui(rt, "LoseIcons", topBG, TopLeft, Left, 100f, -40f, 800f, 20f);
        loseIcons.AddComponent<IconRow>().FromRight = true;
        var winIcons = Ui(rt, "WinIcons", topBG, TopLeft, Left, 100f, -40f, 800f, 20f);
        winIcons.AddComponent<IconRow>();
        Ui(rt, "SuccessRate", topBG, TopLeft, Left, 100f, -40f, 0f, 50f).AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.2f);
        Label(rt, "reqText", topBG, TopLeft, Top, 196f, -7f, 200f, 20, TextAlign.UpperCenter);
        Label(rt, "TextCrossed", topBG, TopLeft, TopLeft, 100f, -70f, 400f, 22, TextAlign.UpperLeft).gameObject.AddComponent<Localize>().Term = "GameUI/Crossed";
        Label(rt, "TextNotCrossed", topBG, TopRight, TopRight, -100f, -70f, 400f, 22, TextAlign.UpperRight).gameObject.AddComponent<Localize>().Term = "GameUI/Did not cross:";
        // The score sits at the right end of the bar and leaves with it.
        Label(rt, "ScoreText", topBG, TopRight, TopRight, 440f, -10f, 300f, 26, TextAlign.UpperRight).gameObject.AddComponent<Localize>().Term = "GameUI/Score";
        Label(rt, "ScoreTextNum", topBG, TopRight, TopRight, 440f, -40f, 300f, 48, TextAlign.UpperRight, "0000");
        // The speed dial hangs below the bar's left end; the needle turns about its hub.
        var gamespeed = Ui(rt, "gamespeed", gCanvas, TopLeft, TopLeft, 30f, -130f, 208f, 120f);
        gamespeed.AddComponent<Image>().sprite = GameArt.SpeedDialFace;
        var speedFrame = Ui(rt, "gamespeed_frame", gamespeed, Bottom, Bottom, 0f, -6f, 232f, 132f);
        speedFrame.AddComponent<Image>().sprite = GameArt.SpeedDialFrame;
        var dial = Ui(rt, "gamespeed_dial", gamespeed, Bottom, new Vector2(0.5f, 0.05f), 0f, 12f, 20f, 88f);
        dial.AddComponent<Image>().sprite = GameArt.SpeedDialNeedle;
        Ui(rt, "gamespeed_trigger", gamespeed, BottomLeft, Centre, 80f, 80f, 66f, 48f).AddComponent<Image>().sprite = GameArt.PadRT;
        Label(rt, "gamespeed_text", gamespeed, Bottom, Top, 0f, -4f, 208f, 28, TextAlign.UpperCenter, "100%");
        var ffwd = Ui(rt, "FFWD", gCanvas, Centre, Centre, 0f, 300f, 120f, 72f);
        ffwd.AddComponent<Image>().sprite = GameArt.FastForwardSign;
        var hint = Label(rt, "HintText", gCanvas, Bottom, Bottom, 0f, 120f, 1600f, 34, TextAlign.LowerCenter).gameObject;
        hint.AddComponent<Localize>();
        // Hints name controls with placeholders ("prompt_Point"); put the bound keys or buttons in.
        hint.AddComponent<TextCode>();
        var retry = Ui(rt, "RetryBtn", gCanvas, Centre, Centre, 0f, -250f, 100f, 20f);
        retry.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.5f);
        Ui(rt, "RetryBar", retry, Left, Left, 0f, 0f, 0f, 20f).AddComponent<Image>().color = Color.Hex("#ffe45c");
        retry.SetActive(false);

        // ---- the cards in the sky ----
        var cardCanvas = CanvasObj(rt, "CardCanvas", 5);
        // Laid over the card that stands in the sky where the camera stops (880 × 480 canvas units).
        Label(rt, "MainText", cardCanvas, Centre, Centre, 0f, 170f, 820f, 72, TextAlign.MiddleCenter).gameObject.AddComponent<Localize>();
        Label(rt, "BreadText", cardCanvas, Centre, Top, 0f, 110f, 780f, 34, TextAlign.UpperCenter).gameObject.AddComponent<Localize>();
        Ui(rt, "LvlImg", cardCanvas, Centre, Centre, 0f, -110f, 320f, 180f).AddComponent<Image>();

        // ---- overlays ----
        var menuCanvas = CanvasObj(rt, "MenuCanvas", 30);
        menuCanvas.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.5f);
        Label(rt, "PauseTitle", menuCanvas, Centre, Centre, 0f, 200f, 1200f, 72, TextAlign.MiddleCenter).gameObject.AddComponent<Localize>().Term = "GameUI/Paused";
        menuCanvas.SetActive(false);
        var weekCanvas = CanvasObj(rt, "WeekCanvas", 31);
        weekCanvas.SetActive(false);
        var dayCanvas = CanvasObj(rt, "DayCanvas", 31);
        dayCanvas.SetActive(false);
        var challengeCanvas = CanvasObj(rt, "ChallengeDayCanvas", 31);
        challengeCanvas.SetActive(false);
        // The prompts have a canvas of their own above every overlay: the play interface is hidden
        // while paused, but the pause menu and the day selection need their prompts.
        var promptCanvas = CanvasObj(rt, "PromptCanvas", 40);
        var prompts = Ui(rt, "btnPrompts", promptCanvas, Bottom, Bottom, 0f, 10f, 1920f, 60f);
        var mbp = prompts.AddComponent<MenuBtnPrompts>();

        // ---- end card ----
        var end = CanvasObj(rt, "EndLevelCanvas", 20);
        var panel = Ui(rt, "EndPanel", end, Centre, Centre, 0f, 40f, 1040f, 680f);
        panel.AddComponent<Image>().sprite = GameArt.EndCard;
        var headerWin = Label(rt, "EL_HeaderWin", end, Centre, Centre, 0f, 310f, 1200f, 72, TextAlign.MiddleCenter).gameObject;
        headerWin.AddComponent<Localize>().Term = "GameUI/Level Completed!";
        var headerLose = Label(rt, "EL_HeaderLose", end, Centre, Centre, 0f, 310f, 1200f, 72, TextAlign.MiddleCenter).gameObject;
        headerLose.AddComponent<Localize>().Term = "GameUI/Game Over!";
        var starsBg = Ui(rt, "StarsBG", end, Centre, Centre, 0f, 200f, 360f, 110f).AddComponent<Image>();
        starsBg.color = new Color(0f, 0f, 0f, 0.3f);
        var stars = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            var star = Ui(rt, "Star" + i, end, Centre, Centre, (i - 2) * 110f, 200f, 90f, 90f);
            star.AddComponent<Image>().sprite = GameArt.StarFull;
            star.AddComponent<Animator>().controller = StarPopIn;
            star.SetActive(false);
            stars[i] = star;
        }
        var statusbar = Ui(rt, "EL_Statusbar", end, Centre, Centre, 0f, 110f, 300f, 30f);
        statusbar.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.3f);
        var endRate = Ui(rt, "EndSuccessRate", statusbar, Left, Left, 0f, 0f, 0f, 30f);
        endRate.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.25f);
        var endIcons = Ui(rt, "EndIcons", end, Centre, Centre, 0f, 110f, 300f, 30f);
        endIcons.AddComponent<IconRow>();
        var finalText = Label(rt, "EL_FinalScoreText", end, Centre, Right, -20f, 30f, 400f, 36, TextAlign.MiddleRight);
        finalText.gameObject.AddComponent<Localize>().Term = "GameUI/Score";
        var finalScore = Label(rt, "EL_FinalScore", end, Centre, Left, 20f, 30f, 400f, 36, TextAlign.MiddleLeft, "0000");
        var targetText = Label(rt, "EL_TargetText", end, Centre, Right, -20f, -30f, 400f, 36, TextAlign.MiddleRight);
        targetText.gameObject.AddComponent<Localize>().Term = "GameUI/Target:";
        var targetScore = Label(rt, "EL_TargetScore", end, Centre, Left, 20f, -30f, 400f, 36, TextAlign.MiddleLeft, "0");
        var highText = Label(rt, "EL_HighScoreText", end, Centre, Right, -20f, -90f, 400f, 36, TextAlign.MiddleRight);
        highText.gameObject.AddComponent<Localize>().Term = "GameUI/High Score:";
        var highScore = Label(rt, "EL_HighScore", end, Centre, Left, 20f, -90f, 400f, 36, TextAlign.MiddleLeft, "0");
        var unlocks = Ui(rt, "Unlocks", end, Centre, Centre, 0f, -230f, 800f, 160f);
        unlocks.AddComponent<Image>().color = new Color(0.2f, 0.5f, 0.3f, 0.8f);
        var ulContent = Label(rt, "UL_content", unlocks, Centre, Centre, 0f, 0f, 760f, 30, TextAlign.MiddleCenter);
        ulContent.gameObject.AddComponent<Localize>();
        unlocks.SetActive(false);
        end.SetActive(false);

        // ---- the level controller ----
        var code = Obj(rt, "Code");
        var cg = code.AddComponent<CGCode>();
        cg.TouchControls = touchControls;
        cg.Standard = hub;
        cg.Guard = guard;
        cg.MBP = mbp;
        cg.RetryBtn = retry;
        cg.CustomColor = (Color[])Palette.Clone();
        cg.StartTempVehicle = startTemp;
        cg.BonusVehicle = ActorTemplates.BonusVehicle;
        cg.KidTemplates = ActorTemplates.Kids;
        cg.PointsTemplate = ActorTemplates.PointsPopup;
        cg.BGCharTemplate = UiTemplates.BackgroundCharacter;
        cg.BGCharSprite = ScenerySprites.BackgroundCharacterSprites;
        cg.StatusIconTemplate = ActorTemplates.StatusIcon;
        cg.IconSprites = GameArt.ProgressIcons;
        cg.StarsImgs = GameArt.Stars;
        cg.gamespeed_frame = speedFrame;
        cg.FFWD = ffwd;
        cg.GCanvas = gCanvas;
        cg.MenuCanvas = menuCanvas;
        cg.WeekCanvas = weekCanvas;
        cg.DayCanvas = dayCanvas;
        cg.ChallengeDayCanvas = challengeCanvas;
        cg.EndLevelCanvas = end;
        cg.EndIconParent = endIcons.transform;
        cg.EL_HeaderWin = headerWin;
        cg.EL_HeaderLose = headerLose;
        cg.EL_Statusbar = statusbar;
        cg.EL_FinalScoreText = finalText;
        cg.EL_FinalScore = finalScore;
        cg.EL_TargetText = targetText;
        cg.EL_TargetScore = targetScore;
        cg.EL_HighScoreText = highText;
        cg.EL_HighScore = highScore;
        cg.EndSuccessRateBar = endRate.GetComponent<RectTransform>()!;
        cg.StarsBGImg = starsBg;
        cg.EL_Stars = stars;
        cg.Unlocks = unlocks;
        cg.UL_content = ulContent;
        cg.mixerMaster = rt.Mixer;
        cg.Music = music;
        SelectionUi.Build(rt, hub, weekCanvas, dayCanvas, challengeCanvas, cg);
        // The scene fades in from black.
        rt.Instantiate(FaderTemplates.FadeFromBlack);
        _ = specialParent;
        _ = kids;
    }

    // ---- small builders ----

    // Anchor and pivot points of a rectangle, from the bottom left.
    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);
    private static readonly Vector2 Left = new(0f, 0.5f), Right = new(1f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), BottomLeft = new(0f, 0f);

    private static Text Label(Runtime rt, string name, GameObject parent, Vector2 anchor, Vector2 pivot, float x, float y,
        float w, int size, TextAlign align, string text = "")
    {
        var go = Ui(rt, name, parent, anchor, pivot, x, y, w, size * 1.4f);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = align;
        t.outlineColor = new Color(0.1f, 0.08f, 0.15f, 1f);
        return t;
    }

    private static AudioSource Sound(Runtime rt, string name, GameObject parent, string? clip, bool loop = false)
    {
        var go = Obj(rt, name, parent.transform);
        var s = go.AddComponent<AudioSource>();
        s.loop = loop;
        s.outputAudioMixerGroup = rt.Mixer.Sound;
        if (clip != null) s.clip = GameSounds.Get(clip);
        return s;
    }

    /// <summary>A crossing sign: the sign (sub-object 0) with its number (the sign's sub-object 0).</summary>
    private static GameObject Sign(Runtime rt, string name, bool withChallengeMark)
    {
        var sign = Obj(rt, name);
        var plate = Obj(rt, "Plate", sign.transform, 0f, 0f, 0f);
        plate.AddComponent<SpriteRenderer>().sprite = withChallengeMark ? PropSprites.SignStart : PropSprites.SignEnd;
        var offset = PropSprites.SignTextOffset;
        var number = Obj(rt, "Number", plate.transform, offset.X, offset.Y, -0.01f);
        number.AddComponent<Text>();
        number.AddComponent<WorldText>().FontSize = 0.12f;
        if (withChallengeMark)
        {
            var mark = Obj(rt, "ChallengeMark", plate.transform, 0f, offset.Y, -0.02f);
            mark.AddComponent<SpriteRenderer>().sprite = UiTemplates.ChallengeMark;
            mark.SetActive(false);
        }
        return sign;
    }
}
