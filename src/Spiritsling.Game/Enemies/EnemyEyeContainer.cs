using System.Numerics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Enemies;

/// <summary>An enemy's face (alive, captured and dead), kept on its head bone after every animated frame.</summary>
/// <remarks>
/// The offsets are taken in world space when the component is created and are not turned with the bone.
/// While the eyes are alive, the face follows <see cref="enemy"/>: frightened from its capture until its
/// soul is back or its death is over (but for the dance). Only a change of face switches objects, so a
/// steady frame costs nothing.
/// </remarks>
public sealed class EnemyEyeContainer : Behaviour
{
    /// <summary>The head bone the eyes follow.</summary>
    public Transform? bone;

    public Vector3 offset;

    public Transform? aliveEye;

    /// <summary>The face of a soul being torn out; null keeps the alive face through a capture.</summary>
    public Transform? capturedEye;

    public Transform? deadEye;

    /// <summary>The enemy whose state picks the living face; null keeps it alive.</summary>
    public Enemy? enemy;

    /// <summary>Euler angles in degrees added to the bone's.</summary>
    public Vector3 offsetRot;

    private bool living = true;
    private Expression shown = Expression.None;

    private enum Expression
    {
        None,
        Alive,
        Captured,
        Dead,
    }

    /// <summary>Shows the living face (true), which then follows the enemy's state, or the dead one (false).</summary>
    public void EnableEye(bool val)
    {
        living = val;
        Show(Current());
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
        Show(Current());
        if (bone is null)
        {
            return;
        }

        Transform.Position = bone.Position + offset;
        Transform.Rotation = offsetRot == Vector3.Zero ? bone.Rotation : EulerAngles.ToQuaternion(bone.AnglesDegrees + offsetRot);
    }

    // A dying enemy keeps its fright while its death plays out, until the dead face comes; but the
    // dance is a death without effects, danced with the living face.
    private Expression Current() =>
        !living ? Expression.Dead
        : capturedEye is null || enemy is null ? Expression.Alive
        : enemy.isDead ? (enemy.dieType == DieType.Dance ? Expression.Alive : Expression.Captured)
        : enemy.underAttack ? Expression.Captured
        : Expression.Alive;

    private void Show(Expression face)
    {
        if (face == shown)
        {
            return;
        }

        shown = face;
        aliveEye?.SceneObject.SetSwitchedOn(face == Expression.Alive);
        capturedEye?.SceneObject.SetSwitchedOn(face == Expression.Captured);
        deadEye?.SceneObject.SetSwitchedOn(face == Expression.Dead);
    }
}
