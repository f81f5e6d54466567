/*
 * Assembles the playable day in code. Build makes the hub first, then the camera and road, the
 * sounds, the interface canvases and the end card, and last the CGCode controller, which receives
 * references to the objects made before it. Some objects are handed over through fields and others
 * are reached by name, so renaming one can break a lookup without a compile error. The private
 * builders at the end create each object with its position, size and basic component. Register
 * makes Build available under the scene name, together with the fade templates.
 */
using Tolver.Actors;
using Tolver.Audio;
using Tolver.Content.Actors;
using Tolver.Content.Days;
using Tolver.Content.Scenery;
using Tolver.Core;
using Tolver.Engine;
using Tolver.Frontend;
using Tolver.Input;
using Tolver.Level;
using Tolver.Persist;

namespace Tolver.Content.Scenes;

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
        Color.Hex("#ffd9a8"),         // sky at the top of the camera's travel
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

        // ---- hub, input and save keeper ----
        var hubObj = Obj(rt, "StandardStuff");
        var sc = hubObj.AddComponent<SaveCode>();
        var hub = hubObj.AddComponent<StandardStuff>();
        hub.SC = sc;
        hub.mixerMaster = rt.Mixer;
        // Days and weeks come from the same catalogue instance, so the two lists on the hub belong
        // together.
        hub.LInfo = catalogue.Days;
        hub.WInfo = catalogue.Weeks;

        Obj(rt, StandardStuff.InputManagerName).AddComponent<InputManager>();
        var touchCam = Obj(rt, "Touch Camera");
        touchCam.AddComponent<Camera>();
        var touchControls = Obj(rt, "TouchControls");
        var androidCanvas = Obj(rt, "AndroidCanvas");
        androidCanvas.AddComponent<Canvas>();
        // Starts hidden; the hub keeps the reference, so it can reach the canvas without a search.
        androidCanvas.SetActive(false);
        hub.AndroidCanvas = androidCanvas;

        // ---- camera, sky, clouds, background ----
        var camPivot = Obj(rt, "CamPivot", null, 0f, 3.5f, -10f);
        // Offsets add up through the pivot: the camera stands at height 3.5 and depth -10 - 1 =
        // -11. Moving CamPivot moves the camera and the sky together.
        var camObj = Obj(rt, "Main Camera", camPivot.transform, 0f, 0f, -1f);
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = 1.25f;

        // Depth is -10 + 40 = 30, behind the clouds at 20 and the background at 15. As a child of
        // the pivot it follows the camera's rise, while clouds and background stay where they are.
        var sky = Obj(rt, "Sky", camPivot.transform, 0f, 0f, 40f);
        var skyR = sky.AddComponent<SpriteRenderer>();
        skyR.sprite = Sprite.White;
        sky.transform.localScale = new Vector3(5f, 3f, 1f);

        var bg = Obj(rt, "BG_Layer", null, 0f, -0.2f, 15f);
        bg.AddComponent<SpriteRenderer>();

        var clouds = Obj(rt, "Clouds", null, 0f, 1.9f, 20f);
        var cloudR = clouds.AddComponent<SurfaceRenderer>();
        cloudR.size = new Vector2(4.6f, 0.6f);
        // Week 1's clouds serve as the starting texture.
        cloudR.material.mainTexture = WeekScenery.Clouds(1);

        // ---- road groups ----
        var specialParent = Obj(rt, "SpecialLvlObj");
        Obj(rt, "Cars");
        var kids = Obj(rt, "Kids", null, 0f, -0.62f, -0.5f);
        Obj(rt, "Splats");
        Obj(rt, "Points");
        Obj(rt, "BonusParent");
        // Background people stand just above the horizon line, at depth 12, which is nearer the
        // camera than the background at 15.
        Obj(rt, "BGCharParent", null, 0f, StreetArt.Horizon + 0.02f, 12f);

        var guard = rt.Instantiate(ActorTemplates.Guard);
        guard.name = "Guard";
        // Depths on the road run from the guard at -1 through the signs at -0.8 to the children's
        // group at -0.5. With the camera at -11 the guard is nearest, so keep this order when
        // moving any of them.
        guard.transform.position = new Vector3(0.9f, -0.76f, -1f);

        var startSign = Sign(rt, "Sign_Crossing_Start", withChallengeMark: true);
        var endSign = Sign(rt, "Sign_Crossing_End", withChallengeMark: false);
        startSign.transform.position = new Vector3(1.3f, -0.4f, -0.8f);
        endSign.transform.position = new Vector3(-1.3f, -0.4f, -0.8f);

        var startTemp = rt.Instantiate(ActorTemplates.Car);
        startTemp.name = "StartTempVehicle";
        // The opening car is a full instance of the car template, built ahead and kept inactive;
        // the controller gets it below as StartTempVehicle.
        startTemp.SetActive(false);

        // ---- sounds ----
        var audioRoot = Obj(rt, "Audio");
        var bgAudio = Sound(rt, "BGAudio", audioRoot, loop: true);
        // The loop starts at zero volume, so it stays silent until something raises it.
        bgAudio.volume = 0f;
        Sound(rt, "EL_count", audioRoot);
        Sound(rt, "EL_ding", audioRoot);
        Sound(rt, "EL_star", audioRoot);
        Sound(rt, "EL_fail", audioRoot);
        Sound(rt, "EL_win", audioRoot);
        Sound(rt, "Status_SuccessRate", audioRoot);

        var musicObj = Obj(rt, "Music");
        var music = musicObj.AddComponent<MusicCode>();
        // The music component gets its hub and its audio source by hand, with the source on the
        // same object.
        music.Standard = hub;
        music.AS = musicObj.AddComponent<AudioSource>();
        music.AS.loop = true;

        // ---- play interface ----
        var gCanvas = CanvasObj(rt, "GCanvas", 10);
        var topBG = Ui(rt, "TopBG", gCanvas, 0f, 0f, 1000f, 100f);
        var emptyIcons = Ui(rt, "EmptyIcons", topBG, -400f, -30f, 800f, 20f);
        emptyIcons.AddComponent<IconRow>();
        var loseIcons = Ui(rt, "LoseIcons", topBG, 400f, -30f, 800f, 20f);
        // IconRow then lays icons leftwards from its origin: three icons 20 wide get centres at
        // -10, -30 and -50, where the other rows give 10, 30 and 50.
        loseIcons.AddComponent<IconRow>().FromRight = true;
        // Same position and size as EmptyIcons, so icons of equal width land exactly on the empty
        // slots. Move or resize both rows together.
        var winIcons = Ui(rt, "WinIcons", topBG, -400f, -30f, 800f, 20f);
        winIcons.AddComponent<IconRow>();
        // Starts with no width, so nothing of the bar shows until its width is set.
        Ui(rt, "SuccessRate", topBG, -400f, -30f, 0f, 50f).AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.25f);
        Label(rt, "reqText", topBG, 0f, -7f, "", 20);
        Label(rt, "TextCrossed", topBG, -420f, -70f, "", 20);
        Label(rt, "TextNotCrossed", topBG, 420f, -70f, "", 20);
        Label(rt, "ScoreText", topBG, 560f, -20f, "SCORE", 28);
        Label(rt, "ScoreTextNum", topBG, 560f, -55f, "0000", 40);
        var gamespeed = Ui(rt, "gamespeed", topBG, -620f, -40f, 160f, 160f);
        Ui(rt, "gamespeed_dial", gamespeed, 0f, 0f, 8f, 60f).AddComponent<Image>();
        Ui(rt, "gamespeed_trigger", gamespeed, 80f, 80f, 30f, 30f).AddComponent<Image>();
        Label(rt, "gamespeed_text", gamespeed, 0f, -60f, "100%", 24);
        var speedFrame = Ui(rt, "gamespeed_frame", gamespeed, 0f, 0f, 160f, 160f);
        speedFrame.AddComponent<Image>().color = new Color(1f, 0.9f, 0.3f, 0.4f);
        var ffwd = Label(rt, "FFWD", gCanvas, 0f, -200f, ">>", 48).gameObject;
        Label(rt, "HintText", gCanvas, 0f, -900f, "", 32);
        var retry = Ui(rt, "RetryBtn", gCanvas, 0f, -500f, 100f, 20f);
        // The bar starts empty inside a button 100 wide, and the button itself is hidden just
        // below.
        Ui(rt, "RetryBar", retry, 0f, 0f, 0f, 20f).AddComponent<Image>();
        retry.SetActive(false);
        var prompts = Ui(rt, "btnPrompts", gCanvas, 0f, -1040f, 1920f, 60f);
        var mbp = prompts.AddComponent<MenuBtnPrompts>();

        // ---- the cards in the sky ----
        var cardCanvas = CanvasObj(rt, "CardCanvas", 5);
        Label(rt, "MainText", cardCanvas, 0f, -300f, "", 72).gameObject.AddComponent<Localize>();
        Label(rt, "BreadText", cardCanvas, 0f, -460f, "", 36).gameObject.AddComponent<Localize>();
        Ui(rt, "LvlImg", cardCanvas, 0f, -700f, 480f, 270f).AddComponent<Image>();

        // ---- overlays ----
        var menuCanvas = CanvasObj(rt, "MenuCanvas", 30);
        Label(rt, "PauseTitle", menuCanvas, 0f, -400f, "", 64).gameObject.AddComponent<Localize>().Term = "Menu/Paused";
        // The pause menu and the three list overlays below are built in full but inactive, and the
        // controller holds a reference to each.
        menuCanvas.SetActive(false);
        var weekCanvas = CanvasObj(rt, "WeekCanvas", 31);
        weekCanvas.SetActive(false);
        var dayCanvas = CanvasObj(rt, "DayCanvas", 31);
        dayCanvas.SetActive(false);
        var challengeCanvas = CanvasObj(rt, "ChallengeDayCanvas", 31);
        challengeCanvas.SetActive(false);

        // ---- end card ----
        var end = CanvasObj(rt, "EndLevelCanvas", 20);
        var endIcons = Ui(rt, "EndIcons", end, -150f, -520f, 300f, 30f);
        endIcons.AddComponent<IconRow>();
        // Both headers occupy the same spot, so they must not show together; WinLevel and
        // LoseLevel turn one on and the other off.
        var headerWin = Label(rt, "EL_HeaderWin", end, 0f, -300f, "", 64).gameObject;
        headerWin.AddComponent<Localize>().Term = "GameUI/Level Completed!";
        var headerLose = Label(rt, "EL_HeaderLose", end, 0f, -300f, "", 64).gameObject;
        headerLose.AddComponent<Localize>().Term = "GameUI/Game Over!";
        var statusbar = Ui(rt, "EL_Statusbar", end, 0f, -520f, 300f, 30f);
        // The bar sits inside EL_Statusbar, which is centred on x 0, so its -150 is also -150 on
        // the end card. That lines it up with EndIcons, placed directly on the card at -150.
        var endRate = Ui(rt, "EndSuccessRate", statusbar, -150f, 0f, 0f, 30f);
        endRate.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.25f);
        var finalText = Label(rt, "EL_FinalScoreText", end, -150f, -600f, "", 32);
        finalText.gameObject.AddComponent<Localize>().Term = "GameUI/Score:";
        var finalScore = Label(rt, "EL_FinalScore", end, 150f, -600f, "0000", 32);
        var targetText = Label(rt, "EL_TargetText", end, -150f, -650f, "", 32);
        targetText.gameObject.AddComponent<Localize>().Term = "GameUI/Target:";
        var targetScore = Label(rt, "EL_TargetScore", end, 150f, -650f, "0", 32);
        var highText = Label(rt, "EL_HighScoreText", end, -150f, -700f, "", 32);
        highText.gameObject.AddComponent<Localize>().Term = "GameUI/High Score:";
        var highScore = Label(rt, "EL_HighScore", end, 150f, -700f, "0", 32);
        var starsBg = Ui(rt, "StarsBG", end, 0f, -420f, 300f, 90f).AddComponent<Image>();
        var stars = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            // Index 1 is the reference: stars 1, 2 and 3 stand at x -100, 0 and 100, centred on
            // StarsBG, while star 0 comes out at -100 - 100 = -200.
            var star = Ui(rt, "Star" + i, end, -100f + (i - 1) * 100f, -420f, 80f, 80f);
            star.AddComponent<Image>().color = Color.Hex("#ffe45c");
            star.AddComponent<Animator>();
            // Each star waits hidden, and the array order is the order in which the controller
            // sees them.
            star.SetActive(false);
            stars[i] = star;
        }
        var unlocks = Ui(rt, "Unlocks", end, 0f, -800f, 800f, 200f);
        var ulContent = Label(rt, "UL_content", unlocks, 0f, 0f, "", 28);
        ulContent.gameObject.AddComponent<Localize>();
        unlocks.SetActive(false);
        // Hidden after its contents are complete; AdvanceAfterEndScreen hides it again when the
        // next day begins.
        end.SetActive(false);

        // ---- the level controller ----
        var code = Obj(rt, "Code");
        // Created last because the assignments below need the finished objects. Methods such as
        // EndLevelThings use Standard and the header fields without a null check, so a dropped
        // assignment fails only when the day ends.
        var cg = code.AddComponent<CGCode>();
        cg.TouchControls = touchControls;
        cg.Standard = hub;
        cg.Guard = guard;
        cg.MBP = mbp;
        cg.RetryBtn = retry;
        // A copy, because the static palette outlives the scene: a colour changed on the
        // controller must not carry over into the next build.
        cg.CustomColor = (Color[])Palette.Clone();
        cg.StartTempVehicle = startTemp;
        cg.BonusVehicle = ActorTemplates.BonusVehicle;
        cg.KidTemplates = ActorTemplates.Kids;
        cg.PointsTemplate = ActorTemplates.PointsPopup;
        cg.BGCharTemplate = UiTemplates.BackgroundCharacter;
        cg.BGCharSprite = UiTemplates.BackgroundLooks;
        cg.StatusIconTemplate = ActorTemplates.StatusIcon;
        cg.IconSprites = UiTemplates.IconLooks;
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
        // The null-forgiving mark holds because Ui adds a RectTransform to whatever it creates.
        cg.EndSuccessRateBar = endRate.GetComponent<RectTransform>()!;
        cg.StarsBGImg = starsBg;
        cg.EL_Stars = stars;
        cg.Unlocks = unlocks;
        cg.UL_content = ulContent;
        cg.mixerMaster = rt.Mixer;
        cg.Music = music;
        // These discards do nothing at run time; both groups are already in the scene and need no
        // reference here.
        _ = specialParent;
        _ = kids;
    }

    // ---- small builders ----

    private static GameObject Obj(Runtime rt, string name, Transform? parent = null, float x = 0f, float y = 0f, float z = 0f)
    {
        // The position is local: an offset from the parent, or the world position when there is
        // none.
        var go = new GameObject(rt, name, parent);
        go.transform.localPosition = new Vector3(x, y, z);
        return go;
    }

    private static GameObject CanvasObj(Runtime rt, string name, int order)
    {
        var go = Obj(rt, name);
        go.AddComponent<Canvas>().sortingOrder = order;
        var r = go.AddComponent<RectTransform>();
        // Each canvas shares the 1920 by 1080 layout space that the coordinates in Build are
        // written for.
        r.sizeDelta = new Vector2(1920f, 1080f);
        return go;
    }

    private static GameObject Ui(Runtime rt, string name, GameObject parent, float x, float y, float w, float h)
    {
        var go = Obj(rt, name, parent.transform);
        var r = go.AddComponent<RectTransform>();
        // Placement goes through the RectTransform, as Obj was called without coordinates and left
        // the object at its parent's origin.
        r.anchoredPosition = new Vector2(x, y);
        r.sizeDelta = new Vector2(w, h);
        return go;
    }

    private static Text Label(Runtime rt, string name, GameObject parent, float x, float y, string text, int size)
    {
        // The box is 600 wide and its height follows the font: size 20 gives 28, size 48 gives
        // 67.2. Text with more than one line needs a taller box than this.
        var go = Ui(rt, name, parent, x, y, 600f, size * 1.4f);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        return t;
    }

    private static AudioSource Sound(Runtime rt, string name, GameObject parent, bool loop = false)
    {
        var go = Obj(rt, name, parent.transform);
        // No clip is set here, only the source and its loop flag, so the caller or a later lookup
        // by name must supply the sound.
        var s = go.AddComponent<AudioSource>();
        s.loop = loop;
        return s;
    }

    /// <summary>A crossing sign: pole, plate (sub-object 0) with its number (plate's sub-object 0).</summary>
    private static GameObject Sign(Runtime rt, string name, bool withChallengeMark)
    {
        var sign = Obj(rt, name);
        var plate = Obj(rt, "Plate", sign.transform, 0f, 0.25f, -0.01f);
        plate.AddComponent<SpriteRenderer>().sprite = UiTemplates.SignPlate;
        // Number must be the first child added to the plate, since it is addressed as sub-object
        // 0.
        var number = Obj(rt, "Number", plate.transform, 0f, 0f, -0.01f);
        number.AddComponent<RectTransform>().sizeDelta = new Vector2(0.3f, 0.2f);
        number.AddComponent<Text>().fontSize = 24;
        if (withChallengeMark)
        {
            // Added after Number, so it becomes sub-object 1 and leaves the number's index alone.
            // Its depth of -0.02 puts it in front of the number at -0.01, and it stays hidden
            // until switched on.
            var mark = Obj(rt, "ChallengeMark", plate.transform, 0f, 0f, -0.02f);
            mark.AddComponent<SpriteRenderer>().sprite = UiTemplates.ChallengeMark;
            mark.SetActive(false);
        }
        return sign;
    }
}
