using Tolver.Desktop;
using Tolver.Desktop.Host;

// Methods an earlier start needed are compiled ahead on other cores, and the title picture is painted,
// while the window and the graphics device are being made; what the first screen does not need waits.
JitProfile.Start(new HostOptions().AppFolder, Environment.GetEnvironmentVariable);
Tolver.GameContent.HoldForFirstFrame();
_ = Tolver.GameContent.PaintAhead();
using var game = new TolverGame();
game.Run();
