using System.Diagnostics;
using StbImageSharp;

namespace Tolver.Desktop.Tests;

/// <summary>The built game run as a child process, with its own data folders, and what it left behind.
/// Disposing removes the run's folders.</summary>
public sealed class HostRun : IDisposable
{
    public required string Root { get; init; }
    public required int ExitCode { get; init; }
    public required string Output { get; init; }
    public required string DataFolder { get; init; }
    public Picture? Screenshot { get; init; }

    /// <summary>Draw calls of the screenshot's frame, as the game logged them.</summary>
    public int DrawCalls
    {
        get
        {
            var m = System.Text.RegularExpressions.Regex.Match(Output, @"Screenshot of frame \d+ saved to .* \((\d+) draw calls[,)]");
            Assert.True(m.Success, "no screenshot line in the output:\n" + Output);
            return int.Parse(m.Groups[1].Value);
        }
    }

    /// <summary>Starts the game with <paramref name="env"/> added to the environment and waits for it to quit.</summary>
    /// <param name="quitAfterShot">Close the game right after the screenshot; off, the game must quit by itself.</param>
    /// <param name="prepare">Puts the player's files in place before the start; gets the game's data and
    /// config folders (the "CrossingGuardTolver" folders, not yet created).</param>
    public static HostRun Start(IDictionary<string, string> env, int frames = 30, TimeSpan? timeout = null, bool quitAfterShot = true,
        Action<string, string>? prepare = null)
    {
        var root = Path.Combine(Path.GetTempPath(), "tolver-host-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        prepare?.Invoke(Path.Combine(root, "data", "CrossingGuardTolver"), Path.Combine(root, "config", "CrossingGuardTolver"));
        var shot = Path.Combine(root, "shot.png");
        var dll = Path.Combine(AppContext.BaseDirectory, "Tolver.dll");
        Assert.True(File.Exists(dll), "the game was not built next to the tests: " + dll);

        var psi = new ProcessStartInfo(DotnetHost(), [dll])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = root,
        };
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(root, "data");
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(root, "config");
        psi.Environment["XDG_CACHE_HOME"] = Path.Combine(root, "cache");
        psi.Environment["TOLVER_SCREENSHOT"] = shot;
        psi.Environment["TOLVER_SCREENSHOT_FRAME"] = frames.ToString();
        if (quitAfterShot) psi.Environment["TOLVER_QUIT_AFTER"] = frames.ToString();
        // No sound card is needed to look at the picture.
        if (Environment.GetEnvironmentVariable("ALSOFT_DRIVERS") is null) psi.Environment["ALSOFT_DRIVERS"] = "null";
        // The tests' one seed, so a window test sees the traffic the headless tests see.
        psi.Environment["TOLVER_SEED"] = Tolver.Engine.RuntimeOptions.TestSeed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var kv in env) psi.Environment[kv.Key] = kv.Value;

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout ?? TimeSpan.FromSeconds(90)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game did not quit by itself; output so far:\n" + stdout.Result + stderr.Result);
        }
        var output = stdout.Result + stderr.Result;
        Picture? pic = null;
        var shotPath = env.TryGetValue("TOLVER_SCREENSHOT", out var s) ? s : shot;
        if (File.Exists(shotPath)) pic = Picture.Load(shotPath);
        return new HostRun { Root = root, ExitCode = p.ExitCode, Output = output, DataFolder = Path.Combine(root, "data"), Screenshot = pic };
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}

/// <summary>A decoded screenshot: RGBA bytes, row 0 at the top.</summary>
public sealed class Picture
{
    public required int Width { get; init; }
    public required int Height { get; init; }
    public required byte[] Rgba { get; init; }

    public static Picture Load(string path)
    {
        var img = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new Picture { Width = img.Width, Height = img.Height, Rgba = img.Data };
    }

    /// <summary>0xRRGGBB at (x, y).</summary>
    public int At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Rgba[i] << 16) | (Rgba[i + 1] << 8) | Rgba[i + 2];
    }

    public int DistinctColours(int x0, int y0, int x1, int y1)
    {
        var set = new HashSet<int>();
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                set.Add(At(x, y));
        return set.Count;
    }

    public int DistinctColours() => DistinctColours(0, 0, Width, Height);

    /// <summary>A mid grey (0.5 tint of white), allowing for the driver's rounding.</summary>
    public bool IsGrey(int rgb)
    {
        int r = rgb >> 16, g = (rgb >> 8) & 0xFF, b = rgb & 0xFF;
        return r == g && g == b && r is >= 0x7E and <= 0x81;
    }

    public bool AllBlack(int x0, int y0, int x1, int y1)
    {
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (At(x, y) != 0) return false;
        return true;
    }
}
