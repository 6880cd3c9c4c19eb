namespace Spiritsling.Engine.Physics;

/// <summary>The parts of one physics step, in the order they run.</summary>
public enum PhysicsPart
{
    /// <summary>Bodies and colliders put in or out of the simulation, re-shaped, re-sorted.</summary>
    Structure,

    /// <summary>Kinematic bodies steered, moved bodies and static colliders placed.</summary>
    Poses,

    /// <summary>Joints built or torn, puppets driven towards their poses.</summary>
    JointsAndPuppets,

    /// <summary>The simulation library's own step: pair finding, contacts, solver, integration.</summary>
    Simulation,

    /// <summary>Joint projection and the dynamic bodies' poses written to their transforms.</summary>
    WriteBack,

    /// <summary>The trigger overlaps of the step found.</summary>
    Triggers,

    /// <summary>Contacts and trigger overlaps delivered to their hooks (what the hooks do included).</summary>
    Delivery,
}
