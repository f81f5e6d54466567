/*
 * Builds the scores board's objects once, wires them into a ScoresBoard and returns it hidden.
 * Only the fixed texts are set here; the week title, the row texts and the lit stars stay blank
 * until ScoresBoard.Open calls Refresh. SelectionUi builds one board and hands it to both day
 * lists.
 */
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Kit;

using static Tolver.Kit.SceneKit;
using static Tolver.Menus.MenuUi;

namespace Tolver.Menus;

/// <summary>The scores board's canvas: a card with a week's five days in rows, and a back button.</summary>
public static class ScoresUi
{
    /// <summary>
    /// Column centres shared by the headings and the row cells. Both use the same x because each
    /// row is itself centred at 0 on the canvas; moving a row sideways would break the alignment.
    /// </summary>
    private const float DayX = -560f, NameX = -300f, ScoreX = 60f, StarsX = 320f, ChallengeX = 570f;
    private const float FirstRowY = 150f, RowStep = 95f;

    public static ScoresBoard Build(Runtime rt, StandardStuff hub, Transform? parent)
    {
        var c = CanvasObj(rt, "ScoresCanvas", 34, parent);
        var dim = Ui(rt, "Dim", c, Centre, Centre, 0f, 0f, 1920f, 1080f).AddComponent<Image>();
        dim.color = new Color(0.05f, 0.04f, 0.1f, 0.85f);
        Panel(rt, "Panel", c, PanelStyle.Card, 0f, -30f, 1400f, 820f);
        Panel(rt, "TitlePanel", c, PanelStyle.Taped, 0f, 440f, 640f, 110f);
        Label(rt, "Title", c, Centre, Centre, 0f, 432f, 620f, 80f, 48, TextAlign.MiddleCenter, "Scores/Title", color: Ink, outline: false);
        var week = Label(rt, "ScoresWeek", c, Centre, Centre, 0f, 320f, 1000f, 60f, 38, TextAlign.MiddleCenter, color: Ink, outline: false);
        // Left and right turn the weeks.
        Label(rt, "WeekLess", c, Centre, Centre, -560f, 320f, 60f, 60f, 38, TextAlign.MiddleCenter, text: "<", color: Ink, outline: false);
        Label(rt, "WeekMore", c, Centre, Centre, 560f, 320f, 60f, 60f, 38, TextAlign.MiddleCenter, text: ">", color: Ink, outline: false);

        const float HeadY = 240f;
        var head = Pal.Colour(Pal.BoardHeading);
        Label(rt, "HeadDay", c, Centre, Centre, DayX, HeadY, 160f, 50f, 28, TextAlign.MiddleCenter, "LevelSelect/Day", color: head, outline: false);
        Label(rt, "HeadName", c, Centre, Centre, NameX, HeadY, 360f, 50f, 28, TextAlign.MiddleCenter, "Scores/Name", color: head, outline: false);
        Label(rt, "HeadScore", c, Centre, Centre, ScoreX, HeadY, 300f, 50f, 28, TextAlign.MiddleCenter, "Scores/Best", color: head, outline: false);
        Label(rt, "HeadStars", c, Centre, Centre, StarsX, HeadY, 220f, 50f, 28, TextAlign.MiddleCenter, "Scores/Stars", color: head, outline: false);
        Label(rt, "HeadChallenge", c, Centre, Centre, ChallengeX, HeadY, 280f, 50f, 28, TextAlign.MiddleCenter, "Scores/Challenge", color: head, outline: false);

        // The band behind the marked day, drawn before the rows so it lies under them.
        var mark = Ui(rt, "ScoresMark", c, Centre, Centre, 0f, FirstRowY, 1320f, 84f);
        var markImg = mark.AddComponent<Image>();
        markImg.color = Gold.WithAlpha(0.45f);
        // The band is only a backdrop, so it takes no pointer hits.
        markImg.raycastTarget = false;

        // Refresh works out a row's day from its index and DaysPerWeek, so the row count has to
        // come from the same constant.
        var rows = new ScoresBoard.Row[ScoresBoard.DaysPerWeek];
        for (int k = 0; k < rows.Length; k++)
        {
            // Rows run down from 150 through 55, -40 and -135 to -230; at 84 high in steps of 95
            // they leave gaps of 11.
            float y = FirstRowY - k * RowStep;
            var line = Ui(rt, "Row" + (k + 1), c, Centre, Centre, 0f, y, 1320f, 84f);
            // Refresh copies this rect's anchored position to the band, which works because both
            // hang from the canvas with the same anchors.
            var row = new ScoresBoard.Row { Rect = line.GetComponent<RectTransform>()! };
            row.Day = Label(rt, "Day", line, Centre, Centre, DayX, 0f, 160f, 70f, 40, TextAlign.MiddleCenter, color: Ink, outline: false);
            row.Name = Label(rt, "Name", line, Centre, Centre, NameX, 0f, 360f, 70f, 32, TextAlign.MiddleCenter, color: Ink, outline: false);
            row.Score = Label(rt, "Score", line, Centre, Centre, ScoreX, 0f, 300f, 70f, 40, TextAlign.MiddleCenter, color: Ink, outline: false);
            row.Stars = new Image[3];
            // Centres fall at 256, 320 and 384, so the middle star sits under its heading. Refresh
            // clamps medals to 0 to 3 to match.
            for (int s = 0; s < 3; s++) row.Stars[s] = Picture(rt, "Star" + s, line, StarsX + (s - 1) * 64f, 0f, 56f, 56f, GameArt.StarEmpty);
            row.Challenge = Label(rt, "Challenge", line, Centre, Centre, ChallengeX, 0f, 280f, 70f, 40, TextAlign.MiddleCenter, color: Ink, outline: false);
            rows[k] = row;
        }

        // Bar is not set here, so the board falls back to the hub's prompt bar.
        var board = c.AddComponent<ScoresBoard>();
        board.Standard = hub;
        board.WeekTitle = week;
        board.Rows = rows;
        board.Mark = mark.GetComponent<RectTransform>();

        var mi = Menu(rt, c, ("Buttons", 0f, -345f));
        var back = MenuUi.Button(rt, mi.ButtonsParent[0], "Button-Back", "Menu/Back", 0f, 0f, 360f, 70f);
        // The button and the back key both go through Close, which also re-enables the list's menu
        // and restores its prompts; merely hiding the canvas would leave the list without its
        // keys.
        back.UE_Click.AddListener(board, nameof(ScoresBoard.Close), board.Close);
        mi.UE_Back.AddListener(board, nameof(ScoresBoard.Close), board.Close);
        // Open returns at once if the canvas is active, so the board must start hidden.
        c.SetActive(false);
        return board;
    }
}
