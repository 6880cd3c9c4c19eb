using System.Numerics;

namespace Spiritsling.Engine.Ui;

/// <summary>A press, drag or release of the pointer, as a handler receives it.</summary>
/// <param name="Position">Where the pointer is now, in screen pixels (origin bottom-left, Y up).</param>
/// <param name="PressPosition">Where the pointer went down.</param>
/// <param name="Delta">How far it moved since the last event of this press: zero for the press itself.</param>
/// <param name="IsOverTarget">Whether the topmost element under the pointer now belongs to the handler that took the press.</param>
public readonly record struct PointerEvent(Vector2 Position, Vector2 PressPosition, Vector2 Delta, bool IsOverTarget);
