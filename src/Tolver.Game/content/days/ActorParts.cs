/*
 * Builds plain-box versions of the kid, lane, vehicle and guard prefabs. Each factory returns a
 * Prefab whose callback fills in the root object when it is built, adding the tag, the components
 * and the children. Child order is part of the contract, because the level code relies on this
 * layout.
 */
using Tolver.Actors;
using Tolver.Engine;

namespace Tolver.Content.Days;

/// <summary>
/// The actor templates the day catalogue is built from, in one place. Simple stand-ins until the
/// actor templates are available; each builds the object layout the level controller relies on.
/// </summary>
internal static class ActorParts
{
    /// <summary>
    /// One flat colour without an outline; the pivot is centred across, and py sets its height,
    /// with 0 at the bottom edge.
    /// </summary>
    private static Sprite Box(string name, int w, int h, Color c, float py = 0f)
    {
        var px = new uint[w * h];
        Array.Fill(px, c.ToRgba32());
        return new Sprite(name, w, h, px, new Vector2(0.5f, py));
    }

    /// <summary>
    /// Made once and shared by the kids built here, whereas the guard's box is drawn inside its
    /// callback.
    /// </summary>
    private static readonly Sprite KidLook = Box("standin_kid", 12, 30, Color.Hex("#ef7a6a"));
    private static readonly Sprite CarLook = Box("standin_car", 60, 30, Color.Hex("#3a64b8"), 0.5f);

    public static Prefab Kid(int kind) => new("Kid", root =>
    {
        root.tag = "Kid";
        root.transform.localPosition = new Vector3(2.6f, 0f, 0f);
        root.AddComponent<SpriteRenderer>().sprite = KidLook;
        root.AddComponent<Kid>();
    });

    public static Prefab Lane(int index, float crossingX) => new("Lane" + index, root =>
    {
        root.transform.localPosition = new Vector3(crossingX, 0f, 0f);
        root.AddComponent<CarCode>();
        new GameObject(root.Runtime, "Swerve", root.transform);
    });

    /// <summary>
    /// Creation order fixes the child indices: under the root, Sprites is 0 and BrakeLights 1;
    /// under Sprites, Audio, Chassis and Wheels are 0 to 2. Insert new children after these.
    /// </summary>
    public static Prefab Vehicle(char code, Prefab? trailer = null) => new("Vehicle_" + code, root =>
    {
        root.tag = "Car";
        var vt = root.AddComponent<VehicleType>();
        vt.Trailer = trailer;
        var sprites = new GameObject(root.Runtime, "Sprites", root.transform);
        var audio = new GameObject(root.Runtime, "Audio", sprites.transform);
        new GameObject(root.Runtime, "Impact", audio.transform);
        new GameObject(root.Runtime, "Engine", audio.transform);
        var chassis = new GameObject(root.Runtime, "Chassis", sprites.transform);
        new GameObject(root.Runtime, "Body", chassis.transform).AddComponent<SpriteRenderer>().sprite = CarLook;
        // The colour layers get renderers without a sprite, which holds their places after Body.
        new GameObject(root.Runtime, "Col1", chassis.transform).AddComponent<SpriteRenderer>();
        new GameObject(root.Runtime, "Col2", chassis.transform).AddComponent<SpriteRenderer>();
        new GameObject(root.Runtime, "Wheels", sprites.transform);
        // Starts inactive, so the lights stay dark until something switches them on.
        new GameObject(root.Runtime, "BrakeLights", root.transform).SetActive(false);
    });

    public static Prefab Guard(float limitLeft, float limitRight) => new("Guard", root =>
    {
        root.tag = "Player";
        root.AddComponent<SpriteRenderer>().sprite = Box("standin_guard", 16, 48, Color.Hex("#ffe45c"));
        root.AddComponent<Guard>();
    });

    /// <summary>
    /// Gives null for any name, so callers must accept having no special object.
    /// </summary>
    public static Prefab? Special(string name) => null;
}
