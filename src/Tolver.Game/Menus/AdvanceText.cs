using Tolver.Engine;
using Tolver.Input;

namespace Tolver.Menus;

/// <summary>
/// Shows a series of texts one at a time, each for <see cref="WaitTime"/> seconds; a key or button may
/// move on early (not in a text's first half second, when the press may still belong to the one before,
/// nor in its last second, when it is about to go anyway). After the last text it starts again or raises
/// its end event, every time the last text runs out.
/// </summary>
public sealed class AdvanceText : Behaviour
{
    public float WaitTime = 4f;
    public bool ButtonSkip = true;
    public bool Loop;
    public GameObject[] childObjs = Array.Empty<GameObject>();
    public SceneEvent UE1 { get; } = new();

    private int childNum = -1;
    private float timer;

    public int ChildNum => childNum;

    protected override void Update()
    {
        timer -= Time.deltaTime;
        if (timer < 0f) NextText();
        if (ButtonSkip && timer > 1f && timer < WaitTime - 0.5f && InputCheck.AnyPressThisFrame(Runtime)) NextText();
    }

    public void NextText()
    {
        if (childNum + 1 != childObjs.Length) childNum++;
        else if (Loop) childNum = 0;
        else UE1.Invoke();
        SetObj(childNum);
    }

    public void SetObj(int i)
    {
        childNum = i;
        for (int k = 0; k < childObjs.Length; k++) childObjs[k]?.SetActive(false);
        if ((uint)i < (uint)childObjs.Length) childObjs[i]?.SetActive(true);
        timer = WaitTime;
    }
}
