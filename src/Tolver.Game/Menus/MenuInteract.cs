using System.Collections;
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Input;
using Tolver.Save;

namespace Tolver.Menus;

/// <summary>
/// The navigator of one menu: keeps the selected button of the current column, moves the selection
/// indicator onto it, repeats a held up or down at a quickening rate, switches columns, and fires the
/// selected button's events from keys, pad, mouse and touch. Menus read fixed keys and the active pad's
/// fixed controls, so a bad binding cannot lock the player out; the player's own Accept and Menu
/// controls choose and go back as well, so what the player bound works in every menu.
/// </summary>
public sealed class MenuInteract : Behaviour, IMenuNavigator
{
    public StandardStuff? Standard;
    public SaveCode? SC;
    public GameObject? SelectIndicator;
    /// <summary>The columns, left to right; each one's children are its buttons, in order.</summary>
    public GameObject[] ButtonsParent { get; set; } = Array.Empty<GameObject>();
    public int ButtonsCollumn { get; set; }
    public int IndNum { get; set; }
    public string NavDir = "none";
    public float NavTimer;
    public float NavTimeOut = 0.2f;
    public bool DontWrap;
    public bool ResetToPosOne;
    /// <summary>
    /// The buttons stand in a row, left to right: left and right step along it (with the same repeat), and
    /// up and down take the part left and right play in a column, so the keys always follow the layout.
    /// </summary>
    public bool Horizontal;
    public AudioSource? Audio_Enter, Audio_Back, Audio_Up, Audio_Down;
    public SceneEvent UE_Back { get; } = new();

    // The frame the menu was last switched on: the press that opened it is not also a choice in it.
    private int _enabledFrame = -1;
    // A release chooses only when this menu saw its press: a key pressed on the screen before (or in
    // the scene before) must not choose here when it comes up. By key code: Space, Enter and the keys
    // bound to Accept.
    private readonly bool[] _keySeen = new bool[256];
    private bool _clickSeen;
    /// <summary>The pointer has moved since the menu came up: only then does it move the selection, so a
    /// pointer resting where a button appears chooses nothing.</summary>
    public bool PointerMoved { get; private set; }
    private GameObject? _fade;
    private Func<SceneEvent?>? _backEvent;

    protected override void Awake()
    {
        var hub = Find("StandardStuff");
        Standard ??= hub?.GetComponent<StandardStuff>();
        SC ??= hub?.GetComponent<SaveCode>();
        SelectIndicator ??= Find("SelectIndicator");
        if (ButtonsParent.Length == 0)
        {
            var buttons = Find("Buttons");
            ButtonsParent = buttons != null ? new[] { buttons } : Array.Empty<GameObject>();
        }
        Audio_Enter ??= Find("Audio_Enter")?.GetComponent<AudioSource>();
        Audio_Back ??= Find("Audio_Back")?.GetComponent<AudioSource>();
        Audio_Up ??= Find("Audio_Up")?.GetComponent<AudioSource>();
        Audio_Down ??= Find("Audio_Down")?.GetComponent<AudioSource>();
    }

    protected override void OnEnable()
    {
        _enabledFrame = Time.frameCount;
        Array.Clear(_keySeen);
        _clickSeen = false;
        PointerMoved = false;
        // The touch back button goes to whichever menu opened last.
        var bar = Standard?.MBP as MenuBtnPrompts ?? Find("btnPrompts")?.GetComponent<MenuBtnPrompts>();
        if (bar != null) bar.ActiveMenuBack = _backEvent ??= () => UE_Back;
        if (ResetToPosOne) StartCoroutine(LateStart(0.1f));
        SkipDisabled();
        MoveIndicator();
    }

    protected override void Start()
    {
        SkipDisabled();
        MoveIndicator();
    }

    protected override void Update()
    {
        // The press that switched the menu on belongs to the screen before it.
        if (Time.frameCount == _enabledFrame) return;
        // While the scene fades out to the next one, nothing here may be chosen any more.
        if (_fade != null || (Standard != null && Standard.ActiveFadeOut != null)) return;
        if (!PointerMoved && Input.mouseDelta != Vector2.Zero && Time.frameCount > _enabledFrame + 1)
        {
            PointerMoved = true;
            RetryWaitingHovers();
        }
        var accept = Globals.characterActions.Accept;
        TrackChooseKeys(accept, pressed: true);
        if (Input.GetMouseButtonDown(0)) _clickSeen = true;
        // Reads the pads for this frame if nothing has yet (once per frame, so every reader sees the same edges).
        var pads = Runtime.InputDevices;
        pads.Update(Time.frameCount);
        var device = pads.ActiveDevice;

        // 1. Back: the fixed controls, or the player's Menu control.
        if (Input.GetKeyDown(Key.Escape) || Input.GetMouseButtonUp(1) || device.Action2.WasPressed || device.Command.WasPressed
            || Globals.characterActions.Menu.WasPressed)
            Back();
        if (!isActiveAndEnabled) return;

        if (ColumnCount(ButtonsCollumn) != 1)
        {
            Repeat();
            HeldDirection(device);
            Presses(device);
        }

        // 9. Mouse or touch released.
        if (Input.GetMouseButtonUp(0) && _clickSeen)
        {
            // Only a release on the chosen button chooses it, on the phone too: a tap on the prompt bar's
            // back, on the menu button or on nothing must not also choose whatever is lit. A release on a
            // value's arrow was the arrow's (it lowered or raised the value itself).
            var hc = Selected();
            if (hc != null && hc.Hovering && !hc.PartHovered) ItemClick();
        }

        // 10. Keys and pad: Space, Enter or a key bound to Accept released, Ⓐ or a pad control bound to
        // Accept pressed; one choice a frame, however many of them it was.
        if (ChooseKeyReleased(accept) || device.Action1.WasPressed || PadBoundPressed(accept, device)) ItemClick();
        TrackChooseKeys(accept, pressed: false);
        if (Input.GetMouseButtonUp(0)) _clickSeen = false;
    }

    /// <summary>
    /// Remembers the choosing keys (Space, Enter, the keys bound to Accept) pressed this frame, or forgets
    /// those let go, so that a release counts only for a key pressed while this menu was up.
    /// </summary>
    private void TrackChooseKeys(PlayerAction accept, bool pressed)
    {
        Track(Key.Space, pressed);
        Track(Key.Enter, pressed);
        var bindings = accept.Bindings;
        for (int i = 0; i < bindings.Count; i++)
            if (bindings[i] is KeyBindingSource k) Track(k.Key, pressed);
    }

    private void Track(Key k, bool pressed)
    {
        if ((uint)k >= (uint)_keySeen.Length) return;
        if (pressed ? Input.GetKeyDown(k) : Input.GetKeyUp(k)) _keySeen[(int)k] = pressed;
    }

    private bool Released(Key k) => (uint)k < (uint)_keySeen.Length && _keySeen[(int)k] && Input.GetKeyUp(k);

    private bool ChooseKeyReleased(PlayerAction accept)
    {
        if (Released(Key.Space) || Released(Key.Enter)) return true;
        var bindings = accept.Bindings;
        for (int i = 0; i < bindings.Count; i++)
            if (bindings[i] is KeyBindingSource k && Released(k.Key)) return true;
        return false;
    }

    private static bool PadBoundPressed(PlayerAction action, InputDevice device)
    {
        var bindings = action.Bindings;
        for (int i = 0; i < bindings.Count; i++)
            if (bindings[i] is DeviceBindingSource d && device.GetControl(d.Control).WasPressed) return true;
        return false;
    }

    // A button the pointer came over before it had moved takes the selection once it moves.
    private void RetryWaitingHovers()
    {
        for (int c = 0; c < ButtonsParent.Length; c++)
        {
            int n = ColumnCount(c);
            for (int i = 0; i < n; i++)
            {
                var hc = HoverAt(c, i);
                if (hc != null && hc.WaitingForMove) hc.OnPointerEnter(default!);
            }
        }
    }

    /// <summary>Whether button <paramref name="index"/> of column <paramref name="column"/> can be chosen (greyed buttons cannot).</summary>
    public bool IsEnabledAt(int column, int index)
    {
        var hc = HoverAt(column, index);
        return hc == null || !hc.Disabled;
    }

    // A menu never rests on a greyed button: it moves to the first one that can be chosen.
    private void SkipDisabled()
    {
        if (IsEnabledAt(ButtonsCollumn, IndNum)) return;
        int n = ColumnCount(ButtonsCollumn);
        for (int i = 0; i < n; i++)
        {
            if (!IsEnabledAt(ButtonsCollumn, i)) continue;
            IndNum = i;
            return;
        }
    }

    // 3. A held up or down steps again once its time-out has run; each step shortens the next wait.
    private void Repeat()
    {
        if (NavDir == "none") return;
        if (NavTimer < NavTimeOut)
        {
            NavTimer += Time.deltaTime;
            return;
        }
        int n = ColumnCount(ButtonsCollumn);
        if (NavDir == "down")
        {
            Play(Audio_Down);
            SetIndicatorPos(Next(n));
        }
        else if (NavDir == "up")
        {
            Play(Audio_Up);
            SetIndicatorPos(Prev(n));
        }
        NavTimer = 0f;
        if (NavTimeOut > 0.01f) NavTimeOut -= 0.01f;
    }

    // 4. Which direction is held now.
    private void HeldDirection(InputDevice device)
    {
        float stickY = device.LeftStickY.Value;
        bool down = Input.GetKey(Key.Down) || stickY < -0.75f || device.DPadDown.IsPressed;
        bool up = Input.GetKey(Key.Up) || stickY > 0.75f || device.DPadUp.IsPressed;
        bool left = Input.GetKey(Key.Left) || device.DPadLeft.IsPressed;
        bool right = Input.GetKey(Key.Right) || device.DPadRight.IsPressed;
        if (Horizontal)
        {
            float stickX = device.LeftStickX.Value;
            (down, right) = (right || stickX > 0.75f, down);
            (up, left) = (left || stickX < -0.75f, up);
        }
        if (down) NavDir = "down";
        else if (up) NavDir = "up";
        else if (left) NavDir = "left";
        else if (right) NavDir = "right";
        else
        {
            NavDir = "none";
            NavTimer = 0f;
            NavTimeOut = 0.2f;
        }
    }

    // 5 to 8. Single presses.
    private void Presses(InputDevice device)
    {
        int n = ColumnCount(ButtonsCollumn);
        bool down = Input.GetKeyDown(Key.Down) || device.LeftStickDown.WasPressed || device.DPadDown.WasPressed;
        bool up = Input.GetKeyDown(Key.Up) || device.LeftStickUp.WasPressed || device.DPadUp.WasPressed;
        bool left = Input.GetKeyDown(Key.Left) || device.LeftStickLeft.WasPressed || device.DPadLeft.WasPressed;
        bool right = Input.GetKeyDown(Key.Right) || device.LeftStickRight.WasPressed || device.DPadRight.WasPressed;
        if (Horizontal)
        {
            (down, right) = (right, down);
            (up, left) = (left, up);
        }
        if (down) SetIndicatorPos(Next(n));
        if (up) SetIndicatorPos(Prev(n));

        if (left)
        {
            if (ButtonsParent.Length <= 1)
            {
                var hc = Selected();
                if (hc != null && hc.UE_Less.ListenerCount > 0)
                {
                    hc.UE_Less.Invoke();
                    Play(Audio_Up);
                }
            }
            else
            {
                int prev = Math.Max(0, ButtonsCollumn - 1);
                if (IndNum < ColumnCount(prev))
                {
                    ButtonsCollumn = prev;
                    SetIndicatorPos(IndNum);
                }
            }
        }

        if (right)
        {
            int next = ButtonsCollumn + 1;
            if (ButtonsParent.Length > 1 && next < ButtonsParent.Length && IndNum < ColumnCount(next))
            {
                ButtonsCollumn = next;
                SetIndicatorPos(IndNum);
            }
            else
            {
                var hc = Selected();
                if (hc != null && hc.UE_More.ListenerCount > 0)
                {
                    hc.UE_More.Invoke();
                    Play(Audio_Down);
                }
            }
        }
    }

    // The next and previous buttons that can be chosen, wrapping unless told not to; greyed ones are passed over.
    private int Next(int n)
    {
        int i = IndNum;
        for (int tries = 0; tries < n; tries++)
        {
            if (i + 1 < n) i++;
            else if (DontWrap) return IndNum;
            else i = 0;
            if (IsEnabledAt(ButtonsCollumn, i)) return i;
        }
        return IndNum;
    }

    private int Prev(int n)
    {
        int i = IndNum;
        for (int tries = 0; tries < n; tries++)
        {
            if (i > 0) i--;
            else if (DontWrap) return IndNum;
            else i = Math.Max(0, n - 1);
            if (IsEnabledAt(ButtonsCollumn, i)) return i;
        }
        return IndNum;
    }

    /// <summary>The sound of a step down (more) or up (less), for controls that step a value themselves.</summary>
    public void PlayStep(bool less) => Play(less ? Audio_Up : Audio_Down);

    /// <summary>Goes back: this menu's back event and the back sound.</summary>
    public void Back()
    {
        UE_Back.Invoke();
        Play(Audio_Back);
    }

    /// <summary>Selects button <paramref name="i"/> of the current column, with its sound and events.</summary>
    public void SetIndicatorPos(int i)
    {
        int n = ColumnCount(ButtonsCollumn);
        if (n == 1 || i < 0 || i >= n) return;
        // A greyed button cannot take the selection, not even under the pointer.
        if (!IsEnabledAt(ButtonsCollumn, i)) return;
        if (i != IndNum)
        {
            Play(i > IndNum ? Audio_Down : Audio_Up);
            // The button being left hears it, also after a wrap or a jump of the pointer.
            HoverAt(ButtonsCollumn, IndNum)?.UE_HoverExit.Invoke();
            IndNum = i;
        }
        MoveIndicator();
        Selected()?.Hover();
    }

    /// <summary>Sets the selection to <paramref name="i"/> and moves the indicator there, silently.</summary>
    public void NextIndicatorPos(int i)
    {
        IndNum = i;
        MoveIndicator();
    }

    public void PrevIndicatorPos(int i) => NextIndicatorPos(i);

    public void NewGame()
    {
        SC?.SetLevel(1);
        Standard?.ChangeScene("Game");
    }

    public void LoadLevel(int i)
    {
        Debug.Log("Loading level " + i);
        SC?.SetLevel(i);
        Standard?.ChangeScene("Game");
    }

    /// <summary>Fades out to scene <paramref name="s"/> (no advertisement call on this path).</summary>
    public void ChangeScene(string s)
    {
        // One fade per scene: a second press during the fade must not start another.
        if (_fade != null) return;
        var template = Resources.Load("FadeToBlack");
        if (template == null)
        {
            Debug.Log("MenuInteract: template \"FadeToBlack\" is missing; changing scene without a fade");
            if (s == "Quit") Application.Quit(); else SceneManager.LoadScene(s);
            return;
        }
        _fade = Instantiate(template, null);
        var fader = _fade.GetComponent<ScreenFader>();
        if (fader != null) fader.Destination = s;
    }

    private void ItemClick()
    {
        var hc = Selected();
        if (hc == null) return;
        if (hc.Disabled)
        {
            Play(Audio_Back);
            return;
        }
        hc.Click();
        var e = hc.UE_Click;
        if (e.ListenerCount > 0)
            Debug.Log("Click: " + name + " btn " + IndNum + ": " + e.FirstTargetName + "." + e.FirstMethodName);
        Play(Audio_Enter);
    }

    private IEnumerator LateStart(float waitTime)
    {
        yield return new WaitForSecondsRealtime(waitTime);
        SetIndicatorPos(0);
        Debug.Log("done");
    }

    private void MoveIndicator()
    {
        var ind = SelectIndicator;
        var btn = ButtonAt(ButtonsCollumn, IndNum);
        if (ind == null || btn == null) return;
        var ir = ind.GetComponent<RectTransform>();
        var br = btn.GetComponent<RectTransform>();
        if (ir != null && br != null)
        {
            ir.position = br.position;
            var bs = br.size;
            ir.sizeDelta = new Vector2(bs.X + 32f, bs.Y + 32f);
        }
        else ind.transform.position = btn.transform.position;
    }

    /// <summary>The selected button's events, or null when the column has no button there.</summary>
    public HoverCode? Selected() => HoverAt(ButtonsCollumn, IndNum);

    private HoverCode? HoverAt(int column, int index) => ButtonAt(column, index)?.GetComponent<HoverCode>();

    private GameObject? ButtonAt(int column, int index)
    {
        if ((uint)column >= (uint)ButtonsParent.Length) return null;
        var col = ButtonsParent[column];
        if (col == null || (uint)index >= (uint)col.transform.childCount) return null;
        return col.transform.GetChild(index).gameObject;
    }

    private int ColumnCount(int column)
    {
        if ((uint)column >= (uint)ButtonsParent.Length) return 0;
        var col = ButtonsParent[column];
        return col == null ? 0 : col.transform.childCount;
    }

    private static void Play(AudioSource? source)
    {
        if (source != null) source.Play();
    }
}
