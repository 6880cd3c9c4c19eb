using System.Numerics;

namespace Spiritsling.Engine.Ui;

/// <summary>One rectangle of a sliced <see cref="Image"/>: where it is drawn and which part of the sprite it shows.</summary>
/// <param name="Min">The bottom-left corner in the element's unit square ((0, 0) its bottom-left corner, (1, 1) its top-right); outside it where the sprite overhangs.</param>
/// <param name="Max">The top-right corner, in the same square.</param>
/// <param name="TextureMin">The bottom-left corner in the sprite's unit square ((0, 0) bottom-left, (1, 1) top-right).</param>
/// <param name="TextureMax">The top-right corner in the sprite's unit square.</param>
public readonly record struct ImageSlice(Vector2 Min, Vector2 Max, Vector2 TextureMin, Vector2 TextureMax);
