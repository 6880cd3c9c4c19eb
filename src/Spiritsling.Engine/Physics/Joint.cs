using Jitter2.Dynamics.Constraints;
using Spiritsling.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Spiritsling.Engine.Physics;

/// <summary>
/// Ties <see cref="ConnectedBody"/> to the body this joint sits on (the nearest rigid body on its object
/// or above it; without one, to the world).
/// </summary>
/// <remarks>
/// The joint holds while it is enabled, its object active and both bodies in the simulation. It takes
/// the bodies' relative pose at the moment it connects as the one to keep: when it is first switched
/// on, whenever <see cref="ConnectedBody"/> changes, and after either body was switched off and on.
/// Changes reach the simulation at the next physics step. Destroying the joint releases the bodies;
/// a released body keeps its velocity.
/// </remarks>
public abstract class Joint : Behaviour
{
    private RigidBody? connectedBody;

    private protected Joint()
    {
    }

    /// <summary>The body held by this joint; null holds nothing.</summary>
    public RigidBody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (value == connectedBody)
            {
                return;
            }

            connectedBody = value;
            Changed = true;
        }
    }

    /// <summary>The body the joint sits on: the nearest rigid body on its object or above it, or null for the world.</summary>
    public RigidBody? Body => SceneObject.GetInParent<RigidBody>();

    /// <summary>The connected body changed since the joint was built.</summary>
    internal bool Changed { get; set; }

    /// <summary>The connected body's simulation body the joint was built with, or null while it holds nothing.</summary>
    internal JBody? BuiltConnected { get; private set; }

    /// <summary>The own simulation body (or the world's null body) the joint was built with.</summary>
    internal JBody? BuiltOwn { get; private set; }

    internal void Build(JWorld world, JBody connected, JBody own)
    {
        Create(world, connected, own);
        BuiltConnected = connected;
        BuiltOwn = own;
        Changed = false;
    }

    internal void Tear(JWorld world)
    {
        Remove(world);
        BuiltConnected = null;
        BuiltOwn = null;
    }

    /// <summary>Adds the constraints between the two bodies, posed as they are now.</summary>
    private protected abstract void Create(JWorld world, JBody connected, JBody own);

    /// <summary>Removes the constraints that still exist (removing a body removes its constraints with it).</summary>
    private protected abstract void Remove(JWorld world);

    private protected static void Remove(JWorld world, Constraint? constraint)
    {
        if (constraint is { IsValid: true })
        {
            world.Remove(constraint);
        }
    }

    protected sealed override void OnCreated() => Scene.Physics.Add(this);
}
