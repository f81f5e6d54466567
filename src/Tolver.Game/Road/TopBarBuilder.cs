using Tolver.Engine;
using Tolver.Input;
using Tolver.Kit;
using static Tolver.Kit.SceneKit;

namespace Tolver.Road;

/// <summary>The play interface: the top bar with its icon rows and score, the speed dial, the hint line, the retry bar.</summary>
public sealed record TopBarParts(
    GameObject GCanvas, RectTransform TopBG, Transform EmptyIcons, Transform WinIcons, Transform LoseIcons,
    RectTransform SuccessRate, Text ReqText, Text TextCrossed, Text TextNotCrossed, Text ScoreText, Text ScoreTextNum,
    GameObject Gamespeed, GameObject GamespeedFrame, RectTransform GamespeedDial, RectTransform GamespeedTrigger,
    Text GamespeedText, GameObject FFWD, Text HintText, GameObject RetryBtn, RectTransform RetryBar);

public static class TopBarBuilder
{
    /// <summary>Builds "GCanvas" (canvas units, y up; anchors count from the parent's bottom left).</summary>
    public static TopBarParts Build(Runtime rt)
    {
        var gCanvas = CanvasObj(rt, "GCanvas", 10);
        var topBG = Ui(rt, "TopBG", gCanvas, Top, Top, 0f, 0f, 1000f, 120f);
        Ui(rt, "TopBarStrip", topBG, Top, Top, 0f, 0f, 1920f, 120f).AddComponent<Image>().sprite = GameArt.TopBar;
        var emptyIcons = Ui(rt, "EmptyIcons", topBG, TopLeft, Left, 100f, -40f, 800f, 20f);
        emptyIcons.AddComponent<IconRow>();
        var loseIcons = Ui(rt, "LoseIcons", topBG, TopLeft, Left, 100f, -40f, 800f, 20f);
        loseIcons.AddComponent<IconRow>().FromRight = true;
        var winIcons = Ui(rt, "WinIcons", topBG, TopLeft, Left, 100f, -40f, 800f, 20f);
        winIcons.AddComponent<IconRow>();
        var successRate = Ui(rt, "SuccessRate", topBG, TopLeft, Left, 100f, -40f, 0f, 50f);
        successRate.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.2f);
        // How many must cross stands in the free end of the bar left of the icon row, level with it and as
        // large as the score: over the row it would sit on the icons, which spill a little past the row's
        // left end when a long day packs them tight.
        var reqText = TextLine(rt, "reqText", topBG, TopLeft, Right, 80f, -40f, 440f, 30, TextAlign.MiddleRight);
        var crossed = TextLine(rt, "TextCrossed", topBG, TopLeft, TopLeft, 100f, -70f, 400f, 22, TextAlign.UpperLeft);
        crossed.gameObject.AddComponent<Localize>().Term = "GameUI/Crossed";
        var notCrossed = TextLine(rt, "TextNotCrossed", topBG, TopRight, TopRight, -100f, -70f, 400f, 22, TextAlign.UpperRight);
        notCrossed.gameObject.AddComponent<Localize>().Term = "GameUI/Did not cross:";
        // The score sits at the right end of the bar and leaves with it.
        var scoreText = TextLine(rt, "ScoreText", topBG, TopRight, TopRight, 440f, -10f, 300f, 26, TextAlign.UpperRight);
        scoreText.gameObject.AddComponent<Localize>().Term = "GameUI/Score";
        var scoreNum = TextLine(rt, "ScoreTextNum", topBG, TopRight, TopRight, 440f, -40f, 300f, 48, TextAlign.UpperRight, "0000");
        // The speed dial hangs below the bar's left end; the needle turns about its hub.
        var gamespeed = Ui(rt, "gamespeed", gCanvas, TopLeft, TopLeft, 30f, -130f, 208f, 120f);
        gamespeed.AddComponent<Image>().sprite = GameArt.SpeedDialFace;
        var speedFrame = Ui(rt, "gamespeed_frame", gamespeed, Bottom, Bottom, 0f, -6f, 232f, 132f);
        speedFrame.AddComponent<Image>().sprite = GameArt.SpeedDialFrame;
        var dial = Ui(rt, "gamespeed_dial", gamespeed, Bottom, new Vector2(0.5f, 0.05f), 0f, 12f, 20f, 88f);
        dial.AddComponent<Image>().sprite = GameArt.SpeedDialNeedle;
        var trigger = Ui(rt, "gamespeed_trigger", gamespeed, BottomLeft, Centre, 80f, 80f, 66f, 48f);
        var triggerImg = trigger.AddComponent<Image>();
        triggerImg.sprite = GameArt.PadRT;
        triggerImg.preserveAspect = true;
        // The badge names the fast-forward control of the device in use: the trigger on a pad, the key's cap otherwise.
        var triggerCap = Ui(rt, "cap", trigger, Centre, Centre, 0f, 0f, 60f, 44f).AddComponent<Text>();
        triggerCap.fontSize = 18;
        triggerCap.alignment = TextAlign.MiddleCenter;
        triggerCap.color = Pal.Colour(Pal.CapInk);
        var triggerFit = triggerCap.gameObject.AddComponent<CapFit>();
        triggerFit.FullSize = 18f;
        triggerFit.FullChars = 5;
        var ffwdPrompt = trigger.AddComponent<BindingPrompt>();
        ffwdPrompt.ActionName = "Ffwd";
        ffwdPrompt.Icon = triggerImg;
        ffwdPrompt.Label = triggerCap;
        var speedText = TextLine(rt, "gamespeed_text", gamespeed, Bottom, Top, 0f, -4f, 208f, 28, TextAlign.UpperCenter, "100%");
        var ffwd = Ui(rt, "FFWD", gCanvas, Centre, Centre, 0f, 300f, 120f, 72f);
        ffwd.AddComponent<Image>().sprite = GameArt.FastForwardSign;
        var hint = TextLine(rt, "HintText", gCanvas, Bottom, Bottom, 0f, 120f, 1600f, 34, TextAlign.LowerCenter);
        hint.gameObject.AddComponent<Localize>();
        // Hints name controls with placeholders ("prompt_Point"); put the bound keys or buttons in.
        hint.gameObject.AddComponent<TextCode>();
        var retry = Ui(rt, "RetryBtn", gCanvas, Centre, Centre, 0f, -250f, 100f, 20f);
        retry.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.5f);
        var retryBar = Ui(rt, "RetryBar", retry, Left, Left, 0f, 0f, 0f, 20f);
        retryBar.AddComponent<Image>().color = Pal.Colour(Pal.Yellow);
        retry.SetActive(false);

        return new TopBarParts(gCanvas, Rect(topBG), emptyIcons.transform, winIcons.transform, loseIcons.transform,
            Rect(successRate), reqText, crossed, notCrossed, scoreText, scoreNum, gamespeed, speedFrame, Rect(dial),
            Rect(trigger), speedText, ffwd, hint, retry, Rect(retryBar));
    }

    private static RectTransform Rect(GameObject go) => go.GetComponent<RectTransform>()!;
}
