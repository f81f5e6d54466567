using Tolver.Desktop;
using Tolver.Desktop.Host;

// Methods an earlier start needed are compiled ahead on other cores, and the title picture is painted,
// while the window and the graphics device are being made.
JitProfile.Start(new HostOptions().AppFolder, Environment.GetEnvironmentVariable);
_ = Tolver.GameContent.PaintAhead();
using var game = new TolverGame();
game.Run();
