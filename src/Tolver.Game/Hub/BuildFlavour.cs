namespace Tolver.Hub;

/// <summary>The build flavour chosen when this code was compiled (-p:Flavour=Steam|Android|Standalone).</summary>
public static class BuildFlavour
{
#if FLAVOUR_STEAM
    public const BuildVer Compiled = BuildVer.Steam;
#elif FLAVOUR_ANDROID
    public const BuildVer Compiled = BuildVer.Android;
#else
    public const BuildVer Compiled = BuildVer.Standalone;
#endif
}
