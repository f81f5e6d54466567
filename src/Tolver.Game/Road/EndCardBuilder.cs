using Tolver.Engine;
using Tolver.Kit;
using static Tolver.Kit.SceneKit;

namespace Tolver.Road;

/// <summary>The end-of-day card: headers, stars, the success bar with its icons, the scores and the unlock notice.</summary>
public sealed record EndCardParts(
    GameObject EndLevelCanvas, GameObject EL_HeaderWin, GameObject EL_HeaderLose, Image StarsBGImg, GameObject[] EL_Stars,
    GameObject EL_Statusbar, RectTransform EndSuccessRateBar, Transform EndIconParent,
    Text EL_FinalScoreText, Text EL_FinalScore, Text EL_TargetText, Text EL_TargetScore, Text EL_HighScoreText, Text EL_HighScore,
    GameObject Unlocks, Text UL_content, GameObject EL_NewBest);

public static class EndCardBuilder
{
    /// <summary>An end-card star pops in, overshooting a little, each time it is earned.</summary>
    private static readonly AnimatorController StarPopIn = new AnimatorController("star")
        .State("pop", new AnimationClip("star_pop").Scale(0f, 0f).Scale(0.15f, 1.3f).Scale(0.25f, 1f).Hold());

    /// <summary>The card's light lettering on its dark score plate.</summary>
    public static readonly Color Paper = Pal.Colour(Pal.MenuCream);

    // The score plate's rows: score, target, high score; in challenge mode (no target) the two rows
    // left close up round the middle.
    private const float PlateY = -66f, RowStep = 68f;

    /// <summary>The success bar and its icons are laid out at 300 × 30 and shown twice that size, so a
    /// child's icon reads at a glance from the sofa.</summary>
    private const float IconScale = 2f;

    /// <summary>Builds "EndLevelCanvas", hidden until a day ends.</summary>
    public static EndCardParts Build(Runtime rt)
    {
        var end = CanvasObj(rt, "EndLevelCanvas", 20);
        var panel = Ui(rt, "EndPanel", end, Centre, Centre, 0f, 20f, 1040f, 760f);
        panel.AddComponent<Image>().sprite = GameArt.EndCard;
        var headerWin = TextLine(rt, "EL_HeaderWin", end, Centre, Centre, 0f, 320f, 960f, 72, TextAlign.MiddleCenter).gameObject;
        headerWin.AddComponent<Localize>().Term = "GameUI/Level Completed!";
        var headerLose = TextLine(rt, "EL_HeaderLose", end, Centre, Centre, 0f, 320f, 960f, 72, TextAlign.MiddleCenter).gameObject;
        headerLose.AddComponent<Localize>().Term = "GameUI/Game Over!";
        var starsBg = Ui(rt, "StarsBG", end, Centre, Centre, 0f, 215f, 360f, 110f).AddComponent<Image>();
        starsBg.color = new Color(0f, 0f, 0f, 0.3f);
        var stars = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            var star = Ui(rt, "Star" + i, end, Centre, Centre, (i - 2) * 110f, 215f, 90f, 90f);
            star.AddComponent<Image>().sprite = GameArt.StarFull;
            star.AddComponent<Animator>().controller = StarPopIn;
            star.SetActive(false);
            stars[i] = star;
        }
        var statusbar = Ui(rt, "EL_Statusbar", end, Centre, Centre, 0f, 112f, 300f, 30f);
        statusbar.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.3f);
        statusbar.transform.localScale = new Vector3(IconScale, IconScale, 1f);
        var endRate = Ui(rt, "EndSuccessRate", statusbar, Left, Left, 0f, 0f, 0f, 30f);
        endRate.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.25f);
        var endIcons = Ui(rt, "EndIcons", end, Centre, Centre, 0f, 112f, 300f, 30f);
        endIcons.transform.localScale = new Vector3(IconScale, IconScale, 1f);
        endIcons.AddComponent<IconRow>();

        // Light figures on a dark plate: the count's colours (yellow, white for the target star, orange
        // for a new best) all stand out on it, where on the cream card they washed away.
        var plate = Ui(rt, "ScorePlate", end, Centre, Centre, 0f, PlateY, 820f, 3 * RowStep + 24f);
        plate.AddComponent<Image>().sprite = GameArt.Panel(PanelStyle.Dark, 120, 40);
        var finalText = Row(rt, "EL_FinalScoreText", end, 0, true, "GameUI/Score");
        var finalScore = Row(rt, "EL_FinalScore", end, 0, false, null, "0000");
        var targetText = Row(rt, "EL_TargetText", end, 1, true, "GameUI/Target:");
        var targetScore = Row(rt, "EL_TargetScore", end, 1, false, null, "0");
        var highText = Row(rt, "EL_HighScoreText", end, 2, true, "GameUI/High Score:");
        var highScore = Row(rt, "EL_HighScore", end, 2, false, null, "0");

        // The new-best moment: a badge beside the score, popping in when the count passes the best.
        var newBest = TextLine(rt, "EL_NewBest", end, Centre, Centre, 310f, PlateY + RowStep + 40f, 340f, 34, TextAlign.MiddleCenter);
        newBest.gameObject.AddComponent<Localize>().Term = "GameUI/NewBest";
        newBest.color = Pal.Colour(Pal.Amber);
        newBest.outlineColor = Ink;
        newBest.transform.localEulerZ = 8f;
        newBest.gameObject.AddComponent<Animator>().controller = StarPopIn;
        newBest.gameObject.SetActive(false);

        // The unlock note sits between the plate and the card's dashed bottom edge, covering neither.
        var unlocks = Ui(rt, "Unlocks", end, Centre, Centre, 0f, -236f, 860f, 80f);
        unlocks.AddComponent<Image>().color = new Color(0.2f, 0.5f, 0.3f, 0.92f);
        var ulContent = TextLine(rt, "UL_content", unlocks, Centre, Centre, 0f, 0f, 820f, 30, TextAlign.MiddleCenter);
        ulContent.wrap = true;
        ulContent.rectTransform.sizeDelta = new Vector2(820f, 76f);
        ulContent.gameObject.AddComponent<Localize>();
        unlocks.SetActive(false);
        end.SetActive(false);

        return new EndCardParts(end, headerWin, headerLose, starsBg, stars, statusbar, endRate.GetComponent<RectTransform>()!,
            endIcons.transform, finalText, finalScore, targetText, targetScore, highText, highScore, unlocks, ulContent, newBest.gameObject);
    }

    /// <summary>One line of the score plate: its name right-aligned left of the middle, its figure left-aligned right of it.</summary>
    private static Text Row(Runtime rt, string name, GameObject end, int row, bool label, string? term, string text = "")
    {
        float y = RowY(row, false);
        var t = label
            ? TextLine(rt, name, end, Centre, Right, -24f, y, 460f, 40, TextAlign.MiddleRight, text)
            : TextLine(rt, name, end, Centre, Left, 24f, y, 300f, 48, TextAlign.MiddleLeft, text);
        if (term != null) t.gameObject.AddComponent<Localize>().Term = term;
        t.color = Paper;
        t.outlineColor = Ink;
        return t;
    }

    private static float RowY(int row, bool challenge) =>
        challenge ? PlateY + (row == 0 ? 0.5f : -0.5f) * RowStep : PlateY + (1 - row) * RowStep;

    /// <summary>Places the score and high-score lines for the mode: three rows in the normal game, two
    /// closed up round the plate's middle in challenge mode, where there is no target.</summary>
    public static void LayOutScores(bool challenge, Text finalText, Text finalScore, Text highText, Text highScore)
    {
        Place(finalText, RowY(0, challenge));
        Place(finalScore, RowY(0, challenge));
        Place(highText, RowY(2, challenge));
        Place(highScore, RowY(2, challenge));

        static void Place(Text t, float y)
        {
            var r = t.rectTransform;
            r.anchoredPosition = new Vector2(r.anchoredPosition.X, y);
        }
    }
}
