using System.Numerics;

namespace Spiritsling.Engine.Tests.Cameras;

/// <summary>Vectors within a distance of each other count as equal, so float rounding does not fail a test.</summary>
internal sealed class NearVector(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    public int GetHashCode(Vector3 obj) => 0;
}
