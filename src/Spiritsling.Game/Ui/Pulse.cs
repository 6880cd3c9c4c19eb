using System.Numerics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Game.Ui;

/// <summary>Makes its object breathe: a gentle scale up and down, for the element that wants the eye.</summary>
public sealed class Pulse : Behaviour
{
    /// <summary>How far above its size the object grows, as a fraction.</summary>
    public float amount = 0.12f;

    /// <summary>Breaths per second.</summary>
    public float rate = 1.4f;

    private float phase;

    protected override void OnTick()
    {
        phase = (phase + (Scene.Clock.Delta * rate)) % 1f;
        Transform.LocalScale = new Vector3(1f + (amount * 0.5f * (1f - MathF.Cos(phase * 2f * MathF.PI))));
    }

    protected override void OnDestroyed() => Transform.LocalScale = Vector3.One;
}
