/*
 * Turns a held key or pad button into a 0-to-1 progress value that sets the bar's width; Awake
 * stores the full width that Update scales each frame.
 */
using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Menus;

/// <summary>A hold-to-confirm bar: Return, Space or the pad's Action1 held for two seconds raises the action.</summary>
public sealed class HoldBtn : Behaviour
{
    private float RestartTimer;
    private Vector2 btnSize;
    public SceneEvent UE = new();
    private RectTransform? _rect;

    internal float Fill => RestartTimer;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect != null)
        {
            // Read before the next line zeroes the width, or the bar could never grow.
            btnSize = _rect.sizeDelta;
            _rect.sizeDelta = new Vector2(0f, btnSize.Y);
        }
    }

    protected override void Update()
    {
        bool held = Input.GetKey(Key.Enter) || Input.GetKey(Key.Space) || (Globals.device?.Action1.IsPressed ?? false);
        if (held)
        {
            if (RestartTimer < 1f)
            {
                // Gains 0.5 per second: one second held gives 0.5, half the stored width. Letting
                // go drains it at the same rate.
                RestartTimer += Time.deltaTime * 0.5f;
            }
            else
            {
                RestartTimer = 1f;
                UE.Invoke();
            }
        }
        else if (RestartTimer > 0f)
        {
            RestartTimer -= Time.deltaTime * 0.5f;
        }
        if (_rect != null) _rect.sizeDelta = new Vector2(btnSize.X * RestartTimer, _rect.sizeDelta.Y);
    }
}
