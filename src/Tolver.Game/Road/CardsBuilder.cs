using Tolver.Engine;
using static Tolver.Kit.SceneKit;

namespace Tolver.Road;

/// <summary>The texts and picture laid over the card in the sky (the card itself stands with the sky).</summary>
public sealed record CardParts(Text MainText, Text BreadText, Image LvlImg);

public static class CardsBuilder
{
    public static CardParts Build(Runtime rt)
    {
        var cardCanvas = CanvasObj(rt, "CardCanvas", 5);
        // Laid over the card that stands in the sky where the camera stops (880 × 480 canvas units).
        var main = TextLine(rt, "MainText", cardCanvas, Centre, Centre, 0f, 170f, 820f, 72, TextAlign.MiddleCenter);
        main.gameObject.AddComponent<Localize>();
        // Room for three lines between the title and the picture: the day descriptions run to two.
        var bread = TextLine(rt, "BreadText", cardCanvas, Centre, Top, 0f, 110f, 780f, 34, TextAlign.UpperCenter);
        bread.rectTransform.sizeDelta = new Vector2(780f, 120f);
        bread.gameObject.AddComponent<Localize>();
        // The day's picture, four canvas units to its pixel, clear of the card's lower edge.
        var img = Ui(rt, "LvlImg", cardCanvas, Centre, Centre, 0f, -75f, 320f, 180f).AddComponent<Image>();
        // Hidden until a day's card gives it a picture: a challenge card has none.
        img.enabled = false;
        return new CardParts(main, bread, img);
    }
}
