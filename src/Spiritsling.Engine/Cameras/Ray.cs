using System.Numerics;

namespace Spiritsling.Engine.Cameras;

/// <summary>A half-line in world space: where it starts and the unit direction it runs in.</summary>
/// <param name="Origin">The start, in world units.</param>
/// <param name="Direction">The direction, of length 1.</param>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction);
