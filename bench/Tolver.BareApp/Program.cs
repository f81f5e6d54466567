using Tolver.BareApp;

// `Tolver.BareApp` shows one frame and closes; `Tolver.BareApp <saved frame> [frames]` replays a frame.
string? path = args.Length > 0 ? args[0] : null;
int frames = args.Length > 1 && int.TryParse(args[1], out int n) && n > 0 ? n : 600;
using var game = new BareGame(path, frames);
game.Run();
