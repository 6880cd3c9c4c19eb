using System.Numerics;

namespace Spiritsling.Engine.Input;

/// <summary>One finger on the screen this frame.</summary>
/// <param name="FingerId">Stays the same for the life of the touch; the mouse is finger 0.</param>
/// <param name="Phase">Where the touch is in its life.</param>
/// <param name="Position">In pixels of the game view, origin at its bottom-left corner, Y up.</param>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position);
