using Tolver.Engine;
using Tolver.Game.Tests.Harness;
using Tolver.Hub;

namespace Tolver.Game.Tests.Road;

public class GameSceneTests
{
    private static List<DrawItem> Picture(GameHarness h, out DrawList list)
    {
        list = new DrawList();
        h.Runtime.BuildDrawList(list);
        return list.Ui;
    }

    [Fact]
    public void The_scene_opens_on_the_saved_day_with_its_card_in_the_sky()
    {
        using var h = new GameHarness(day: 3);
        h.Seconds(0.5f);
        Assert.Equal(3, Globals.level);
        Assert.Equal(State.LevelTransition, Globals.CurrentState);
        var ui = Picture(h, out var list);
        Assert.Contains(ui, i => i.Kind == DrawKind.Text && i.Text != null && i.Text.EndsWith(" 3"));
        Assert.True(list.CameraPosition.Y > 3f, "the camera is up in the sky");
        Assert.NotEmpty(list.World);
    }

    [Fact]
    public void After_Space_the_camera_comes_down_children_queue_and_vehicles_drive()
    {
        using var h = new GameHarness(day: 3);
        h.StartPlay();
        h.Seconds(8f);
        Picture(h, out var list);
        Assert.InRange(list.CameraPosition.Y, -0.1f, 0.1f);
        Assert.NotEmpty(h.CG.Kids);
        Assert.True(h.CG.CarsAdded > 0);
        Assert.True(h.CG.LvlTimer > 7f);
        Assert.NotEqual("00000", h.CG.ScoreTextNum.text);
    }
}
