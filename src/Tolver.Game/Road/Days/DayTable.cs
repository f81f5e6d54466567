namespace Tolver.Road;

/// <summary>
/// The 25 days, five to a week, one idea a day and then mixes. Difficulty rises through the number
/// of children, the share that must cross, the lanes, the traffic's first interval and how fast it
/// shrinks. Every day leaves room for a careful player: the spare children (kids − rate) never drop
/// below two, the shortest interval stays above the time a child needs to clear one lane, and the
/// par time per child is generous enough that the time bonus rewards pace rather than luck. Roads of
/// three and four lanes leave no room between lanes to hold a child, so a child there must cross in
/// one go: their traffic comes at longer intervals than the two-lane week, and gets harder through the
/// lanes, the children, the share that must cross, the speed and the specials instead.
/// Vehicles: c car, v van, b bus, t tow truck (pulls a trailer), h heavy truck (breaks barriers),
/// i ice-cream van. Specials: lights, rain, ffwd (stuck fast-forward), tutorial, ghost, cat, barrier.
/// </summary>
internal static class DayTable
{
    public static readonly DayRow[] Rows =
    {
        // entry 0: in force while no day is chosen
        new(Kids: 5, Rate: 3, ParPerKid: 12, Target: 500, MaxKids: 3, KidInterval: 3f, Impatience: 10f,
            Lanes: 3, Vehicles: "c", CarInterval: 4f, CarIntervalMin: 3f, Speedup: 0.01f, CarSpeed: 0.8f),

        // ---- week 1: a sunny school street ----
        new(6, 3, 14, 600, 3, 3.0f, 18f, 3, "c", 4.5f, 3.5f, 0.01f, 0.8f, Specials: "tutorial", HintDelay: 2f, Unlocks: true),
        new(8, 5, 12, 1000, 3, 3.0f, 18f, 3, "cv", 4.0f, 3.0f, 0.01f, 0.85f, HintDelay: 3f),
        new(8, 5, 10, 1200, 3, 2.8f, 18f, 3, "cv", 3.6f, 2.8f, 0.02f, 0.9f, HintDelay: 3f, Unlocks: true),
        new(10, 7, 10, 1600, 4, 2.8f, 18f, 3, "cvc", 3.4f, 2.6f, 0.02f, 0.9f, Specials: "cat", HintDelay: 4f),
        new(10, 7, 10, 2000, 4, 2.6f, 18f, 4, "cvb", 4.0f, 3.0f, 0.02f, 0.95f, Bonus: 1, HintDelay: 5f, AchWin: "ach01_weekone"),

        // ---- week 2: roadworks on a grey afternoon ----
        new(10, 7, 10, 1800, 4, 2.6f, 16f, 4, "cvb", 4.0f, 3.0f, 0.02f, 0.95f, Specials: "barrier,barrier", HintDelay: 3f, Unlocks: true),
        new(10, 7, 10, 2000, 4, 2.6f, 16f, 4, "cvt", 3.75f, 2.9f, 0.02f, 1.0f, Specials: "barrier,barrier", HintDelay: 3f),
        new(11, 8, 10, 2200, 4, 2.5f, 16f, 4, "cvb", 3.75f, 2.75f, 0.02f, 1.0f, Specials: "rain,barrier", HintDelay: 3f),
        new(11, 8, 10, 2400, 4, 2.5f, 16f, 4, "cvh", 3.6f, 2.75f, 0.02f, 1.0f, Specials: "barrier,barrier", HintDelay: 3f),
        new(14, 10, 10, 3200, 5, 2.4f, 16f, 4, "cvbth", 3.6f, 2.6f, 0.02f, 1.05f, Bonus: 1, Specials: "rain,barrier,cat", AchWin: "ach02_weektwo"),

        // ---- week 3: the town centre ----
        new(12, 9, 10, 2600, 5, 2.4f, 14f, 4, "cvb", 2.8f, 2.1f, 0.02f, 1.05f, Specials: "lights", HintDelay: 3f),
        new(12, 9, 10, 2800, 5, 2.4f, 14f, 5, "cvbt", 3.25f, 2.5f, 0.02f, 1.1f, HintDelay: 3f),
        new(12, 9, 10, 3000, 5, 2.4f, 14f, 5, "cvb", 4.9f, 3.6f, 0.02f, 1.1f, Swerve: 0.4f, Specials: "barrier,barrier", HintDelay: 3f),
        new(13, 10, 10, 3200, 5, 2.3f, 14f, 5, "cvbt", 4.7f, 3.6f, 0.02f, 1.1f, Specials: "lights,rain", Bonus: 1),
        new(14, 10, 9, 3600, 5, 2.3f, 14f, 5, "cvbh", 4.7f, 3.4f, 0.02f, 1.1f, FixedSpeed: 1.4f, Bonus: 1, HintDelay: 3f, AchWin: "ach03_weekthree"),

        // ---- week 4: autumn dusk ----
        new(12, 9, 9, 3400, 5, 2.3f, 13f, 5, "cvbt", 4.5f, 2.85f, 0.02f, 1.1f, Specials: "ffwd", HintDelay: 3f),
        new(13, 10, 9, 3600, 5, 2.2f, 13f, 5, "cvbh", 4.5f, 3.4f, 0.02f, 1.15f, Swerve: 0.5f, Specials: "rain,barrier,barrier"),
        new(16, 12, 9, 4400, 7, 1.8f, 13f, 5, "cvb", 4.8f, 3.25f, 0.02f, 1.15f, HintDelay: 3f),
        new(14, 10, 9, 4600, 5, 2.2f, 13f, 5, "cvbti", 4.5f, 2.7f, 0.02f, 1.15f, Bonus: 3, Specials: "cat"),
        new(16, 12, 9, 5000, 6, 2.1f, 13f, 5, "cvbth", 5.3f, 4.0f, 0.02f, 1.2f, Swerve: 0.4f, Bonus: 1, Specials: "lights,barrier", AchWin: "ach04_weekfour"),

        // ---- week 5: a winter evening ----
        new(16, 12, 9, 5000, 6, 2.1f, 12f, 5, "cvbth", 4.8f, 3.75f, 0.02f, 1.2f, Bonus: 1, Specials: "rain,barrier,cat"),
        new(16, 12, 9, 5200, 6, 2.0f, 12f, 5, "cvbthi", 5.1f, 3.75f, 0.02f, 1.25f, Swerve: 0.5f, Bonus: 1, Specials: "lights,barrier"),
        new(16, 12, 9, 5400, 6, 2.0f, 12f, 5, "cvbt", 4.0f, 3.1f, 0.02f, 1.25f, Bonus: 3, Specials: "ghost", HintDelay: 3f),
        new(18, 13, 9, 6000, 7, 1.9f, 12f, 5, "cvbthi", 4.8f, 3.75f, 0.02f, 1.25f, Bonus: 1, Specials: "barrier,barrier"),
        new(20, 15, 9, 7000, 7, 1.9f, 12f, 5, "cvbthi", 4.8f, 3.75f, 0.02f, 1.3f, Swerve: 0.4f, Bonus: 2, Specials: "lights,rain,barrier,cat", AchWin: "ach05_weekfive"),
    };
}
