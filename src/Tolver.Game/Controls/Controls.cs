using System.Collections;
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Kit;

namespace Tolver.Input;

/// <summary>
/// The rebinding screen. Rows 0–4 show the pad bindings of Point, Sign, Use, Left and Right, row 5 the
/// chosen walking stick, rows 6–10 their keyboard bindings (each row's second child is its text). A
/// chosen row shows "_" until the next press, which the action set turns into the new binding: a key in
/// the keyboard column, a pad control in the pad column (the other kind of press changes nothing). A
/// control that another row has changes hands with the one being replaced; one that an action off the
/// screen needs (retry, pause, fast-forward) is refused. Either way <see cref="Notice"/> says so for a
/// few seconds.
/// </summary>
public sealed class Controls : Behaviour
{
    public const string MoveStickKey = "MoveStick";
    public const string LeftStick = "Left Stick";
    public const string RightStick = "Right Stick";

    public IMenuNavigator? MI;
    /// <summary>The eleven rows, in the order above.</summary>
    public GameObject[] Buttons = Array.Empty<GameObject>();
    /// <summary>The last bindings string loaded or saved.</summary>
    public string saveData = "";
    /// <summary>A row was chosen and no key or button has been pressed since.</summary>
    public bool SettingBind;
    /// <summary>The screen's line of help: "press a key" while a row listens, then a rebinding's side
    /// effect for a while; empty otherwise.</summary>
    public Text? Notice;
    public const float NoticeSeconds = 3f;
    public const string HelpTerm = "Controls/PressKey";

    private int _setKeyFrame = -1;
    private int _listenColumn = -1;
    private float _noticeTimer;
    private Text?[] _rowTexts = Array.Empty<Text?>();

    protected override void Awake()
    {
        LoadBindings();
        MI ??= GetComponent<IMenuNavigator>();
        _rowTexts = new Text?[Buttons.Length];
        for (int i = 0; i < Buttons.Length; i++) _rowTexts[i] = RowText(Buttons[i]);
        RefreshListing();
        ClearNotice();
    }

    private void LoadBindings()
    {
        Globals.characterActions = MyCharacterActions.CreateWithSavedBindings(Runtime, out var saved);
        if (saved != null) saveData = saved;
    }

    protected override void Update()
    {
        if (_noticeTimer > 0f)
        {
            _noticeTimer -= Time.unscaledDeltaTime;
            if (_noticeTimer <= 0f) ClearNotice();
        }
        if (!SettingBind)
        {
            RefreshListing();
            return;
        }
        // The press that chose the row (in the frame of SetKey) is not the answer.
        if (Time.frameCount == _setKeyFrame || !InputCheck.AnyPressThisFrame(Runtime)) return;
        SettingBind = false;
        // The screen listens no more; a side effect of the press, if any, is told below.
        ClearNotice();
        var set = Globals.characterActions;
        var o = set.ListenOptions;
        o.IncludeKeys = o.IncludeControllers = true;
        // The set took its binding from this press before this component ran; if it still listens, the
        // press was nothing this column binds (a mouse click, or the other device), and the row goes
        // back to its old binding.
        if (set.IsListeningForBinding)
        {
            set.ListeningAction!.StopListeningForBinding();
            Key key = InputCheck.KeyPressThisFrame(Input);
            if (_listenColumn == 1 && key != Key.None && key != Key.Escape) Tell(Loc.Tr(Runtime, "Controls/PadOnly"));
            else if (_listenColumn == 2 && key == Key.None && InputCheck.PadPressThisFrame(Runtime)) Tell(Loc.Tr(Runtime, "Controls/KeyOnly"));
        }
        else if (set.LastOutcome.Other is { } other && set.LastOutcome.Control is { } control)
        {
            string term = set.LastOutcome.Swapped ? "Controls/Swapped" : "Controls/Taken";
            string label = Loc.Tr(Runtime, ActionTerm(set, other));
            string text = Loc.Tr(Runtime, term);
            // A pad's face buttons are shown by their symbols here as in the listing above.
            string named = TextCode.PadSymbols(KeyNames.Of(Runtime, control));
            Tell(set.LastOutcome.Swapped
                ? text.Replace("{0}", label).Replace("{1}", named)
                : text.Replace("{0}", named).Replace("{1}", label));
        }
        set.LastOutcome = default;
        StartCoroutine(Unblock());
    }

    private void ClearNotice()
    {
        _noticeTimer = 0f;
        if (Notice != null) Loc.SetText(Notice, "");
    }

    /// <summary>Shows <paramref name="text"/> in the help line for a few seconds.</summary>
    private void Tell(string text)
    {
        Debug.Log("Controls: " + text);
        if (Notice == null) return;
        Loc.SetText(Notice, text);
        _noticeTimer = NoticeSeconds;
    }

    /// <summary>The term that names an action on this screen.</summary>
    public static string ActionTerm(MyCharacterActions s, PlayerAction a) =>
        a == s.Point ? "Controls/Point" : a == s.Sign ? "Controls/Sign" : a == s.Use ? "Controls/Use"
        : a == s.Left ? "Controls/Left" : a == s.Right ? "Controls/Right" : a == s.Retry ? "Controls/Retry"
        : a == s.Menu ? "Controls/Menu" : a == s.Ffwd ? "Controls/Ffwd" : "notext";

    // Waits for the next frame: a routine started in Update may be stepped again later in the same frame.
    private IEnumerator Unblock()
    {
        int frame = Time.frameCount;
        while (Time.frameCount == frame) yield return null;
        if (MI != null) MI.enabled = true;
    }

    /// <summary>Stores the bindings and, with them, the stick choice they hold.</summary>
    public void SaveBindings()
    {
        Debug.Log("saving ctrls...");
        var set = Globals.characterActions;
        saveData = set.Save();
        PlayerPrefs.SetString(MyCharacterActions.BindingsKey, saveData);
        PlayerPrefs.SetString(MoveStickKey, set.StickChoice());
    }

    /// <summary>Back to exactly the default bindings, the left stick included; stored only by
    /// <see cref="SaveBindings"/> (which leaving the screen does).</summary>
    public void ResetBindings() => Globals.characterActions.Reset();

    /// <summary>Switches the walking stick between the left and the right stick; the choice is stored at once.</summary>
    public void SetStick()
    {
        var set = Globals.characterActions;
        string next = set.StickChoice() == LeftStick ? RightStick : LeftStick;
        PlayerPrefs.SetString(MoveStickKey, next);
        set.SetStick(next);
    }

    /// <summary>Starts rebinding the action at position <paramref name="i"/> of the set: its pad binding
    /// from the pad column (1), its keyboard binding from the keyboard column (2).</summary>
    public void SetKey(int i)
    {
        var set = Globals.characterActions;
        int column = MI?.ButtonsCollumn ?? -1;
        var row = ChosenRow();
        if (row != null) row.text = "_";

        _listenColumn = column;
        set.LastOutcome = default;
        var o = set.ListenOptions;
        if ((uint)i >= (uint)set.Actions.Count)
            Debug.Log("Controls: no action at position " + i + "; nothing to rebind");
        else if (column == 1)
        {
            var a = set.Actions[i];
            o.IncludeKeys = false;
            o.IncludeControllers = true;
            a.ListenForBindingReplacing(MyCharacterActions.PadBinding(a));
        }
        else if (column == 2)
        {
            var a = set.Actions[i];
            o.IncludeKeys = true;
            o.IncludeControllers = false;
            a.ListenForBindingReplacing(MyCharacterActions.KeyBinding(a));
        }

        Debug.Log("listen to prompt");
        _noticeTimer = 0f;
        if (Notice != null) Loc.SetTerm(Notice, HelpTerm);
        if (MI != null) MI.enabled = false;
        SettingBind = true;
        _setKeyFrame = Time.frameCount;
    }

    private Text? ChosenRow()
    {
        if (MI == null) return null;
        var columns = MI.ButtonsParent;
        int c = MI.ButtonsCollumn, r = MI.IndNum;
        if (columns == null || (uint)c >= (uint)columns.Length || columns[c] == null) return null;
        var col = columns[c].transform;
        if ((uint)r >= (uint)col.childCount) return null;
        return RowText(col.GetChild(r).gameObject);
    }

    private static Text? RowText(GameObject? row)
    {
        if (row == null || row.transform.childCount < 2) return null;
        return row.transform.GetChild(1).gameObject.GetComponent<Text>();
    }

    // Pad buttons by their faces (Ⓐ Ⓑ Ⓧ Ⓨ), as the prompts show them, not by their positions; every
    // name in the player's language.
    private void RefreshListing()
    {
        var s = Globals.characterActions;
        var rt = Runtime;
        SetRow(0, KeyNames.PadSymbolOf(rt, s.Point));
        SetRow(1, KeyNames.PadSymbolOf(rt, s.Sign));
        SetRow(2, KeyNames.PadSymbolOf(rt, s.Use));
        SetRow(3, KeyNames.PadSymbolOf(rt, s.Left));
        SetRow(4, KeyNames.PadSymbolOf(rt, s.Right));
        SetRow(5, KeyNames.Of(rt.Localization, s.StickChoice()));
        SetRow(6, KeyNames.KeyOf(rt, s.Point));
        SetRow(7, KeyNames.KeyOf(rt, s.Sign));
        SetRow(8, KeyNames.KeyOf(rt, s.Use));
        SetRow(9, KeyNames.KeyOf(rt, s.Left));
        SetRow(10, KeyNames.KeyOf(rt, s.Right));
    }

    private void SetRow(int i, string text)
    {
        if (i < _rowTexts.Length && _rowTexts[i] is { } t) t.text = text;
    }
}
