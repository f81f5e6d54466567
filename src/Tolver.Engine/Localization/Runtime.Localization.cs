namespace Tolver.Engine;

public sealed partial class Runtime
{
    private Localization? _localization;

    /// <summary>The texts of every language; the game adds its language files at start-up.</summary>
    public Localization Localization => _localization ??= new Localization(Log, Prefs);
}
