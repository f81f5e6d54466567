/*
 * Checks that the built-in catalogue of days and weeks is playable and gets harder in a fair way.
 * The tests read one shared GameCatalogue and only look at it, so their order does not matter.
 * They test ranges and relations between values instead of exact numbers, which leaves room to
 * tune the days.
 */
using Tolver.Hub;
using Tolver.Road;

namespace Tolver.Game.Tests.Road;

public class CatalogueTests
{
    private static readonly GameCatalogue Catalogue = new();

    [Fact]
    public void Twenty_five_days_in_five_weeks_each_set_up_to_be_played()
    {
        var days = Catalogue.Days;
        // The index is the day number, so 25 days plus day 0 make 26 entries.
        Assert.Equal(26, days.Length);
        for (int d = 0; d < days.Length; d++)
        {
            var day = days[d];
            Assert.True(day.NumberOfKids > 0, "day " + d);
            Assert.InRange(day.SuccessRate, 1, day.NumberOfKids - 2);   // at least two children to spare
            Assert.True(day.Lane.Length >= 3, "day " + d + " has a lane to alternate with");
            Assert.NotEmpty(day.Vehicles);
            Assert.True(day.MaxKids >= 1 && day.KidInterval > 0f && day.CarIntervalMin > 0f, "day " + d);
            Assert.NotNull(day.Level);
            // There may be fewer positions than objects, but never a position without an object.
            Assert.True(day.SpecialLevelObjectsPos.Length <= day.SpecialLevelObjects.Length, "day " + d);
            if (day.ach_win.Length > 0) Assert.True(StandardStuff.TryAchievementNumber(day.ach_win, out _), day.ach_win);
        }
    }

    [Fact]
    public void One_or_two_stars_a_day_open_the_next_week_and_passing_alone_does_not()
    {
        var weeks = Catalogue.Weeks;
        Assert.Equal(6, weeks.Length);
        Assert.Equal(0, weeks[1].UnlockReq);
        for (int w = 2; w <= 5; w++)
        {
            int daysBefore = 5 * (w - 1);
            // Week 3 has 10 days before it, so it must ask for 11 to 20 stars: one star a day
            // gives 10 and falls short, two a day give 20 and are enough.
            Assert.InRange(weeks[w].UnlockReq, daysBefore + 1, 2 * daysBefore);
            Assert.True(weeks[w].UnlockReq > weeks[w - 1].UnlockReq);
        }
        foreach (var week in weeks)
        {
            Assert.NotNull(week.Music);
            Assert.True(week.LoopTime.Length is 0 or 2);
        }
    }

    [Fact]
    public void Traffic_and_queues_get_harder_week_by_week()
    {
        // Averages a value over the five days of a week; week 2 covers days 6 to 10, and day 0
        // belongs to no average.
        float Week(int w, Func<LevelInfo, float> f)
        {
            float sum = 0f;
            for (int d = (w - 1) * 5 + 1; d <= w * 5; d++) sum += f(Catalogue.Days[d]);
            return sum / 5f;
        }
        for (int w = 2; w <= 5; w++)
        {
            Assert.True(Week(w, d => d.NumberOfKids) >= Week(w - 1, d => d.NumberOfKids), "children, week " + w);
            // Traffic gets denser, except where the road gets wider: with no room to hold a child
            // between its lanes, a wider road needs longer gaps to stay fair.
            bool wider = Week(w, d => d.Lane.Length) > Week(w - 1, d => d.Lane.Length);
            Assert.True(wider || Week(w, d => d.CarInterval) <= Week(w - 1, d => d.CarInterval), "traffic, week " + w);
            Assert.True(Week(w, d => d.Lane.Length) >= Week(w - 1, d => d.Lane.Length), "lanes, week " + w);
        }
        Assert.Contains(Catalogue.Days, d => d.CustomSpeed > 0f);
        Assert.Contains(Catalogue.Days, d => d.SwerveSpeed > 0f);
        Assert.Contains(Catalogue.Days, d => d.BonusDrops > 0);
    }
}
