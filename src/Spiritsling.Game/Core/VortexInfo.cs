using System.Numerics;

namespace Spiritsling.Game.Core;

/// <summary>A vortex: where it opens, how long it lasts and whom to tell when it is over.</summary>
/// <remarks>One record per vortex weapon, reused for every vortex it opens.</remarks>
public sealed class VortexInfo
{
    /// <summary>The world point the vortex opens at; written at every vortex start.</summary>
    public Vector3 vortexPose;

    /// <summary>Seconds from the opening to the end.</summary>
    public readonly float vortexTime;

    /// <summary>Called by the field manager once the vortex time has passed.</summary>
    public readonly Action onVortexComplete;

    public VortexInfo(float vortexTime, Action onVortexComplete)
    {
        ArgumentNullException.ThrowIfNull(onVortexComplete);
        this.vortexTime = vortexTime;
        this.onVortexComplete = onVortexComplete;
    }
}
