using System.Globalization;
using Tolver.BareApp;

// `Tolver.BareApp` shows one frame and closes; `Tolver.BareApp --show <seconds>` shows the picture every
// frame for that long, `--clear <seconds>` a window only ever cleared (the memory bench's yardsticks);
// `Tolver.BareApp <saved frame> [frames]` replays a frame.
if (args.Length == 2 && (args[0] == BareGame.ShowSwitch || args[0] == BareGame.ClearSwitch))
{
    if (!double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || seconds <= 0)
    {
        Console.Error.WriteLine(args[0] + ": \"" + args[1] + "\" is not a number of seconds");
        return 2;
    }
    using var shown = new BareGame(null, 0, seconds, clearOnly: args[0] == BareGame.ClearSwitch);
    shown.Run();
    return 0;
}
string? path = args.Length > 0 ? args[0] : null;
int frames = args.Length > 1 && int.TryParse(args[1], out int n) && n > 0 ? n : 600;
using var game = new BareGame(path, frames);
game.Run();
return 0;
