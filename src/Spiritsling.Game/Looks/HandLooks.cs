using System.Numerics;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Characters;
using Spiritsling.Engine.Rendering;
using static Spiritsling.Game.Looks.Dressing;

namespace Spiritsling.Game.Looks;

/// <summary>
/// The player's own hands: chunky mittens with three fingers, knuckles and a thumb, in the sleeves of a
/// bright jacket with yellow cuffs, so they read as a hero's hands and not as two sticks.
/// </summary>
/// <remarks>
/// The parts ride on the arm bones of an arms-only rig and follow the hand clips. Whatever the builder
/// drew on those bones is hidden, so the look does not depend on it. Sizes are for a rig of
/// <see cref="RigHeight"/>; the hand's fingers point down its −Y, its palm faces −Z.
/// </remarks>
public static class HandLooks
{
    /// <summary>The height of the arms-only rig the hands are sized for.</summary>
    public const float RigHeight = 1.25f;

    /// <summary>The rig's girth: broad shoulders keep the hands apart, towards the corners of the view.</summary>
    public const float RigGirth = 1.35f;

    public static readonly Color Jacket = Color.FromBytes(40, 128, 240);
    public static readonly Color Skin = Color.FromBytes(250, 204, 166);

    private static readonly Color Cuff = Color.FromBytes(255, 206, 64);
    private static readonly Color Stripe = Color.FromBytes(250, 250, 255);
    private static readonly Color JacketShade = Shade(Jacket, 0.8f);
    private static readonly Color Knuckle = Color.FromBytes(240, 178, 150);
    private static readonly Color Palm = Color.FromBytes(255, 214, 186);

    /// <summary>Hides what the builder drew on the rig's arms and dresses both arms.</summary>
    public static void Dress(HumanoidRig rig)
    {
        ArgumentNullException.ThrowIfNull(rig);
        var drawn = new List<MeshRenderer>();
        rig.SceneObject.GetAllInChildren(drawn, includeInactive: true);
        foreach (var renderer in drawn)
        {
            renderer.Enabled = false;
        }

        DressArm(rig, HumanoidBone.UpperArmRight, HumanoidBone.LowerArmRight, HumanoidBone.HandRight, 1f);
        DressArm(rig, HumanoidBone.UpperArmLeft, HumanoidBone.LowerArmLeft, HumanoidBone.HandLeft, -1f);
    }

    // Side is +1 for the right arm: its thumb sits on the −X side, towards the view's middle.
    private static void DressArm(HumanoidRig rig, HumanoidBone upperBone, HumanoidBone lowerBone, HumanoidBone handBone, float side)
    {
        // The sleeves reach from joint to joint, however long the builder makes the arm.
        var upperLength = rig.Bone(lowerBone)?.LocalPosition.Length() ?? 0f;
        var lowerLength = rig.Bone(handBone)?.LocalPosition.Length() ?? 0f;
        if (rig.Bone(upperBone)?.SceneObject is { } upper)
        {
            Part(upper, PrimitiveMesh.Capsule, new(0f, -upperLength / 2f, 0f), new(0.094f, upperLength + 0.06f, 0.094f), Jacket);
        }

        if (rig.Bone(lowerBone)?.SceneObject is { } lower)
        {
            // The sleeve swells a little towards the cuff, as a padded jacket does.
            Part(lower, PrimitiveMesh.Capsule, new(0f, -lowerLength / 2f, 0f), new(0.086f, lowerLength + 0.05f, 0.086f), Jacket);
            Part(lower, PrimitiveMesh.Sphere, new(0f, -lowerLength + 0.035f, 0f), new(0.1f, 0.07f, 0.1f), Jacket);
            Part(lower, PrimitiveMesh.Cylinder, new(0f, -lowerLength + 0.004f, 0f), new(0.104f, 0.036f, 0.104f), Cuff);
            Part(lower, PrimitiveMesh.Torus, new(0f, -lowerLength + 0.022f, 0f), new(0.108f, 0.012f, 0.108f), JacketShade);

            // A white stripe down the sleeve, on the side the view sees.
            Part(lower, PrimitiveMesh.Capsule, new(0f, -lowerLength / 2f, -0.04f), new(0.022f, lowerLength + 0.02f, 0.012f), Stripe);
        }

        if (rig.Bone(handBone)?.SceneObject is not { } hand)
        {
            return;
        }

        // The palm, open towards −Z, where the held weapon rides: a soft, broad mitten body.
        Part(hand, PrimitiveMesh.Sphere, new(0f, -0.055f, 0f), new(0.1f, 0.11f, 0.058f), Skin);
        Part(hand, PrimitiveMesh.Sphere, new(0f, -0.06f, -0.02f), new(0.068f, 0.07f, 0.024f), Palm);

        // Three chunky fingers, curled a little over the palm, the middle one longest, a knuckle on the back of each.
        for (var i = -1; i <= 1; i++)
        {
            var x = i * 0.031f;
            var length = i == 0 ? 0.074f : 0.064f;
            Part(hand, PrimitiveMesh.Capsule, new(x, -0.1f - (length / 2f) + 0.018f, -0.008f), new(0.034f, length, 0.036f), Skin, ShaderKind.Lit, About(Vector3.UnitX, 18f));
            Part(hand, PrimitiveMesh.Sphere, new(x, -0.094f, 0.02f), new(0.032f, 0.026f, 0.024f), Knuckle);
        }

        // The thumb, on the inner side, splayed out and turned over the palm.
        Part(hand, PrimitiveMesh.Capsule, new(-side * 0.054f, -0.058f, -0.014f), new(0.034f, 0.066f, 0.034f), Skin, ShaderKind.Lit, About(Vector3.UnitZ, -38f * side) * About(Vector3.UnitX, 24f));
    }
}
