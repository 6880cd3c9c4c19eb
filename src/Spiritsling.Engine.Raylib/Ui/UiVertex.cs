using System.Numerics;

namespace Spiritsling.Engine.Raylib.Ui;

/// <summary>One corner of a UI quad: where it lands in the render target (Y down), where it reads its texture, its tint.</summary>
internal readonly record struct UiVertex(Vector2 Position, Vector2 TexCoord, Raylib_cs.Color Color);
