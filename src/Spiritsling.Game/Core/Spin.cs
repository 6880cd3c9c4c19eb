using System.Numerics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Game.Core;

/// <summary>Turns its object steadily about a local axis on game time: a roller's drum, a tornado's funnel.</summary>
/// <remarks>Only for looks: it turns nothing that carries a collider. Allocates nothing per frame.</remarks>
public sealed class Spin : Behaviour
{
    private readonly Vector3 axis;
    private readonly float radiansPerSecond;
    private Quaternion rest;
    private float angle;

    public Spin(Vector3 axis, float degreesPerSecond)
    {
        this.axis = Vector3.Normalize(axis);
        radiansPerSecond = degreesPerSecond * MathF.PI / 180f;
    }

    protected override void OnBegin() => rest = Transform.LocalRotation;

    protected override void OnTick()
    {
        angle = (angle + (radiansPerSecond * Scene.Clock.Delta)) % (2f * MathF.PI);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(axis, angle) * rest;
    }
}
