using System.Numerics;
using Spiritsling.Engine.Rendering;

namespace Spiritsling.Engine.Raylib.Rendering;

/// <summary>One mesh renderer to draw this frame, with its world matrix and its depth in front of the camera.</summary>
internal struct DrawItem
{
    public MeshRenderer Renderer;
    public Matrix4x4 World;
    public float Depth;

    /// <summary>Nearest first: opaque surfaces hide what is behind them before it is shaded.</summary>
    public readonly struct FrontToBack : IComparer<DrawItem>
    {
        public int Compare(DrawItem x, DrawItem y) => x.Depth.CompareTo(y.Depth);
    }

    /// <summary>Farthest first: each translucent surface blends over what is behind it.</summary>
    public readonly struct BackToFront : IComparer<DrawItem>
    {
        public int Compare(DrawItem x, DrawItem y) => y.Depth.CompareTo(x.Depth);
    }
}
