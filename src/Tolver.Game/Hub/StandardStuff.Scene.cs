using Tolver.Engine;
using Tolver.Input;
using Tolver.Kit;
using Tolver.Save;

namespace Tolver.Hub;

public sealed partial class StandardStuff
{
    /// <summary>
    /// What every scene starts with: the scene hub on "StandardStuff" with its save keeper and the day and
    /// week catalogues given, the input manager, the device detector, and the camera the touch controls are drawn for.
    /// </summary>
    public static StandardStuff Create(Runtime rt, LevelInfo[] days, WeekInfo[] weeks)
    {
        var hubObj = SceneKit.Obj(rt, "StandardStuff");
        var sc = hubObj.AddComponent<SaveCode>();
        var hub = hubObj.AddComponent<StandardStuff>();
        hubObj.AddComponent<FocusFade>();
        hub.SC = sc;
        hub.mixerMaster = rt.Mixer;
        hub.LInfo = days;
        hub.WInfo = weeks;
        SceneKit.Obj(rt, InputManagerName).AddComponent<InputManager>();
        SceneKit.Obj(rt, "DetectInput").AddComponent<DetectInput>();
        SceneKit.Obj(rt, "Touch Camera").AddComponent<Camera>();
        return hub;
    }
}
