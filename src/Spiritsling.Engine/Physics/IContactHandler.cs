namespace Spiritsling.Engine.Physics;

/// <summary>A behaviour that hears the contacts of its object's colliders: a bullet, a water surface.</summary>
/// <remarks>
/// The physics step gives each contact to every started, ticking behaviour of the collider's object (and of
/// its rigid body's object, when that is another one) that is a handler, in the order the behaviours were
/// added; see <see cref="PhysicsWorld"/> for the order of contacts. Each hook does nothing unless the
/// handler gives it a body, so a handler writes only those it needs. A hook may destroy or switch off
/// objects: contacts of colliders that are then gone or off are not delivered.
/// </remarks>
public interface IContactHandler
{
    /// <summary>A collider of this object (or of its rigid body) began to overlap the trigger <paramref name="other"/>, or this trigger began to overlap it.</summary>
    void OnOverlapBegan(Collider other)
    {
    }

    /// <summary>Every physics step after <see cref="OnOverlapBegan"/> while the overlap lasts.</summary>
    void OnOverlapContinued(Collider other)
    {
    }

    /// <summary>A solid collider of this object first touched <paramref name="collision"/>'s other collider.</summary>
    void OnContactBegan(in Collision collision)
    {
    }
}
