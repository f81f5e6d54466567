using Tolver.Engine;

namespace Tolver.Road;

/// <summary>
/// The scenery of the days of a week, from the art catalogue: the day's ground (road with its lanes,
/// crossing and pavements) as a template whose sub-object 1 carries the day list's picture, the
/// sky-line behind it and the week's colours.
/// </summary>
public static class WeekScenery
{
    private static readonly Dictionary<(int, int), Prefab> _levels = new();

    /// <summary>The scenery template of a week's day with <paramref name="lanes"/> driving lanes.</summary>
    public static Prefab Level(int week, int lanes)
    {
        int w = Math.Clamp(week, 1, 5), l = Math.Clamp(lanes, 1, 6);
        lock (_levels)
        {
            if (_levels.TryGetValue((w, l), out var p)) return p;
            p = new Prefab("Level_Week" + w + "_" + l + "lanes", root =>
            {
                root.transform.localPosition = new Vector3(0f, 0f, 10f);
                var ground = new GameObject(root.Runtime, "Ground", root.transform);
                ground.AddComponent<SpriteRenderer>().sprite = ScenerySprites.Ground(w, l);
                // Sub-object 1 carries the sprite the day list shows as the day's picture; it is not drawn.
                var picture = new GameObject(root.Runtime, "Picture", root.transform);
                var pr = picture.AddComponent<SpriteRenderer>();
                pr.sprite = ScenerySprites.Ground(w, l);
                pr.enabled = false;
            });
            _levels[(w, l)] = p;
            return p;
        }
    }

    public static Sprite Background(int week) => ScenerySprites.Background(week);
    public static Sprite Picture(int week, int lanes) => ScenerySprites.Ground(week, lanes);
    public static Color Sky(int week) => ScenerySprites.Week(week).SkyColor;
    public static Color SkyTop(int week) => ScenerySprites.Week(week).SkyTopColor;
    public static Color CloudTint(int week) => ScenerySprites.Week(week).CloudColor;
}
