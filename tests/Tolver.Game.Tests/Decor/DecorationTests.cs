/*
 * Checks three decoration components by building one or two objects in a bare test runtime,
 * ticking it by hand and reading back the material or transform. Objects are made inside rt.Build,
 * then fixedDeltaTime is set to the same 0.01 that is passed to Tick, so that the expected values
 * can be counted in steps. No scene is loaded, so the tests supply the textures, preferences and
 * objects that the components work on.
 */
using Tolver.Decor;
using Tolver.Engine;

namespace Tolver.Game.Tests.Decor;

public class DecorationTests
{
    private static Runtime NewRuntime() => new(RuntimeOptions.ForTests());

    private static Sprite Tex(string n) => new(n, 2, 2, new uint[4], new Vector2(0.5f, 0.5f)) { Repeat = true };

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -0.25f)]
    public void Scroller_moves_the_texture_by_speed_times_step_time(float sx, float sy)
    {
        var rt = NewRuntime();
        SurfaceRenderer surface = null!;
        rt.Build(() =>
        {
            var go = new GameObject(rt, "Clouds");
            surface = go.AddComponent<SurfaceRenderer>();
            surface.material.mainTexture = Tex("c");
            var s = go.AddComponent<MatScroller>();
            s.OffsetX = sx;
            s.OffsetY = sy;
        });
        rt.Time.fixedDeltaTime = 0.01f;
        // 100 ticks of 0.01 make one second, so the offset must equal the speed itself. The -0.25
        // row also shows that a negative offset is kept as it is and not wrapped into 0 to 1. Two
        // decimals leave room for the rounding of 100 float additions.
        for (int i = 0; i < 100; i++) rt.Tick(0.01f);
        Assert.Equal(sx, surface.material.mainTextureOffset.X, 2);
        Assert.Equal(sy, surface.material.mainTextureOffset.Y, 2);
    }

    [Theory]
    [InlineData(1, new[] { "t1", "t1", "t2", "t2" })]
    [InlineData(0, new[] { "t0", "t0", "t0", "t0" })]
    public void Texture_animation_with_zero_time_changes_every_other_step_unless_switched_off(int animBg, string[] seen)
    {
        var rt = NewRuntime();
        // Stored before the build, so the value is there however early the component reads it.
        rt.Prefs.SetInt("Options_AnimBG", animBg);
        SurfaceRenderer surface = null!;
        var seq = new[] { Tex("t0"), Tex("t1"), Tex("t2") };
        rt.Build(() =>
        {
            var go = new GameObject(rt, "Bg");
            surface = go.AddComponent<SurfaceRenderer>();
            surface.material.mainTexture = seq[0];
            var a = go.AddComponent<UnlitTexAnim>();
            a.ImgSeq = seq;
            a.updatetime = 0f;
        });
        rt.Time.fixedDeltaTime = 0.01f;
        rt.Tick(0.01f); // step 1 passes 0 (no change)
        var names = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            // With the option at 1, steps 2 and 3 show t1 and steps 4 and 5 show t2. With it at 0
            // the starting picture t0 stays.
            rt.Tick(0.01f);
            names.Add(surface.material.mainTexture!.Name);
        }
        Assert.Equal(seen, names);
    }

    [Fact]
    public void Follower_keeps_its_offset_every_fixed_step()
    {
        var rt = NewRuntime();
        GameObject guard = null!, soggy = null!;
        rt.Build(() =>
        {
            guard = new GameObject(rt, "Guard");
            soggy = new GameObject(rt, "Soggy");
            var f = soggy.AddComponent<Follower>();
            f.FollowObj = guard;
            f.PosOffeset = new Vector3(0, 0.5f, -0.1f);
        });
        rt.Time.fixedDeltaTime = 0.01f;
        for (int i = 0; i < 5; i++)
        {
            // The guard moves before the tick and the comparison is exact, so a follower one step
            // late would fail. At i = 2 the guard is at (0.2, -0.76, 0) and the follower must be
            // at (0.2, -0.26, -0.1).
            guard.transform.position = new Vector3(i * 0.1f, -0.76f, 0);
            rt.Tick(0.01f);
            Assert.Equal(guard.transform.position + new Vector3(0, 0.5f, -0.1f), soggy.transform.position);
        }
    }
}
