using Tolver.Kit;

namespace Tolver.Actors.Guards;

/// <summary>
/// The game's icon: Tolver's cap and face with his STOP sign raised beside him, drawn with the same
/// brushes as the guard himself on a 32 × 32 canvas. The release builds scale it up by whole numbers
/// for the window, the Windows, macOS and Linux icon files.
/// </summary>
public static class GuardIcon
{
    public const int Size = 32;

    public static PixelCanvas Draw()
    {
        var c = new PixelCanvas(Size, Size);
        // the sign up at the top left, its pole running down behind the face
        GuardArt.DrawSign(c, 10, 41, 0, true);
        // the head, moved from its place on the 64 × 80 body frame into the lower right corner
        GuardArt.DrawHead(c, -9, -18, GuardArt.Face.Smile, eyesInHead: true);
        c.Outline();
        return c;
    }
}
