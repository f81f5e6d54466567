namespace Tolver.Engine;

public enum PointerButton : byte { Left = 0, Right = 1, Middle = 2 }

/// <summary>The pointer as the UI saw it when it sent an event. One instance per runtime, reused.</summary>
public sealed class PointerEventData
{
    /// <summary>Canvas units, y down from the top left (as the mouse position).</summary>
    public Vector2 position { get; internal set; }
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public PointerButton button { get; internal set; }
    /// <summary>The top-most graphic under the pointer.</summary>
    public Graphic? pointerCurrentRaycast { get; internal set; }
    /// <summary>The object the pointer is over (the hit graphic's).</summary>
    public GameObject? pointerEnter { get; internal set; }
    /// <summary>The object that took the current press.</summary>
    public GameObject? pointerPress { get; internal set; }
    /// <summary>Real time of the press (for clicks).</summary>
    public float clickTime { get; internal set; }
}

/// <summary>The pointer came over the object or an element inside it.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }

/// <summary>The pointer left the object and everything inside it (or the object went away under it).</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }

/// <summary>The left button went down over the object; the nearest handler up the tree takes it.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }

/// <summary>The left button came up after a press the object took.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }

/// <summary>Pressed and released over the same object.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
