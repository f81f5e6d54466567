/*
 * Creates the shared preview list on first use, whichever static initialiser registers first.
 */
namespace ArtPreview;

public static partial class Previews
{
    private static List<Action<string>>? _all;
    public static List<Action<string>> All => _all ??= new();
}
