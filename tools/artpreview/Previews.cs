namespace ArtPreview;

public static partial class Previews
{
    public static readonly List<Action<string>> All = new();
}
