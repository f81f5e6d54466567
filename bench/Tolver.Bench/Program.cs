using System.Reflection;
using Tolver.Bench;

// One run prints every measurement; the other benches in this project join in by having
// `public static void Run(TextWriter o)`. Names on the command line run only those benches
// (`dotnet run --project bench/Tolver.Bench -c Release -- StartupBench`).
if (args.Length == 2 && args[0] == StateTrace.Switch)
{
    StateTrace.Write(args[1]);
    return;
}
var o = Console.Out;
var only = new HashSet<string>(args, StringComparer.OrdinalIgnoreCase);
bool Wanted(string name) => only.Count == 0 || only.Contains(name);
o.WriteLine("Crossing Guard Tolver bench (" + (typeof(HeadlessBench).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "?") + " build)");
if (Wanted(nameof(HeadlessBench))) HeadlessBench.Run(o);
if (Wanted(nameof(FrameBench))) FrameBench.Run(o);
foreach (var t in typeof(HeadlessBench).Assembly.GetTypes())
{
    if (t == typeof(HeadlessBench) || t == typeof(FrameBench) || !t.Name.EndsWith("Bench", StringComparison.Ordinal) || !Wanted(t.Name)) continue;
    var run = t.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, [typeof(TextWriter)]);
    if (run is null) continue;
    o.WriteLine();
    o.WriteLine("== " + t.Name);
    try
    {
        run.Invoke(null, [o]);
    }
    catch (TargetInvocationException e)
    {
        o.WriteLine(t.Name + " failed: " + e.InnerException);
    }
}
