namespace Tolver.Road;

/// <summary>One row of the day table: the numbers a level designer tunes, in one readable line.</summary>
internal readonly record struct DayRow(
    int Kids, int Rate, int ParPerKid, int Target, int MaxKids, float KidInterval, float Impatience,
    int Lanes, string Vehicles, float CarInterval, float CarIntervalMin, float Speedup, float CarSpeed,
    float Swerve = 0f, int Bonus = 0, float FixedSpeed = 0f, string Specials = "", float HintDelay = -1f,
    bool Unlocks = false, string AchWin = "");
