namespace Tolver.Engine;

/// <summary>Fades a UI subtree as one and can take it out of pointer hits.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0..1, multiplied into every graphic below (and into nested groups).</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    /// <summary>Off: nothing below is hit by the pointer (a fading panel lets clicks through).</summary>
    public bool blocksRaycasts
    {
        get => _blocksRaycasts;
        set
        {
            if (_blocksRaycasts == value) return;
            _blocksRaycasts = value;
            NoteUiChange();
        }
    }

    private bool _blocksRaycasts = true;
    /// <summary>Off: buttons below ignore the pointer.</summary>
    public bool interactable { get; set; } = true;
}
