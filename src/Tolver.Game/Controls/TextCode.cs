using Tolver.Engine;
using Tolver.Hub;
using Tolver.Kit;

namespace Tolver.Input;

/// <summary>
/// Puts the names of the bound controls into a text: "prompt_Point", "prompt_Sign", "prompt_Use",
/// "prompt_Ffwd", "prompt_retry", "prompt_Accept" and "prompt_Move" become the keyboard or the pad
/// binding, whichever kind of device the player is on, and the pad's face buttons show as Ⓐ Ⓑ Ⓧ Ⓨ. On
/// the phone without a pad they name the on-screen controls instead (the stick, the buttons by their
/// labels, the prompt bar's captions for retry and accept). The text is redone when the device kind
/// changes and when something else (the localisation) writes it.
/// </summary>
public sealed class TextCode : Behaviour
{
    public string TextString = "";
    public Text? ThisTxt;
    public string StoredText = "";
    public string ChangedTextString = "";
    public bool DIchanged;

    public string KB_Point = "", KB_Sign = "", KB_Use = "", KB_Ffwd = "", KB_Retry = "", KB_Accept = "", KB_Move = "";
    public string GP_Point = "", GP_Sign = "", GP_Use = "", GP_Ffwd = "", GP_Retry = "", GP_Accept = "", GP_Move = "";
    public string TC_Point = "", TC_Sign = "", TC_Use = "", TC_Ffwd = "", TC_Retry = "", TC_Accept = "", TC_Move = "";

    // The placeholders are gone from the text once replaced, so the text as last written from outside
    // is kept to redo the replacement for the other device kind.
    private string? _source;
    private bool _namesRead;
    // Key names are shown in the player's language: a change of language reads them again.
    private int _namesVersion = -1;

    // Texts already filled, by source text and device kind: a hint shown again, or one made ready
    // when the day loaded (Prepare), shows without being filled anew in play. Forgotten when the
    // names are read again.
    private const int Remembered = 4;
    private readonly string?[] _filledFrom = new string?[Remembered];
    private readonly string[] _filled = new string[Remembered];
    private readonly int[] _filledKind = new int[Remembered];
    private int _nextFilled;

    protected override void OnEnable()
    {
        if (!_namesRead) NewBindings();
        UpdateText();
    }

    protected override void Start()
    {
        NewBindings();
        DIchanged = Globals.IsGamepad;
        ThisTxt ??= GetComponent<Text>();
        StoredText = ThisTxt?.text ?? "";
    }

    // After every Update: a text written this frame (a hint appearing) has its controls named before it
    // is drawn, never showing its placeholders for a frame.
    protected override void LateUpdate()
    {
        if (DIchanged == Globals.IsGamepad)
        {
            UpdateText();
            DIchanged = !DIchanged;
        }
        if (ThisTxt != null && ThisTxt.text != StoredText)
        {
            UpdateText();
            StoredText = ThisTxt.text;
        }
    }

    /// <summary>Reads the names again, gives this object's localised text the term, and replaces.</summary>
    public void UpdateFromLoc(string term)
    {
        NewBindings();
        var loc = GetComponent<Localize>();
        if (loc != null) loc.SetTerm(term);
        else Debug.Log("TextCode: no localised text on " + name + " for " + term);
        UpdateText();
    }

    public void UpdateText()
    {
        ThisTxt ??= GetComponent<Text>();
        if (ThisTxt == null) return;
        if (_namesRead && _namesVersion != Runtime.Localization.Version) NewBindings();
        string current = ThisTxt.text;
        if (_source == null || current != ChangedTextString) _source = current;
        string s = Filled(TextString.Length > 0 ? TextString : _source);
        ChangedTextString = s;
        ThisTxt.text = s;
    }

    /// <summary>
    /// Fills <paramref name="text"/> now for the device kind in use and keeps it, so that when this
    /// text is shown later (a day's hint, made ready as the day loads) it shows without more work.
    /// </summary>
    public void Prepare(string text)
    {
        if (!_namesRead || _namesVersion != Runtime.Localization.Version) NewBindings();
        Filled(text);
    }

    // 0 keyboard, 1 pad, 2 the phone's on-screen controls.
    private static int DeviceKind => Globals.IsGamepad ? 1 : Globals.Build == BuildVer.Android ? 2 : 0;

    private string Filled(string source)
    {
        int kind = DeviceKind;
        for (int i = 0; i < Remembered; i++)
            if (_filledKind[i] == kind && string.Equals(_filledFrom[i], source, StringComparison.Ordinal)) return _filled[i];
        string s = kind switch
        {
            // Face buttons as symbols before the walking directions go in (they name no face button).
            1 => PadSymbols(Fill(source, GP_Point, GP_Sign, GP_Use, GP_Ffwd, GP_Retry, GP_Accept)).Replace("prompt_Move", GP_Move),
            2 => Fill(source, TC_Point, TC_Sign, TC_Use, TC_Ffwd, TC_Retry, TC_Accept).Replace("prompt_Move", TC_Move),
            _ => Fill(source, KB_Point, KB_Sign, KB_Use, KB_Ffwd, KB_Retry, KB_Accept).Replace("prompt_Move", KB_Move),
        };
        int slot = _nextFilled;
        _nextFilled = (slot + 1) % Remembered;
        _filledFrom[slot] = source;
        _filled[slot] = s;
        _filledKind[slot] = kind;
        return s;
    }

    // The placeholders of the actions, one name each, in one device kind's form.
    private static string Fill(string s, string point, string sign, string use, string ffwd, string retry, string accept) =>
        s.Replace("prompt_Point", point).Replace("prompt_Sign", sign).Replace("prompt_Use", use)
            .Replace("prompt_Ffwd", ffwd).Replace("prompt_retry", retry).Replace("prompt_Accept", accept);

    /// <summary>The pad's face buttons by their symbols.</summary>
    public static string PadSymbols(string s) =>
        s.Replace("Action1", "\u24B6").Replace("Action2", "\u24B7").Replace("Action3", "\u24CD").Replace("Action4", "\u24CE");

    private void NewBindings()
    {
        _namesRead = true;
        Array.Clear(_filledFrom);
        var a = Globals.characterActions;
        var rt = Runtime;
        _namesVersion = rt.Localization.Version;
        KB_Point = KeyNames.KeyOf(rt, a.Point);
        KB_Sign = KeyNames.KeyOf(rt, a.Sign);
        KB_Use = KeyNames.KeyOf(rt, a.Use);
        KB_Ffwd = KeyNames.KeyOf(rt, a.Ffwd);
        KB_Retry = KeyNames.KeyOf(rt, a.Retry);
        KB_Accept = KeyNames.KeyOf(rt, a.Accept);
        // Walking has two keys (and two pad directions): name both.
        KB_Move = KeyNames.KeyOf(rt, a.Left) + " / " + KeyNames.KeyOf(rt, a.Right);
        GP_Point = KeyNames.PadOf(rt, a.Point);
        GP_Sign = KeyNames.PadOf(rt, a.Sign);
        GP_Use = KeyNames.PadOf(rt, a.Use);
        GP_Ffwd = KeyNames.PadOf(rt, a.Ffwd);
        GP_Retry = KeyNames.PadOf(rt, a.Retry);
        GP_Accept = KeyNames.PadOf(rt, a.Accept);
        GP_Move = KeyNames.PadOf(rt, a.Left) + " / " + KeyNames.PadOf(rt, a.Right);
        TC_Point = Loc.Tr(rt, TouchNames.Point);
        TC_Sign = Loc.Tr(rt, TouchNames.Sign);
        TC_Use = Loc.Tr(rt, TouchNames.Use);
        TC_Ffwd = Loc.Tr(rt, TouchNames.Go);
        TC_Move = Loc.Tr(rt, TouchNames.Stick);
        // Retry and accept are the prompt bar's own touch buttons, named by their captions.
        TC_Retry = Loc.Tr(rt, "Prompts/Retry");
        TC_Accept = Loc.Tr(rt, "Prompts/Continue");
    }
}
