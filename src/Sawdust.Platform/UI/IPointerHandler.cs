namespace Sawdust.Platform.UI;

/// <summary>
/// A control that owns presses landing on it or on the elements below it (buttons, toggles, scroll views, the
/// joystick). The interface system calls the nearest one above the hit element for the whole life of the press.
/// </summary>
public interface IPointerHandler
{
    /// <summary>Whether a drag past the threshold hands the press over to a scroll view above (true for buttons and toggles).</summary>
    bool YieldsToScroll { get; }

    /// <summary>The press started on this control (or below it).</summary>
    void OnPointerDown(in PointerEvent e);

    /// <summary>The pointer moved or stayed while the press lasts.</summary>
    void OnPointerDrag(in PointerEvent e);

    /// <summary>The press ended; <paramref name="releasedOver"/> tells whether the pointer was over this control.</summary>
    void OnPointerUp(in PointerEvent e, bool releasedOver);

    /// <summary>The press was taken away (handed to a scroll view, or the control went away).</summary>
    void OnPointerCancel();
}
