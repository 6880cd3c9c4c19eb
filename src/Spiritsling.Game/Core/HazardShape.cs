namespace Spiritsling.Game.Core;

/// <summary>The shape of a level object's trigger.</summary>
internal enum HazardShape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
}
