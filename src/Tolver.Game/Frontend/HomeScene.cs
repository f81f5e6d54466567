using Tolver.Actors.Guards;
using Tolver.Actors.RoadObjects;
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Input;
using Tolver.Kit;
using Tolver.Menus;
using Tolver.Music;
using Tolver.Road;
using Tolver.Save;
using static Tolver.Kit.SceneKit;
using static Tolver.Menus.MenuUi;

namespace Tolver.Frontend;

/// <summary>
/// "Home": the guard's house with the title, the main menu, the achievements on the wall and the postman
/// who brings new ones, the first-time to-do list and the door to school, the bed, and the selection,
/// options and extras screens.
/// </summary>
/// <summary>What the home scene's builder hands its controller.</summary>
public sealed record HomeSceneParts(
    StandardStuff Hub, Guard Guard, GameObject MRText, GameObject?[] CrossOut, Sprite?[] Door, GameObject MRHider, GameObject Menu,
    GameObject PressStart, Text Subheader, GameObject Announcements, GameObject GuardGoSleep, GameObject GuardSleep,
    Transform AchievementsParent, Transform Ach_Postman, GameObject?[] Achievements, Transform AchAnim, Text ModeLabel);

public static class HomeScene
{
    public const string Name = "Home";
    /// <summary>Achievement numbers with a place on the wall: 0 to this − 1.</summary>
    public const int WallPlaces = 20;
    /// <summary>Where the postman comes in (the doorway) and where he stands inside while the letters go up.</summary>
    public const float PostmanDoorX = 1.62f, PostmanInsideX = 0.95f;
    // The letter in his raised hand, from his feet (art pixels of his picture at the game's scale).
    private const float HandX = -10.5f / GameArt.PixelsPerUnit, HandY = 39f / GameArt.PixelsPerUnit;

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(Name, Build);
        FaderTemplates.Register(runtime);
    }

    /// <summary>The breakfast table, 50 × 22 art pixels, its top at the pivot.</summary>
    private static readonly Lazy<Sprite> TableSprite = new(() =>
    {
        var wood = new Ramp(Pal.Tan, Pal.Brown, Pal.DeepBrown, Pal.TrunkLine);
        var c = new PixelCanvas(50, 22);
        c.Box(0, 0, 50, 5, wood);
        c.Box(4, 5, 4, 17, wood);
        c.Box(42, 5, 4, 17, wood);
        c.Outline();
        return c.ToSprite("home_table", 25f, 22f);
    });

    private static Sprite Table => TableSprite.Value;

    private static SpriteRenderer Sprite(Runtime rt, string name, Transform? parent, float x, float y, float z, Sprite sprite)
    {
        var r = Obj(rt, name, parent, x, y, z).AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        return r;
    }

    /// <summary>
    /// Sky drifting past the top of the window's two panes, above the garden's tree. It drifts only
    /// while background animation is on; the menus and the selection screens open in front of it.
    /// </summary>
    private static void WindowSky(Runtime rt)
    {
        bool moving = PrefKeys.AnimBG.Get(rt.Prefs) != 0;
        // The room's window, in its picture's pixels (from the top left): panes left and right of the bar.
        (float left, float width)[] panes = [(170f, 54f), (227f, 53f)];
        const float Top = 62f, Height = 14f, Ppu = 108f;
        var sky = Decor.DecorArt.WindowSky;
        foreach (var (left, width) in panes)
        {
            var pane = Obj(rt, "WindowSky", null, (left + width / 2f - 240f) / Ppu, (135f - (Top + Height / 2f)) / Ppu, 19.5f);
            var surface = pane.AddComponent<SurfaceRenderer>();
            surface.size = new Vector2(width / Ppu, Height / Ppu);
            surface.material.mainTexture = sky;
            surface.material.mainTextureScale = new Vector2(width / sky.Width, Height / sky.Height);
            // The right pane carries on the view through the left one, past the bar between them.
            surface.material.mainTextureOffset = new Vector2((left - 170f) / sky.Width, 0f);
            if (moving) pane.AddComponent<Decor.MenuBGScroller>().scrollSpeed = 0.02f;
        }
    }

    public static void Build(Runtime rt)
    {
        var hub = FrontendScene.Hub(rt, Pal.Colour(Pal.HomeBackdrop));
        // The controller runs before the menus, so a key it acts on is seen by it before a menu it opens.
        var codeObj = Obj(rt, "Code");
        codeObj.AddComponent<MenuCode>();

        // ---- the room ----
        Sprite(rt, "Room", null, 0f, 0f, 20f, HomeSprites.HomeRoom);
        WindowSky(rt);
        var doors = HomeSprites.HomeDoor;
        Sprite(rt, "Door", null, 1.65f, -0.82f, 15f, doors[0]);
        Sprite(rt, "Bed", null, -1.6f, -0.82f, 5f, HomeSprites.HomeBed);
        var audio = Obj(rt, "Audio");
        SceneKit.Sound(audio, "DoorAudio_open", "door_open", rt.Mixer.Sound);
        SceneKit.Sound(audio, "DoorAudio_close", "door_close", rt.Mixer.Sound);
        Obj(rt, "Music", audio.transform).AddComponent<TitleMusic>();

        // Achievements hang in frames on the wall left of the window; an empty nail waits for each.
        // The group stays at the origin: the postman's letter glides in its space from a world position.
        var wall = Obj(rt, "Achievements", null, 0f, 0f, 10f);
        var nails = Obj(rt, "Nails", null, 0f, 0f, 11f);
        var frames = HomeSprites.WallFrames;
        var achievements = new GameObject?[WallPlaces];
        for (int n = 0; n < WallPlaces; n++)
        {
            float x = -2.05f + n % 5 * 0.22f, y = 0.62f - n / 5 * 0.26f;
            Sprite(rt, "Nail" + n, nails.transform, x, y, 0f, frames[0]);
            var frame = Sprite(rt, "Ach" + n.ToString("00", System.Globalization.CultureInfo.InvariantCulture), wall.transform,
                x, y, 0f, frames[1 + n % 3]);
            achievements[n] = frame.gameObject;
        }
        // The controller walks the postman from 3.8 (outside the front door) to 1.6 and back. His route
        // squeezes that walk into the room, from the doorway to a step inside, so he is seen coming in;
        // his picture is widened back by as much. His feet are on the floor below the point he is moved by.
        float squeeze = (PostmanDoorX - PostmanInsideX) / (3.8f - 1.6f);
        var route = Obj(rt, "PostmanRoute", null, PostmanDoorX - squeeze * 3.8f, 0f, 0f);
        route.transform.localScale = new Vector3(squeeze, 1f, 1f);
        var postman = Obj(rt, "Ach_Postman", route.transform, 3.8f, -0.44f, -2f);
        var postmanLook = Sprite(rt, "Look", postman.transform, 0f, -0.38f, 0f, HomeSprites.PostmanCarry[0]);
        postmanLook.transform.localScale = new Vector3(1f / squeeze, 1f, 1f);
        postmanLook.enabled = false;
        var postmanCode = postman.AddComponent<PostmanLook>();
        postmanCode.Look = postmanLook;
        postmanCode.Walk = HomeSprites.PostmanWalk;
        postmanCode.Carry = HomeSprites.PostmanCarry;
        postmanCode.FacingLeftScale = 1f / squeeze;
        // Each letter sets off from the wall's start point; its holder starts it from the postman's raised
        // hand instead (in front of him) and brings it in to that point as the letter glides to its frame,
        // so the letter goes from his hand up to the wall.
        var achAnim = Obj(rt, "AchAnim", wall.transform, 1.4f, -0.8f, -2.1f);
        Obj(rt, "Holder", achAnim.transform);
        var hand = new Vector3(PostmanInsideX + HandX, -0.82f + HandY, -12.5f) - new Vector3(1.4f, -0.8f, 0f);
        achAnim.AddComponent<Animator>().controller = new AnimatorController("letter").State("carry", new AnimationClip("letter_carry")
            .At("Holder").Smooth().Move(0f, hand).Move(0.25f, new Vector3(hand.X * 0.5f, hand.Y * 0.5f + 0.25f, hand.Z)).Move(0.5f, Vector3.Zero).Hold());

        // ---- the guard, walking to bed and asleep ----
        var guard = rt.Instantiate(ActorTemplates.Guard);
        guard.name = "Guard";
        guard.transform.position = new Vector3(0.4f, -0.76f, -1f);
        var goSleep = Obj(rt, "GuardGoSleep", null, 0f, -0.76f, -1f);
        var walk = Sprite(rt, "Walk", goSleep.transform, 0f, 0f, 0f, HomeSprites.GuardWalkLeft[0]);
        walk.gameObject.AddComponent<FramePlayer>().Sequence = HomeSprites.GuardWalkLeft;
        goSleep.SetActive(false);
        var sleep = Sprite(rt, "GuardSleep", null, -1.6f, -0.82f, 4.5f, HomeSprites.GuardAsleep[0]);
        sleep.gameObject.AddComponent<FramePlayer>().Sequence = HomeSprites.GuardAsleep;
        sleep.gameObject.SetActive(false);

        // Breakfast on the table: the to-do list's "pick up" item. It is put out when the list starts, so
        // it cannot be eaten beforehand and leave the list impossible.
        Sprite(rt, "Table", null, -0.5f, -0.7f, 6f, Table);
        var treat = Sprite(rt, "Treat", null, -0.5f, -0.72f, -0.5f, PropSprites.BonusWhole).gameObject;
        treat.tag = "Bonus";
        treat.layer = 9;
        var treatBox = treat.AddComponent<BoxCollider2D>();
        treatBox.isTrigger = true;
        treatBox.size = new Vector2(0.25f, 0.3f);
        treat.SetActive(false);

        // The open door leads to school once the to-do list is done.
        var doorTrigger = Obj(rt, "DoorTrigger", null, 2.3f, -0.76f, -1f);
        var box = doorTrigger.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(0.3f, 1f);
        var trigger = doorTrigger.AddComponent<TriggerCode>();
        trigger.TriggerOnce = true;

        // ---- title, prompt, to-do list ----
        var ui = CanvasObj(rt, "HomeCanvas", 10);
        Label(rt, "GameTitle", ui, Top, Top, 0f, -40f, 1600f, 130f, 92, TextAlign.MiddleCenter, text: "Crossing Guard Tolver", color: Gold);
        var sub = Label(rt, "Subheader", ui, Top, Top, 0f, -165f, 1400f, 60f, 38, TextAlign.MiddleCenter);
        var press = Label(rt, "PressStart", ui, Bottom, Bottom, 0f, 140f, 1200f, 70f, 48, TextAlign.MiddleCenter, "Menu/PressStart");
        press.gameObject.AddComponent<Blink>();
        var notice = Label(rt, "Notice", ui, Bottom, Bottom, 0f, 230f, 1400f, 60f, 34, TextAlign.MiddleCenter, color: Gold);

        var list = Ui(rt, "ToDo", ui, TopRight, TopRight, -60f, -240f, 620f, 300f);
        // The list is its paper and its text on one object, so it shows and hides as one.
        var mrObj = Ui(rt, "MRText", list, Centre, Centre, 0f, 0f, 620f, 300f);
        var paper = mrObj.AddComponent<Image>();
        paper.sprite = GameArt.Panel(PanelStyle.Light, 155, 75);
        paper.raycastTarget = false;
        var mrText = mrObj.AddComponent<Text>();
        mrText.fontSize = 32;
        mrText.alignment = TextAlign.MiddleCenter;
        mrText.color = Ink;
        mrText.raycastTarget = false;
        mrText.wrap = true;
        mrObj.AddComponent<Localize>().Term = "Menu/Morning_desc";
        mrObj.AddComponent<TextCode>();
        mrObj.SetActive(false);
        var crossOut = new GameObject?[5];
        for (int i = 1; i <= 3; i++)
        {
            var line = Ui(rt, "CrossOut" + i, list, Centre, Centre, 0f, 66f - i * 44f, 440f, 24f).AddComponent<Image>();
            line.sprite = HomeSprites.TodoCrossOut;
            line.raycastTarget = false;
            line.gameObject.SetActive(false);
            crossOut[i] = line.gameObject;
        }
        var done = Label(rt, "CrossOut4", list, Centre, Centre, 90f, -105f, 440f, 60f, 40, TextAlign.MiddleRight, "Menu/ToDoDone", color: Pal.Colour(Pal.Green), outline: false);
        done.gameObject.SetActive(false);
        crossOut[4] = done.gameObject;
        // Marks the list as not yet started.
        var mrHider = Ui(rt, "MRHider", list, Centre, Centre, 0f, 0f, 1f, 1f);
        list.SetActive(true);

        // ---- announcement after the whole game is won ----
        var ann = CanvasObj(rt, "Announcements", 40);
        Panel(rt, "Panel", ann, PanelStyle.Taped, 0f, 0f, 1200f, 520f);
        Label(rt, "Title", ann, Centre, Centre, 0f, 150f, 1100f, 90f, 56, TextAlign.MiddleCenter, "Menu/AnnounceTitle", color: Ink, outline: false);
        Label(rt, "Text", ann, Centre, Centre, 0f, -40f, 1050f, 240f, 36, TextAlign.MiddleCenter, "Menu/AnnounceText", color: Ink, outline: false).wrap = true;
        ann.SetActive(false);

        // ---- the controller ----
        var home = codeObj.AddComponent<Home>();
        postmanCode.Home = home;
        home.Notice = notice;
        trigger.UE1.AddListener(home, nameof(Home.EndTut), () =>
        {
            home.EndTut();
            hub.ChangeScene("Game");
        });

        // ---- the main menu ----
        var menuCanvas = CanvasObj(rt, "MenuCanvas", 20);
        Panel(rt, "MenuPanel", menuCanvas, PanelStyle.Dark, 600f, -40f, 560f, 800f);
        // The mode the next day will be played in, above the buttons.
        var modeLabel = Label(rt, "ModeLabel", menuCanvas, Centre, Centre, 600f, 310f, 500f, 50f, 30, TextAlign.MiddleCenter, "Menu/Story Mode", color: Gold);
        var mi = Menu(rt, menuCanvas, ("Buttons", 600f, 234f));
        mi.UE_Back.AddListener(home, nameof(Home.ShowMenu), () => home.ShowMenu(0));
        var col = mi.ButtonsParent[0];
        var sel = CanvasObj(rt, "SelectionCanvases", 30);
        var weekCanvas = CanvasObj(rt, "WeekCanvas", 31, sel.transform);
        var dayCanvas = CanvasObj(rt, "DayCanvas", 31, sel.transform);
        var challengeCanvas = CanvasObj(rt, "ChallengeDayCanvas", 31, sel.transform);
        weekCanvas.SetActive(false);
        dayCanvas.SetActive(false);
        challengeCanvas.SetActive(false);
        var selection = SelectionUi.Build(rt, hub, weekCanvas, dayCanvas, challengeCanvas, null);
        var bar = FrontendScene.PromptBar(rt, hub, "");
        bar.OpenHomeMenu = () => home.ShowMenu(1);
        menuCanvas.AddComponent<PromptsWhileOpen>().Bar = bar;
        selection.Exit.AddListener(home, nameof(Home.ShowMenu), () =>
        {
            home.ShowMenu(1);
            bar.ShowBtns("12");
        });

        void Open(GameObject screen)
        {
            menuCanvas.SetActive(false);
            screen.SetActive(true);
            bar.ShowBtns("12");
        }

        var screens = OptionsUi.Build(rt, hub, () => home.ShowMenu(1), home.ResetProgress);

        int row = 0;
        HoverCode Entry(string name, string term) => MenuUi.Button(rt, col, name, term, 0f, -(row++) * 84f, 440f, 70f);
        // Every way into a day says which mode it plays: the last choice decides, never an earlier visit
        // to the challenge list.
        Entry("Button-Continue", "Menu/Continue").UE_Click.AddListener(hub, nameof(hub.ChangeScene), () =>
        {
            home.SetMode(0);
            hub.ChangeScene("Game");
        });
        Entry("Button-NewGame", "Menu/New Game").UE_Click.AddListener(home, "NewGame", () =>
        {
            home.SetMode(0);
            // The very first game starts with the to-do list at home; later ones go straight to day 1.
            if (hub.SC.bestlevel <= 1)
            {
                treat.SetActive(true);
                home.ShowMenu(2);
            }
            else mi.NewGame();
        });
        Entry("Button-LevelSelect", "Menu/Level Select").UE_Click.AddListener(home, nameof(Home.SetMode), () =>
        {
            home.SetMode(0);
            Open(weekCanvas);
        });
        Entry("Button-ChallengeLevelSelect", "Menu/Challenge Mode").UE_Click.AddListener(home, nameof(Home.SetMode), () =>
        {
            home.SetMode(1);
            Open(challengeCanvas);
        });
        Entry("Button-Options", "Menu/Options").UE_Click.AddListener(screens.Options, "Open", () => Open(screens.Options));
        Entry("Button-Extras", "Menu/Extras").UE_Click.AddListener(screens.Extras, "Open", () => Open(screens.Extras));
        var controls = ControlsUi.Build(rt, () => home.ShowMenu(1));
        Entry("Button-Controls", "Menu/Controls").UE_Click.AddListener(controls, "Open", () => Open(controls));
        Entry("Button-Quit", "Menu/Quit").UE_Click.AddListener(home, nameof(Home.GoToSleep), home.GoToSleep);
        // The menu is up while the scene wakes, so the controller can grey out its buttons by name; the
        // controller's first frame then shows or hides it.
        home.TakeParts(new HomeSceneParts(hub, guard.GetComponent<Guard>()!, mrText.gameObject, crossOut, doors, mrHider, menuCanvas,
            press.gameObject, sub, ann, goSleep, sleep.gameObject, wall.transform, postman.transform, achievements,
            achAnim.transform, modeLabel));

        FrontendScene.FadeIn(rt);
    }
}
