using Tolver.Engine;
using Tolver.Kit;
using static Tolver.Kit.SceneKit;

namespace Tolver.Road;

/// <summary>The end-of-day card: headers, stars, the success bar with its icons, the scores and the unlock notice.</summary>
public sealed record EndCardParts(
    GameObject EndLevelCanvas, GameObject EL_HeaderWin, GameObject EL_HeaderLose, Image StarsBGImg, GameObject[] EL_Stars,
    GameObject EL_Statusbar, RectTransform EndSuccessRateBar, Transform EndIconParent,
    Text EL_FinalScoreText, Text EL_FinalScore, Text EL_TargetText, Text EL_TargetScore, Text EL_HighScoreText, Text EL_HighScore,
    GameObject Unlocks, Text UL_content);

public static class EndCardBuilder
{
    /// <summary>An end-card star pops in, overshooting a little, each time it is earned.</summary>
    private static readonly AnimatorController StarPopIn = new AnimatorController("star")
        .State("pop", new AnimationClip("star_pop").Scale(0f, 0f).Scale(0.15f, 1.3f).Scale(0.25f, 1f).Hold());

    /// <summary>Builds "EndLevelCanvas", hidden until a day ends.</summary>
    public static EndCardParts Build(Runtime rt)
    {
        var end = CanvasObj(rt, "EndLevelCanvas", 20);
        var panel = Ui(rt, "EndPanel", end, Centre, Centre, 0f, 40f, 1040f, 680f);
        panel.AddComponent<Image>().sprite = GameArt.EndCard;
        var headerWin = TextLine(rt, "EL_HeaderWin", end, Centre, Centre, 0f, 310f, 1200f, 72, TextAlign.MiddleCenter).gameObject;
        headerWin.AddComponent<Localize>().Term = "GameUI/Level Completed!";
        var headerLose = TextLine(rt, "EL_HeaderLose", end, Centre, Centre, 0f, 310f, 1200f, 72, TextAlign.MiddleCenter).gameObject;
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
        var finalText = TextLine(rt, "EL_FinalScoreText", end, Centre, Right, -20f, 30f, 400f, 36, TextAlign.MiddleRight);
        finalText.gameObject.AddComponent<Localize>().Term = "GameUI/Score";
        var finalScore = TextLine(rt, "EL_FinalScore", end, Centre, Left, 20f, 30f, 400f, 36, TextAlign.MiddleLeft, "0000");
        var targetText = TextLine(rt, "EL_TargetText", end, Centre, Right, -20f, -30f, 400f, 36, TextAlign.MiddleRight);
        targetText.gameObject.AddComponent<Localize>().Term = "GameUI/Target:";
        var targetScore = TextLine(rt, "EL_TargetScore", end, Centre, Left, 20f, -30f, 400f, 36, TextAlign.MiddleLeft, "0");
        var highText = TextLine(rt, "EL_HighScoreText", end, Centre, Right, -20f, -90f, 400f, 36, TextAlign.MiddleRight);
        highText.gameObject.AddComponent<Localize>().Term = "GameUI/High Score:";
        var highScore = TextLine(rt, "EL_HighScore", end, Centre, Left, 20f, -90f, 400f, 36, TextAlign.MiddleLeft, "0");
        var unlocks = Ui(rt, "Unlocks", end, Centre, Centre, 0f, -230f, 800f, 160f);
        unlocks.AddComponent<Image>().color = new Color(0.2f, 0.5f, 0.3f, 0.8f);
        var ulContent = TextLine(rt, "UL_content", unlocks, Centre, Centre, 0f, 0f, 760f, 30, TextAlign.MiddleCenter);
        ulContent.gameObject.AddComponent<Localize>();
        unlocks.SetActive(false);
        end.SetActive(false);

        return new EndCardParts(end, headerWin, headerLose, starsBg, stars, statusbar, endRate.GetComponent<RectTransform>()!,
            endIcons.transform, finalText, finalScore, targetText, targetScore, highText, highScore, unlocks, ulContent);
    }
}
