using System.Collections;
using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Input;

/// <summary>
/// The rebinding screen. Rows 0–4 show the pad bindings of Point, Sign, Use, Left and Right, row 5 the
/// chosen walking stick, rows 6–10 their keyboard bindings (each row's second child is its text). A
/// chosen row shows "_" until the next press, which the action set turns into the new binding.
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

    private int _setKeyFrame = -1;
    private Text?[] _rowTexts = Array.Empty<Text?>();

    protected override void Awake()
    {
        LoadBindings();
        MI ??= GetComponent<IMenuNavigator>();
        _rowTexts = new Text?[Buttons.Length];
        for (int i = 0; i < Buttons.Length; i++) _rowTexts[i] = RowText(Buttons[i]);
        RefreshListing();
    }

    private void LoadBindings()
    {
        Globals.characterActions = MyCharacterActions.CreateWithSavedBindings(Runtime, out var saved);
        if (saved != null) saveData = saved;
    }

    protected override void Update()
    {
        if (!SettingBind)
        {
            RefreshListing();
            return;
        }
        // The press that chose the row (in the frame of SetKey) is not the answer.
        if (Time.frameCount == _setKeyFrame || !InputCheck.AnyPressThisFrame(Runtime)) return;
        SettingBind = false;
        // The set took its binding from this press before this component ran; if it still listens, the
        // press was nothing it can bind (a mouse click), and the row goes back to its old binding.
        var set = Globals.characterActions;
        if (set.IsListeningForBinding) set.ListeningAction!.StopListeningForBinding();
        StartCoroutine(Unblock());
    }

    // Waits for the next frame: a routine started in Update may be stepped again later in the same frame.
    private IEnumerator Unblock()
    {
        int frame = Time.frameCount;
        while (Time.frameCount == frame) yield return null;
        if (MI != null) MI.enabled = true;
    }

    public void SaveBindings()
    {
        Debug.Log("saving ctrls...");
        saveData = Globals.characterActions.Save();
        PlayerPrefs.SetString(MyCharacterActions.BindingsKey, saveData);
    }

    /// <summary>Back to the default bindings; stored only by <see cref="SaveBindings"/>.</summary>
    public void ResetBindings() => Globals.characterActions.Reset();

    /// <summary>Switches the walking stick between the left and the right stick.</summary>
    public void SetStick()
    {
        string current = PlayerPrefs.HasKey(MoveStickKey) ? PlayerPrefs.GetString(MoveStickKey) : LeftStick;
        InputControlType axis;
        if (current == LeftStick)
        {
            PlayerPrefs.SetString(MoveStickKey, RightStick);
            axis = InputControlType.RightStickX;
        }
        else
        {
            PlayerPrefs.SetString(MoveStickKey, LeftStick);
            axis = InputControlType.LeftStickX;
        }
        var stick = Globals.characterActions.Stick;
        stick.ClearBindings();
        stick.AddDefaultBinding(axis);
    }

    /// <summary>Starts rebinding the action at position <paramref name="i"/> of the set: its pad binding
    /// from the pad column (1), its keyboard binding from the keyboard column (2).</summary>
    public void SetKey(int i)
    {
        var set = Globals.characterActions;
        int column = MI?.ButtonsCollumn ?? -1;
        var row = ChosenRow();
        if (row != null) row.text = "_";

        if ((uint)i >= (uint)set.Actions.Count)
            Debug.Log("Controls: no action at position " + i + "; nothing to rebind");
        else if (column == 1)
        {
            var a = set.Actions[i];
            a.ListenForBindingReplacing(MyCharacterActions.PadBinding(a));
        }
        else if (column == 2)
        {
            var a = set.Actions[i];
            a.ListenForBindingReplacing(MyCharacterActions.KeyBinding(a));
        }

        Debug.Log("listen to prompt");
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

    private void RefreshListing()
    {
        var s = Globals.characterActions;
        SetRow(0, MyCharacterActions.PadName(s.Point));
        SetRow(1, MyCharacterActions.PadName(s.Sign));
        SetRow(2, MyCharacterActions.PadName(s.Use));
        SetRow(3, MyCharacterActions.PadName(s.Left));
        SetRow(4, MyCharacterActions.PadName(s.Right));
        SetRow(5, PlayerPrefs.GetString(MoveStickKey));
        SetRow(6, MyCharacterActions.KeyName(s.Point));
        SetRow(7, MyCharacterActions.KeyName(s.Sign));
        SetRow(8, MyCharacterActions.KeyName(s.Use));
        SetRow(9, MyCharacterActions.KeyName(s.Left));
        SetRow(10, MyCharacterActions.KeyName(s.Right));
    }

    private void SetRow(int i, string text)
    {
        if (i < _rowTexts.Length && _rowTexts[i] is { } t) t.text = text;
    }
}
