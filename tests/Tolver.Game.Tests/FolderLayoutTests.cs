using System.Text;
using System.Text.RegularExpressions;

namespace Tolver.Game.Tests;

/// <summary>
/// The game's folders lean one way: the kit on nothing of the game, the hub, the save and the controls
/// on each other and the kit, and every other folder on those and on other features without ever
/// leaning back. A circle between two folders makes neither movable on its own, so the source tree is
/// read here and each edge that closes a circle or leans the wrong way is named with its files.
/// </summary>
public partial class FolderLayoutTests
{
    /// <summary>Folders every part of the game may lean on (and that lean only on each other and the kit).</summary>
    private static readonly string[] Base = { "Hub", "Save", "Controls" };

    private const string KitFolder = "Kit";

    /// <summary>
    /// Edges that still close a circle, waiting to be cut. Nothing may be added here; an edge that no
    /// longer closes a circle must come off the list, so it only gets shorter.
    /// </summary>
    private static readonly string[] NotYetCut =
    {
    };

    [Fact]
    public void No_folder_leans_back_on_one_that_leans_on_it()
    {
        var graph = ReadSourceTree();
        var found = Offending(graph);

        var report = new StringBuilder();
        foreach (var (edge, files) in found)
            if (Array.IndexOf(NotYetCut, edge) < 0)
                report.Append("  ").Append(edge).Append("   (").Append(string.Join(", ", files)).Append(")\n");
        foreach (var edge in NotYetCut)
            if (!found.ContainsKey(edge))
                report.Append("  ").Append(edge).Append(" is cut: take it off the list\n");
        Assert.True(report.Length == 0, "folders leaning the wrong way:\n" + report);
    }

    [Fact]
    public void The_check_sees_a_circle_and_a_kit_that_leans_on_a_feature()
    {
        var graph = new Dictionary<string, Dictionary<string, SortedSet<string>>>
        {
            ["Road"] = new() { ["Actors/Kids"] = new() { "Road/CGCode.cs" }, ["Kit"] = new() { "Road/GameScene.cs" } },
            ["Actors/Kids"] = new() { ["Road"] = new() { "Actors/Kids/Kid.cs" } },
            ["Kit"] = new() { ["Menus"] = new() { "Kit/Art/Catalogue.cs" } },
            ["Menus"] = new() { ["Kit"] = new() { "Menus/Home.cs" }, ["Hub"] = new() { "Menus/Home.cs" } },
            ["Hub"] = new() { ["Save"] = new() { "Hub/StandardStuff.cs" }, ["Music"] = new() { "Hub/StandardStuff.cs" } },
            ["Music"] = new() { ["Hub"] = new() { "Music/MusicCode.cs" } },
            ["Save"] = new() { ["Hub"] = new() { "Save/SaveCode.cs" } },
        };
        var found = Offending(graph);
        Assert.Equal(new[] { "Actors/Kids -> Road", "Hub -> Music", "Kit -> Menus", "Road -> Actors/Kids" }, found.Keys);
        Assert.Equal(new[] { "Actors/Kids/Kid.cs" }, found["Actors/Kids -> Road"]);
    }

    /// <summary>
    /// Every edge that breaks the rule, with the files that make it: the kit leaning on anything of the
    /// game, a base folder leaning on a feature, and an edge between features that a path of features
    /// leads back from. Edges into the kit and the base folders never close a circle on their own: the
    /// wrong edge is the one leaving them, and that one is named.
    /// </summary>
    private static SortedDictionary<string, SortedSet<string>> Offending(Dictionary<string, Dictionary<string, SortedSet<string>>> graph)
    {
        static bool Shared(string folder) => folder == KitFolder || Array.IndexOf(Base, folder) >= 0;
        var features = new Dictionary<string, Dictionary<string, SortedSet<string>>>(StringComparer.Ordinal);
        foreach (var (from, tos) in graph)
        {
            if (Shared(from)) continue;
            var kept = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
            foreach (var (to, files) in tos)
                if (!Shared(to)) kept[to] = files;
            features[from] = kept;
        }

        var found = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var (from, tos) in graph)
            foreach (var (to, files) in tos)
            {
                bool wrong = from == KitFolder
                    ? true
                    : Array.IndexOf(Base, from) >= 0 ? !Shared(to) : !Shared(to) && Reaches(features, to, from);
                if (wrong) found[from + " -> " + to] = files;
            }
        return found;
    }

    private static bool Reaches(Dictionary<string, Dictionary<string, SortedSet<string>>> graph, string start, string goal)
    {
        var seen = new HashSet<string> { start };
        var todo = new Stack<string>();
        todo.Push(start);
        while (todo.Count > 0)
        {
            var at = todo.Pop();
            if (at == goal) return true;
            if (!graph.TryGetValue(at, out var next)) continue;
            foreach (var n in next.Keys)
                if (seen.Add(n)) todo.Push(n);
        }
        return false;
    }

    // ---- reading the tree ----

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^using\s+(?:static\s+)?(?:\w+\s*=\s*)?([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    [GeneratedRegex(@"(?<![\w.])(?:global::)?(Tolver(?:\.[A-Z]\w*)+)")]
    private static partial Regex QualifiedName();

    [GeneratedRegex(@"(?<![\w.])([A-Z]\w*)\.([A-Z]\w*)")]
    private static partial Regex RelativeName();

    [GeneratedRegex(@"^(?:\s*\[[^\n]*\]\s*)*\s*(?:(?:public|internal|private|protected|file|static|sealed|abstract|partial|readonly)\s+)*(?:class|record struct|record|struct|enum|interface)\s+([A-Za-z_]\w*)", RegexOptions.Multiline)]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|\$?@?""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)'", RegexOptions.Singleline)]
    private static partial Regex CommentsAndStrings();

    private static string GameSources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var src = Path.Combine(dir.FullName, "src", "Tolver.Game");
            if (File.Exists(Path.Combine(dir.FullName, "Tolver.sln")) && Directory.Exists(src)) return src;
        }
        throw new DirectoryNotFoundException("the game's sources are not above " + AppContext.BaseDirectory);
    }

    private static string FolderOf(string relative)
    {
        var parts = relative.Split('/');
        if (parts.Length == 1) return "(root)";
        return parts[0] == "Actors" && parts.Length > 2 ? "Actors/" + parts[1] : parts[0];
    }

    /// <summary>
    /// Folder → folder → files. A file leans on a folder through a using of its namespace, a name
    /// qualified with it, or (for the root namespace, seen everywhere, and for the namespaces that enclose
    /// its own) a bare type name of that namespace in its code.
    /// The build refuses unused usings, so a using is a real edge.
    /// </summary>
    private static Dictionary<string, Dictionary<string, SortedSet<string>>> ReadSourceTree()
    {
        var root = GameSources();
        var files = new List<(string Rel, string Folder, string Code)>();
        foreach (var path in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(root, path).Replace('\\', '/');
            if (rel.StartsWith("bin/", StringComparison.Ordinal) || rel.StartsWith("obj/", StringComparison.Ordinal)) continue;
            files.Add((rel, FolderOf(rel), CommentsAndStrings().Replace(File.ReadAllText(path), "\"\"")));
        }

        var folderOfNamespace = new Dictionary<string, string>(StringComparer.Ordinal);
        var types = new HashSet<string>(StringComparer.Ordinal);   // "Tolver.Road.CGCode"
        var rootTypes = new HashSet<string>(StringComparer.Ordinal);
        var typesOfNamespace = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var (_, folder, code) in files)
        {
            var ns = NamespaceLine().Match(code);
            if (!ns.Success) continue;
            folderOfNamespace.TryAdd(ns.Groups[1].Value, folder);
            foreach (Match t in TypeDeclaration().Matches(code))
            {
                types.Add(ns.Groups[1].Value + "." + t.Groups[1].Value);
                if (!typesOfNamespace.TryGetValue(ns.Groups[1].Value, out var declared))
                    typesOfNamespace[ns.Groups[1].Value] = declared = new();
                declared.Add(t.Groups[1].Value);
                if (folder == "(root)") rootTypes.Add(t.Groups[1].Value);
            }
        }
        Assert.True(folderOfNamespace.Count >= 10, "the game's namespaces were not found under " + root);

        var graph = new Dictionary<string, Dictionary<string, SortedSet<string>>>(StringComparer.Ordinal);
        void Edge(string from, string? to, string file)
        {
            if (to == null || to == from) return;
            if (!graph.TryGetValue(from, out var tos)) graph[from] = tos = new(StringComparer.Ordinal);
            if (!tos.TryGetValue(to, out var set)) tos[to] = set = new(StringComparer.Ordinal);
            set.Add(file);
        }
        string? Folder(string qualified)
        {
            // The longest namespace that the name starts with.
            for (var name = qualified; name.Length > 0; name = name[..Math.Max(0, name.LastIndexOf('.'))])
                if (folderOfNamespace.TryGetValue(name, out var f) && name != "Tolver") return f;
            return null;
        }

        foreach (var (rel, folder, code) in files)
        {
            foreach (Match u in UsingLine().Matches(code)) Edge(folder, Folder(u.Groups[1].Value), rel);
            foreach (Match q in QualifiedName().Matches(code)) Edge(folder, Folder(q.Groups[1].Value), rel);
            // Names qualified from the shared parent namespace, such as Specials.SpecialTemplates (a type
            // must follow, so the engine's Input.GetKey is not the controls' namespace).
            foreach (Match r in RelativeName().Matches(code))
            {
                var name = "Tolver." + r.Groups[1].Value + "." + r.Groups[2].Value;
                if (types.Contains(name)) Edge(folder, Folder(name), rel);
            }
            if (folder != "(root)")
                foreach (var t in rootTypes)
                    if (Regex.IsMatch(code, @"(?<![\w.])" + t + @"\b")) Edge(folder, "(root)", rel);
            // Types of an enclosing namespace are seen without a using: Tolver.Actors.Kids names the
            // interfaces of Tolver.Actors by their bare names.
            var own = NamespaceLine().Match(code);
            if (!own.Success) continue;
            var ns = own.Groups[1].Value;
            for (int dot = ns.LastIndexOf('.'); dot > "Tolver".Length; dot = ns.LastIndexOf('.', dot - 1))
            {
                var outer = ns[..dot];
                if (!typesOfNamespace.TryGetValue(outer, out var seen)) continue;
                foreach (var t in seen)
                    if (Regex.IsMatch(code, @"(?<![\w.])" + t + @"\b")) Edge(folder, folderOfNamespace[outer], rel);
            }
        }
        return graph;
    }
}
