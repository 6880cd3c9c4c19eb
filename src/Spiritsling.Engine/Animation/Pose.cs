using System.Numerics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Animation;

/// <summary>
/// What a <see cref="PoseClip"/> writes for one moment: per bone a turn, a shift and a scale relative
/// to the rig's bind pose.
/// </summary>
/// <remarks>
/// A turn is about the parent's axes at the joint, applied after the bind rotation; for a rig built
/// upright with identity bind rotations those are the rig's own axes: +X to its right, +Y up, +Z to
/// its back. So a positive turn about X swings a hanging arm or leg forward and leans the spine
/// back, a positive turn about Y turns to the rig's left and a positive turn about Z tips a
/// right-hand limb outward. Every bone starts each sample at no offset. Reused every frame: no
/// allocation.
/// </remarks>
public sealed class Pose
{
    private readonly Quaternion[] turns = new Quaternion[HumanoidBones.Count];
    private readonly Vector3[] shifts = new Vector3[HumanoidBones.Count];
    private readonly Vector3[] scales = new Vector3[HumanoidBones.Count];
    private readonly Vector3[] bindPositions = new Vector3[HumanoidBones.Count];

    internal Pose() => Clear();

    /// <summary>Turns <paramref name="bone"/> by Euler angles in degrees, in the order of <see cref="Transform"/> (Z, then X, then Y).</summary>
    public void Turn(HumanoidBone bone, float x, float y, float z) =>
        turns[(int)bone] = EulerAngles.ToQuaternion(new Vector3(x, y, z));

    /// <summary>Turns <paramref name="bone"/> by Euler angles in degrees, as <see cref="Turn(HumanoidBone, float, float, float)"/>.</summary>
    public void Turn(HumanoidBone bone, Vector3 degrees) => turns[(int)bone] = EulerAngles.ToQuaternion(degrees);

    /// <summary>Moves <paramref name="bone"/> from its bind position by <paramref name="offset"/>, in its parent's space.</summary>
    public void Shift(HumanoidBone bone, Vector3 offset) => shifts[(int)bone] = offset;

    /// <summary>Multiplies <paramref name="bone"/>'s bind scale on each axis; the bones below follow.</summary>
    public void ScaleBy(HumanoidBone bone, Vector3 factor) => scales[(int)bone] = factor;

    /// <summary>The bind position of <paramref name="bone"/> relative to its parent; zero when the rig lacks the bone.</summary>
    /// <remarks>Clips measure moves by it (the pelvis's height, a leg's length) so they fit any size of rig.</remarks>
    public Vector3 BindPosition(HumanoidBone bone) => bindPositions[(int)bone];

    internal Quaternion GetTurn(int bone) => turns[bone];

    internal Vector3 GetShift(int bone) => shifts[bone];

    internal Vector3 GetScale(int bone) => scales[bone];

    internal void SetBindPosition(int bone, Vector3 position) => bindPositions[bone] = position;

    internal void Clear()
    {
        Array.Fill(turns, Quaternion.Identity);
        Array.Clear(shifts);
        Array.Fill(scales, Vector3.One);
    }
}
