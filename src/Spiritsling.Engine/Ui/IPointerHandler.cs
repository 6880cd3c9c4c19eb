namespace Spiritsling.Engine.Ui;

/// <summary>A behaviour on a UI object that takes presses on its element: a button, a drag pad.</summary>
/// <remarks>
/// The <see cref="UiPointer"/> gives a press to the first enabled handler on the topmost graphic's
/// object or above it; that handler then gets every drag until the release, wherever the pointer
/// goes, and the release itself. A handler under a canvas group that is not interactable gets
/// nothing, and the press goes to no one.
/// </remarks>
public interface IPointerHandler
{
    /// <summary>The pointer went down on the handler's element.</summary>
    void OnPointerPressed(PointerEvent pointerEvent);

    /// <summary>The pointer, still down since a press on the handler's element, moved.</summary>
    void OnPointerDragged(PointerEvent pointerEvent);

    /// <summary>The pointer went up after a press on the handler's element.</summary>
    void OnPointerReleased(PointerEvent pointerEvent);
}
