using Tolver.Engine;

namespace Tolver.Kit;

/// <summary>Raises a scene-set action at creation, or a delay after creation or after <see cref="StartTimer"/>.</summary>
public sealed class SetThingsUp : Behaviour
{
    public SceneEvent UE1 = new();
    public bool OnStartUp;
    /// <summary>Delay; the stored value runs one second ahead of the delay. 0 or less: no timer.</summary>
    public float Timer;

    protected override void Awake()
    {
        if (OnStartUp) UE1.Invoke();
        if (Timer > 0f) Timer += 1f;
    }

    protected override void Update()
    {
        if (Timer <= 0f) return;
        Timer -= Time.deltaTime;
        if (Timer < 1f)
        {
            UE1.Invoke();
            Timer = 0f;
        }
    }

    public void StartTimer(float f) => Timer = f + 1f;

    public void RunUE1() => UE1.Invoke();
}
