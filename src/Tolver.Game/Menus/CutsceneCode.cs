using Tolver.Engine;

namespace Tolver.Menus;

/// <summary>
/// A series of pictures on a timer: each step waits its time (one for all, or one per step, the entry
/// after the last being the wait before the end), and Space or the pad's Action1 skips a step that has
/// been up long enough. Once over, the end event is raised on every later frame the wait has passed and
/// on every skip, so its receivers must take repeated calls.
/// </summary>
public sealed class CutsceneCode : Behaviour
{
    public GameObject[] Step = Array.Empty<GameObject>();
    public float StepTime = 3f;
    public float MinStepTime = 0.5f;
    public float[] StepTimes = Array.Empty<float>();
    public SceneEvent UE_End { get; } = new();
    public bool SyncAudioWithThis;

    private float StepTimer;
    private int StepNum;

    public int StepNumber => StepNum;

    protected override void Awake()
    {
        StepTimer = StepTime - 1f;
        if (SyncAudioWithThis) GetComponent<AudioSource>()?.Play();
    }

    protected override void Update()
    {
        StepTimer += Time.deltaTime;
        if (StepTimes.Length > 0)
        {
            // A list without the end's own entry waits the common step time before the end.
            float wait = StepNum < StepTimes.Length ? StepTimes[StepNum] : StepTime;
            if (StepTimer > wait) GoToStep(StepNum);
        }
        else if (StepTimer > StepTime) GoToStep(StepNum);

        var pad = Runtime.InputDevices;
        pad.Update(Time.frameCount);
        if ((Input.GetKeyDown(Key.Space) || pad.ActiveDevice.Action1.WasPressed) && StepTimer > MinStepTime) GoToStep(StepNum);
    }

    public void GoToStep(int i)
    {
        if (i >= Step.Length)
        {
            UE_End.Invoke();
            return;
        }
        for (int k = 0; k < Step.Length; k++) Step[k]?.SetActive(false);
        Step[i]?.SetActive(true);
        StepTimer = 0f;
        StepNum++;
    }

    public void SetStepTime(float f) => StepTime = f;
}
