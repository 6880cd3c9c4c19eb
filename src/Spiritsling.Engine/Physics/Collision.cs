using System.Numerics;

namespace Spiritsling.Engine.Physics;

/// <summary>The first touch of two solid colliders, as one of the two objects sees it.</summary>
/// <param name="Collider">This object's collider.</param>
/// <param name="Other">The collider it touched.</param>
/// <param name="Point">A world point of the contact.</param>
/// <param name="Normal">Unit direction from the other collider towards this one: where this side is pushed.</param>
/// <param name="RelativeVelocity">This side's body velocity minus the other's, just before the contact was resolved.</param>
public readonly record struct Collision(Collider Collider, Collider Other, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
