namespace Tolver.Hub;

/// <summary>Build flavour of this run; decided once by the first scene hub.</summary>
public enum BuildVer
{
    None = 0,
    Standalone = 1,
    Steam = 2,
    Android = 3,
    Other = 4,
}

/// <summary>Level state shared by the level loop, the guard and the end scene.</summary>
public enum State
{
    LevelTransition = 0,
    Intro = 1,
    Startline = 2,
    Playing = 3,
    Won = 4,
    Lost = 5,
    Other = 6,
}

/// <summary>Game mode: the normal week-and-day game or the endless score chase of one day.</summary>
public enum Mode
{
    SP = 0,
    Challenge = 1,
    Speed = 2,
    Other = 3,
}
