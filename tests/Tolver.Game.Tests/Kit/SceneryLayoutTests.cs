/*
 * Checks that the drawn road and pavement sprites agree with the numbers in SceneryLayout, and
 * that the lanes and vehicle sizes worked out from it fit the road. The drawing tests go through
 * Opaque, which turns a world point into one pixel of a sprite, and probe just beside the kerbs
 * and the horizon or in a grid over the view. The lane test compares numbers alone and reads no
 * pixels.
 */
using Tolver.Actors.Vehicles;
using Tolver.Engine;
using Tolver.Road;

namespace Tolver.Game.Tests.Kit;

public class SceneryLayoutTests
{
    private static bool Opaque(Sprite s, float wx, float wy)
    {
        // the world point under a sprite placed at the origin
        int x = (int)MathF.Floor(s.Pivot.X * s.Width + wx * s.PixelsPerUnit);
        // Floor, not a plain cast, keeps a point just left of or below the sprite outside it: -0.4
        // becomes -1, where a cast would give 0. Pixels are stored top row first, hence the flip
        // of the row that follows.
        int yFromBottom = (int)MathF.Floor(s.Pivot.Y * s.Height + wy * s.PixelsPerUnit);
        int row = s.Height - 1 - yFromBottom;
        return x >= 0 && x < s.Width && row >= 0 && row < s.Height && s.Pixels[row * s.Width + x] >> 24 != 0;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_drawn_road_ends_at_the_kerbs_the_layout_gives(int week)
    {
        var road = ScenerySprites.Road(week);
        float y = SceneryLayout.CrossingY;
        // The road lies between FarKerbX on the left and NearKerbX on the right, so each kerb is
        // probed 0.03 units to either side. A drawn edge further off than that fails.
        Assert.True(Opaque(road, SceneryLayout.NearKerbX - 0.03f, y));
        Assert.False(Opaque(road, SceneryLayout.NearKerbX + 0.03f, y));
        Assert.True(Opaque(road, SceneryLayout.FarKerbX + 0.03f, y));
        Assert.False(Opaque(road, SceneryLayout.FarKerbX - 0.03f, y));
        // nothing of the road shows above the horizon
        Assert.False(Opaque(road, 0f, SceneryLayout.HorizonY + 0.03f));
        Assert.True(Opaque(road, 0f, SceneryLayout.HorizonY - 0.03f));
    }

    [Fact]
    public void Road_and_pavements_together_cover_the_whole_view_below_the_horizon()
    {
        // any gap would show the background layer through the ground
        var road = ScenerySprites.Road(2);
        var pave = ScenerySprites.Pavements(2);
        for (float y = SceneryLayout.HorizonY - 0.02f; y > -1.3f; y -= 0.05f)
            for (float x = -2.2f; x <= 2.2f; x += 0.05f)
                Assert.True(Opaque(road, x, y) || Opaque(pave, x, y), $"gap at ({x:0.00}, {y:0.00})");
    }

    [Fact]
    public void Lane_centres_stay_on_the_road_and_shrink_towards_the_horizon()
    {
        // Every lane of roads one to four lanes wide is tried, from the horizon down to y = -1.25.
        for (int lanes = 1; lanes <= 4; lanes++)
            for (int lane = 0; lane < lanes; lane++)
                foreach (var y in new[] { SceneryLayout.HorizonY, 0f, SceneryLayout.CrossingY, -1.25f })
                    Assert.InRange(MathF.Abs(SceneryLayout.LaneCentre(lane, lanes, y)), 0f, SceneryLayout.RoadHalfWidth(y));
        Assert.Equal(1f, SceneryLayout.VehicleScale(SceneryLayout.NearY), 3);
        Assert.True(SceneryLayout.VehicleScale(SceneryLayout.HorizonY) < SceneryLayout.VehicleScale(SceneryLayout.CrossingY));
        Assert.InRange(SceneryLayout.VehicleScale(SceneryLayout.HorizonY), 0.05f, 0.25f);
        // a near car (100 px) at the bottom of the view fits one lane of a four-lane road
        Assert.True(VehicleModels.CarHatch.Box.Size.X * SceneryLayout.VehicleScale(SceneryLayout.NearY) <= 2f * SceneryLayout.RoadHalfWidth(SceneryLayout.NearY) / 4f);
    }
}
