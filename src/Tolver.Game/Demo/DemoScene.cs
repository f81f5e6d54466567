using Tolver.Engine;

namespace Tolver.Demo;

/// <summary>
/// A small living scene for the host to show until the game's own scenes take over: cars drive their
/// lanes in fixed steps, a crossing light turns red while a car is on the crossing (a trigger), a title
/// sits on the interface canvas and the overlay counts the cars that crossed.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(Runtime rt) => rt.Scenes.Register(Name, r => Build(r));

    private static readonly Color[] CarColours =
    [
        Color.Hex("#e05a3a"), Color.Hex("#3a7ae0"), Color.Hex("#f0c040"), Color.Hex("#58b858"), Color.Hex("#b05ad0"),
    ];

    /// <summary>Builds the scene with <paramref name="cars"/> cars (the bench asks for many). Only the first
    /// <paramref name="colliding"/> carry trigger colliders: a real road never has hundreds of vehicles
    /// touching each other at once, and the bench is about drawing.</summary>
    public static void Build(Runtime rt, int cars = 9, int colliding = 12)
    {
        BuildCamera(rt);
        var light = BuildScenery(rt);
        BuildCars(rt, cars, colliding);

        var ui = new GameObject(rt, "Canvas");
        ui.AddComponent<RectTransform>();
        ui.AddComponent<Canvas>();
        var title = new GameObject(rt, "Title", ui.transform);
        var caption = title.AddComponent<Text>();
        caption.text = "Crossing Guard Tolver";
        caption.fontSize = 64;
        caption.alignment = TextAlign.UpperCenter;
        caption.outlineColor = Color.Hex("#1a2a40");
        var rect = caption.rectTransform;
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        rect.pivot = new Vector2(0.5f, 1f);
        rect.anchoredPosition = new Vector2(0f, -50f);
        rect.sizeDelta = new Vector2(-100f, 100f);

        var hud = new GameObject(rt, "Overlay");
        hud.AddComponent<DemoOverlay>().light = light;

        // Input is read through the game's action set, so the keyboard and a pad both drive the whistle.
        new GameObject(rt, "InputManager").AddComponent<Tolver.Input.InputManager>();
        new GameObject(rt, "Sound").AddComponent<DemoSound>();
    }

    /// <summary>Only the camera and the moving cars: the bench compares exactly these sprites with plain drawing.</summary>
    public static void BuildTraffic(Runtime rt, int cars)
    {
        BuildCamera(rt);
        BuildCars(rt, cars, 0);
    }

    private static void BuildCamera(Runtime rt)
    {
        var cam = new GameObject(rt, "Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 1.25f;
        camera.backgroundColor = Color.Hex("#8fd0f0");
        cam.transform.localPosition = new Vector3(0, 0, -10);
    }

    private static DemoCrossingLight BuildScenery(Runtime rt)
    {
        Block(rt, "Grass", new Vector3(0, -0.75f, 5), new Vector2(5f, 1.1f), Color.Hex("#6cbf4a"));
        Block(rt, "Far kerb", new Vector3(0, 0.2f, 4), new Vector2(5f, 0.06f), Color.Hex("#c8c0b0"));
        Block(rt, "Near kerb", new Vector3(0, -0.72f, 4), new Vector2(5f, 0.06f), Color.Hex("#c8c0b0"));

        var road = new GameObject(rt, "Road");
        road.transform.localPosition = new Vector3(0, -0.26f, 4.5f);
        var surface = road.AddComponent<SurfaceRenderer>();
        surface.size = new Vector2(5f, 0.88f);
        surface.material.mainTexture = DemoArt.Road;
        surface.material.mainTextureScale = new Vector2(5f * 108f / DemoArt.Road.Width / 2f, 2f);
        road.AddComponent<DemoRoadScroll>().surface = surface;

        // The crossing: zebra stripes and a trigger across the road.
        var crossing = new GameObject(rt, "Crossing");
        crossing.transform.localPosition = new Vector3(0.4f, -0.26f, 4f);
        for (int i = 0; i < 6; i++)
            Block(rt, "Stripe", new Vector3(0.4f, -0.64f + i * 0.15f, 4f), new Vector2(0.34f, 0.07f), Color.Hex("#f4f4ec"));
        var zone = crossing.AddComponent<BoxCollider2D>();
        zone.isTrigger = true;
        zone.size = new Vector2(0.34f, 0.9f);

        var lampGo = new GameObject(rt, "Crossing light");
        lampGo.transform.localPosition = new Vector3(0.75f, 0.2f, 3f);
        lampGo.transform.localScale = new Vector3(2f, 2f, 1f);
        var lamp = lampGo.AddComponent<SpriteRenderer>();
        lamp.sprite = DemoArt.Lamp;
        var light = crossing.AddComponent<DemoCrossingLight>();
        light.lamp = lamp;
        return light;
    }

    private static void BuildCars(Runtime rt, int cars, int colliding)
    {
        float[] lanes = [0.02f, -0.26f, -0.54f];
        for (int i = 0; i < cars; i++)
        {
            int lane = i % lanes.Length;
            var car = new GameObject(rt, "Car") { tag = "Car" };
            // Nearer lanes are lower on the screen and drawn in front (smaller z).
            car.transform.localPosition = new Vector3(-2.6f + (i * 0.83f) % 5.2f, lanes[lane] - 0.03f, 2f - lane * 0.1f - i * 0.0001f);
            var sr = car.AddComponent<SpriteRenderer>();
            sr.sprite = DemoArt.Car;
            sr.color = CarColours[i % CarColours.Length];
            sr.flipX = lane == 1;
            if (i < colliding)
            {
                var body = car.AddComponent<Rigidbody2D>();
                body.isKinematic = true;
                var box = car.AddComponent<BoxCollider2D>();
                box.isTrigger = true;
                box.size = DemoArt.Car.WorldSize;
                box.offset = new Vector2(0, DemoArt.Car.WorldSize.Y * 0.5f);
            }
            var mover = car.AddComponent<DemoMover>();
            mover.speed = (lane == 1 ? -1f : 1f) * (0.55f + 0.12f * (i % 4));
        }
    }

    private static void Block(Runtime rt, string name, Vector3 position, Vector2 size, Color colour)
    {
        var go = new GameObject(rt, name);
        go.transform.localPosition = position;
        go.transform.localScale = new Vector3(size.X, size.Y, 1f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.White;
        sr.color = colour;
    }
}
