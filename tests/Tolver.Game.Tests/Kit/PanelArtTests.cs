using Tolver.Engine;
using Tolver.Game.Tests.Menus;
using Tolver.Hub;
using Tolver.Kit;

namespace Tolver.Game.Tests.Kit;

public class PanelArtTests
{
    private static Sprite PanelOf(SceneRig rig, string name) => rig.Rt.Find(name)!.GetComponent<Image>()!.sprite!;

    [Fact]
    public void The_house_menu_hides_the_wall_behind_it_and_the_language_sheet_has_no_stripes()
    {
        using (var home = new SceneRig("Home", _ => Globals.GameStarted = true))
        {
            var menu = PanelOf(home, "MenuPanel");
            // Inside its edge (a few art pixels in from each side, clear of the shadow) the panel is solid.
            for (int y = 6; y < menu.Height - 8; y++)
                for (int x = 6; x < menu.Width - 8; x++)
                    Assert.True(Pal.Alpha(menu.Pixels[y * menu.Width + x]) == 255, "see-through at " + x + "," + y);
        }
        using var boot = new SceneRig("Boot");
        var sheet = PanelOf(boot, "Panel");
        Assert.DoesNotContain(Pal.Navy, sheet.Pixels);
    }
}
