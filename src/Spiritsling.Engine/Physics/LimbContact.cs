using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Physics;

/// <summary>A limb of a <see cref="PhysicsPuppet"/> touched something outside the puppet.</summary>
/// <param name="Limb">The limb's body.</param>
/// <param name="Other">The collider it touched.</param>
/// <param name="IsTrigger">True when one of the two colliders is a trigger, so the limb entered or was entered by it.</param>
/// <remarks>The object, tag and layer are read from <paramref name="Other"/> when asked; read them inside the callback.</remarks>
public readonly record struct LimbContact(RigidBody Limb, Collider Other, bool IsTrigger)
{
    public SceneObject OtherObject => Other.SceneObject;

    public string OtherTag => Other.SceneObject.Tag;

    public int OtherLayer => Other.SceneObject.Layer;
}
