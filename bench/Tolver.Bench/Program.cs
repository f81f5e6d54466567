using System.Reflection;
using Tolver.Bench;

// One run prints every measurement; the other benches in this project join in by having
// `public static void Run(TextWriter o)`.
var o = Console.Out;
o.WriteLine("Crossing Guard Tolver bench (" + (typeof(HeadlessBench).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "?") + " build)");
HeadlessBench.Run(o);
FrameBench.Run(o);
foreach (var t in typeof(HeadlessBench).Assembly.GetTypes())
{
    if (t == typeof(HeadlessBench) || t == typeof(FrameBench) || !t.Name.EndsWith("Bench", StringComparison.Ordinal)) continue;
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
