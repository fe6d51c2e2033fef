namespace Nightward.Engine.UI;

/// <summary>
/// A component that receives pointer events. A pointer event goes to the nearest listener for that event on the
/// element hit or its ancestors (so a label inside a button lets the button have the click); enter and exit go to
/// every listener on each element that the pointer comes over or leaves. Only enabled components on active objects
/// are told.
/// </summary>
public interface IPointerListener
{
    /// <summary>The events this listener wants.</summary>
    PointerEvents ListensTo { get; }

    /// <summary>Whether a drag starts with the first movement instead of after the module's drag threshold.</summary>
    bool DragsWithoutThreshold => false;

    /// <summary>Handles one event; <paramref name="kind"/> is a single flag.</summary>
    void OnPointerEvent(PointerEvents kind, PointerInfo pointer);
}
