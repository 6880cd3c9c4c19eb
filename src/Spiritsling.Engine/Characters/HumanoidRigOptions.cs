using Spiritsling.Engine.Rendering;

namespace Spiritsling.Engine.Characters;

/// <summary>The size, look and physics of a rig that <see cref="HumanoidRigBuilder"/> makes.</summary>
public sealed class HumanoidRigOptions
{
    /// <summary>From the soles to the top of the head, in metres; every length follows it.</summary>
    public float Height { get; init; } = 1.8f;

    /// <summary>Widths and thicknesses relative to an average build: above 1 is stockier, below slimmer.</summary>
    public float Girth { get; init; } = 1f;

    /// <summary>The whole body's mass, shared out among the limbs.</summary>
    public float Mass { get; init; } = 70f;

    /// <summary>The layer of every bone, and so of the limbs' colliders.</summary>
    public int Layer { get; init; }

    /// <summary>Only the two arms, hanging from the rig's object at shoulder width: the player's hands.</summary>
    public bool ArmsOnly { get; init; }

    public HumanoidPhysics Physics { get; init; } = HumanoidPhysics.Kinematic;

    /// <summary>
    /// Shaped like a person rather than a stack of blocks: round hips in the leg colour, a torso with
    /// shoulders, a neck, limbs rounded over every joint, mitten hands with a thumb and shoes. Only the
    /// renderers change; bodies, colliders and joints are the same either way.
    /// </summary>
    public bool Shaped { get; init; }

    public ShaderKind Shader { get; init; } = ShaderKind.Lit;

    /// <summary>Pelvis and spine.</summary>
    public Color TorsoColor { get; init; } = new(0.35f, 0.4f, 0.6f);

    public Color HeadColor { get; init; } = new(0.92f, 0.76f, 0.62f);

    /// <summary>Upper and lower arms.</summary>
    public Color ArmColor { get; init; } = new(0.35f, 0.4f, 0.6f);

    public Color HandColor { get; init; } = new(0.92f, 0.76f, 0.62f);

    /// <summary>Upper and lower legs.</summary>
    public Color LegColor { get; init; } = new(0.25f, 0.25f, 0.3f);

    public Color FootColor { get; init; } = new(0.15f, 0.12f, 0.1f);
}
