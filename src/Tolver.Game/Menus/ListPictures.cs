using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Menus;

/// <summary>
/// The large pictures a selection list shows (the weeks' pictures, each day's road and sky-line) are
/// kept only while something uses them. A list paints them on worker threads as it opens and holds
/// them until it closes, so the highlight finds each one ready; after that they are the collector's.
/// </summary>
public static class ListPictures
{
    /// <summary>
    /// Paints the pictures of <paramref name="weeks"/> and of <paramref name="days"/> on worker threads
    /// and hands them over together (each once). One asked for before it is done is waited for, not
    /// painted twice.
    /// </summary>
    public static Task<Sprite[]> Paint(WeekInfo[] weeks, LevelInfo[] days) => Task.Run(() =>
    {
        var painted = new Sprite?[weeks.Length + 2 * days.Length];
        Parallel.For(0, painted.Length, i =>
        {
            if (i < weeks.Length) painted[i] = weeks[i].Img;
            else
            {
                var day = days[(i - weeks.Length) / 2];
                painted[i] = (i - weeks.Length) % 2 == 0 ? day.Picture : day.BGLayer;
            }
        });
        var kept = new List<Sprite>(painted.Length);
        foreach (var s in painted)
            if (s != null && !kept.Contains(s)) kept.Add(s);
        return kept.ToArray();
    });
}
