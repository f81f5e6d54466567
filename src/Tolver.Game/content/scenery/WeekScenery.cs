using Tolver.Engine;

namespace Tolver.Content.Scenery;

/// <summary>The day's scenery template for a week: the street (sub-object 0) and its picture (sub-object 1).</summary>
public static class WeekScenery
{
    private static readonly Prefab?[] _levels = new Prefab?[6];

    public static Prefab Level(int week)
    {
        int w = week < 0 ? 0 : week > 5 ? 5 : week;
        return _levels[w] ??= new Prefab("Level_Week" + w, root =>
        {
            root.transform.localPosition = new Vector3(0f, 0f, 10f);
            var street = new GameObject(root.Runtime, "Street", root.transform);
            street.transform.localPosition = new Vector3(0f, StreetArt.Horizon, 0f);
            street.AddComponent<SpriteRenderer>().sprite = StreetArt.Road(w);
            // Sub-object 1 carries the sprite the day list shows as the day's picture; it is not drawn.
            var picture = new GameObject(root.Runtime, "Picture", root.transform);
            var pr = picture.AddComponent<SpriteRenderer>();
            pr.sprite = StreetArt.Road(w);
            pr.enabled = false;
        });
    }

    public static Sprite Background(int week) => StreetArt.Houses(week);
    public static Sprite Picture(int week) => StreetArt.Road(week);
    public static Sprite Clouds(int week) => StreetArt.Clouds(week);
    public static Color Sky(int week) => WeekLook.ByWeek[week < 0 ? 0 : week > 5 ? 5 : week].Sky;
    public static Color CloudTint(int week) => week == 2 ? Color.Hex("#c9d2da") : week == 5 ? Color.Hex("#8a93b0") : Color.white;
}
