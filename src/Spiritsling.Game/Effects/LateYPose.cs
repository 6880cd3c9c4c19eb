using System.Numerics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Game.Effects;

/// <summary>Follows its parent across the ground at the height it started at, never turning: a shadow or a ground marker under a jumping body.</summary>
public sealed class LateYPose : Behaviour
{
    /// <summary>The world height the object started at.</summary>
    public float startH;

    protected override void OnBegin() => startH = Transform.Position.Y;

    // Late, so the frame's animation and tweens have already moved the parent.
    protected override void OnLateTick()
    {
        var position = Transform.Position;
        Transform.SetPositionAndRotation(new Vector3(position.X, startH, position.Z), Quaternion.Identity);
    }
}
