namespace Spiritsling.Engine.Rendering;

/// <summary>The built-in meshes, each fitting a unit box centred on its origin (the plane lies in XZ, facing +Y).</summary>
public enum PrimitiveMesh
{
    Cube,
    Sphere,
    Capsule,
    Cylinder,
    Cone,
    Plane,
    Torus,
}
