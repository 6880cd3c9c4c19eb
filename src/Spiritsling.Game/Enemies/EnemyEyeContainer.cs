using System.Numerics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Game.Enemies;

/// <summary>An enemy's eyes, alive and dead, kept on its head bone after every animated frame.</summary>
/// <remarks>The offsets are taken in world space when the component is created and are not turned with the bone.</remarks>
public sealed class EnemyEyeContainer : Behaviour
{
    /// <summary>The head bone the eyes follow.</summary>
    public Transform? bone;

    public Vector3 offset;

    public Transform? aliveEye;

    public Transform? deadEye;

    /// <summary>Euler angles in degrees added to the bone's.</summary>
    public Vector3 offsetRot;

    /// <summary>Shows the alive eyes (true) or the dead ones (false).</summary>
    public void EnableEye(bool val)
    {
        aliveEye?.SceneObject.SetSwitchedOn(val);
        deadEye?.SceneObject.SetSwitchedOn(!val);
    }

    protected override void OnCreated()
    {
        if (bone is not null)
        {
            offset = Transform.Position - bone.Position;
            offsetRot = Transform.AnglesDegrees - bone.AnglesDegrees;
        }

        EnableEye(true);
    }

    protected override void OnLateTick()
    {
        if (bone is null)
        {
            return;
        }

        Transform.Position = bone.Position + offset;
        Transform.Rotation = offsetRot == Vector3.Zero ? bone.Rotation : EulerAngles.ToQuaternion(bone.AnglesDegrees + offsetRot);
    }
}
