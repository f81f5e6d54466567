using Tolver.Desktop;

using var game = new TolverGame();
game.Run();
