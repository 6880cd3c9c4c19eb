using System.Numerics;

namespace Spiritsling.Engine.Physics;

/// <summary>The nearest collider a ray or sphere cast met.</summary>
/// <param name="Collider">The collider hit.</param>
/// <param name="Point">The world point where the ray, or the swept sphere, touched the collider.</param>
/// <param name="Distance">How far along the cast the touch happened, from its origin.</param>
/// <param name="Normal">
/// The collider's surface normal at <paramref name="Point"/>, unit length. A cast that starts inside
/// (or, for a sphere, overlapping) a collider hits it at distance 0 with the normal facing back along the cast.
/// </param>
public readonly record struct RayHit(Collider Collider, Vector3 Point, float Distance, Vector3 Normal);
