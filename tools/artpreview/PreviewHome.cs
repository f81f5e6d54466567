/*
 * Composes the home room with its props and people into home.png, to check their placing; it shows
 * several states at once, such as two door frames and the guard both asleep and walking.
 */
using Tolver.Frontend;

namespace ArtPreview;

public static partial class Previews
{
    /// <summary>
    /// The field exists for its initialiser, which registers Home when the class is initialised.
    /// </summary>
    private static readonly bool _h = Register(Home);

    private static void Home(string dir)
    {
        // World (0, 0) is the picture's centre.
        var c = new Compose(480, 270, 240, 135);
        c.Put(HomeSprites.HomeRoom, Vector2.Zero);
        c.Put(HomeSprites.HomeDoor[0], new Vector2(1.65f, -0.82f));
        c.Put(HomeSprites.HomeDoor[1], new Vector2(2.1f, -0.82f));
        c.Put(HomeSprites.HomeBed, new Vector2(-1.55f, -0.95f));
        c.Put(HomeSprites.GuardAsleep[1], new Vector2(-0.6f, -1.15f));
        for (int i = 0; i < 4; i++) c.Put(HomeSprites.WallFrames[i], new Vector2(-1.8f + i * 0.25f, 0.75f));
        c.Put(HomeSprites.TodoList, new Vector2(-1.5f, 0.2f));
        // Shares the list's position, so it must be drawn after it.
        c.Put(HomeSprites.TodoCrossOut, new Vector2(-1.5f, 0.2f));
        c.Put(HomeSprites.GuardWalkRight[1], new Vector2(0.2f, -0.76f));
        c.Put(HomeSprites.PostmanCarry[0], new Vector2(1.1f, -0.8f));
        c.Put(HomeSprites.PostmanWalk[1], new Vector2(0.8f, -0.8f));
        c.Put(HomeSprites.Letter, new Vector2(0.6f, 0.3f));
        Sheet.Write(Path.Combine(dir, "home.png"), 480, 270, c.Px, 2);
    }
}
