using System.Numerics;
using Spiritsling.Engine.Rendering;

namespace Spiritsling.Engine.Raylib.Rendering;

/// <summary>One mesh renderer to draw this frame, with its world matrix and its depth in front of the camera.</summary>
internal struct DrawItem
{
    /// <summary>Nearest first: opaque surfaces hide what is behind them before it is shaded.</summary>
    /// <remarks>A delegate made once: sorting a span with a comparer struct boxes it on every call.</remarks>
    public static readonly Comparison<DrawItem> FrontToBack = (x, y) => x.Depth.CompareTo(y.Depth);

    /// <summary>Farthest first: each translucent surface blends over what is behind it.</summary>
    public static readonly Comparison<DrawItem> BackToFront = (x, y) => y.Depth.CompareTo(x.Depth);

    public MeshRenderer Renderer;
    public Matrix4x4 World;
    public float Depth;
}
