using System.Numerics;
using Spiritsling.Engine.Paths;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using static Spiritsling.Game.Looks.Dressing;

namespace Spiritsling.Game.Looks;

/// <summary>
/// The player's cart: an open little buggy with a rounded bonnet, headlights over a grille, a plank floor,
/// a padded bench, a roll bar with a pennant, and fat tyres on white hubs that roll as it goes.
/// </summary>
/// <remarks>
/// Built on the rig's object, standing on its origin and facing −Z; the rider's view sits over the bench,
/// so the bonnet shows at the bottom of a downward look and the back of the cart in the view from behind.
/// Drawn parts only: nothing here collides.
/// </remarks>
public static class CartLooks
{
    /// <summary>The wheels' radius, in metres.</summary>
    public const float WheelRadius = 0.25f;

    private static readonly Color Paint = Color.FromBytes(236, 66, 58);
    private static readonly Color Trim = Color.FromBytes(255, 200, 56);
    private static readonly Color Cream = Color.FromBytes(255, 244, 222);
    private static readonly Color Seat = Color.FromBytes(36, 182, 172);
    private static readonly Color Frame = Color.FromBytes(60, 56, 72);
    private static readonly Color Chrome = Color.FromBytes(228, 232, 240);
    private static readonly Color Tyre = Color.FromBytes(44, 40, 50);
    private static readonly Color Plank = Color.FromBytes(196, 136, 84);
    private static readonly Color Lamp = Color.FromBytes(255, 248, 196);
    private static readonly Color TailLamp = Color.FromBytes(255, 70, 60);
    private static readonly Color Pennant = Color.FromBytes(40, 200, 180);

    // Cylinders, capsules and cones stand along +Y: these lay them along X (axles, bumpers) or Z (rails, lamps).
    private static readonly Quaternion AlongX = About(Vector3.UnitZ, 90f);
    private static readonly Quaternion AlongZ = About(Vector3.UnitX, 90f);

    /// <summary>Builds the cart on <paramref name="rig"/>; its wheels roll with <paramref name="follower"/>.</summary>
    public static SceneObject Build(SceneObject rig, PathFollower follower)
    {
        ArgumentNullException.ThrowIfNull(rig);
        var cart = Child(rig, "Cart", Vector3.Zero);
        Part(cart, PrimitiveMesh.Cube, new(0f, 0.3f, 0f), new(0.92f, 0.1f, 1.72f), Frame).CastsBlobShadow = true;
        Tub(cart);
        Nose(cart);
        Tail(cart);
        Cockpit(cart);

        var wheels = cart.Add(new CartWheels { follower = follower, radius = WheelRadius });
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (var z in (ReadOnlySpan<float>)[-0.56f, 0.56f])
            {
                wheels.AddWheel(Wheel(cart, side, z).Transform);
                Part(cart, PrimitiveMesh.Capsule, new(side * 0.57f, 0.57f, z), new(0.2f, 0.62f, 0.06f), Paint, ShaderKind.Lit, AlongZ);
            }
        }

        wheels.flag = Flag(cart).Transform;
        return cart;
    }

    // The open tub: painted sides with a cream stripe under padded rails, a plank floor.
    private static void Tub(SceneObject cart)
    {
        for (var i = 0; i < 5; i++)
        {
            Part(cart, PrimitiveMesh.Cube, new((i - 2) * 0.172f, 0.38f, 0.1f), new(0.16f, 0.04f, 1.3f), i % 2 == 0 ? Plank : Shade(Plank, 0.88f));
        }

        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Part(cart, PrimitiveMesh.Cube, new(side * 0.47f, 0.5f, 0.1f), new(0.08f, 0.3f, 1.32f), Paint);
            Part(cart, PrimitiveMesh.Cube, new(side * 0.512f, 0.48f, 0.1f), new(0.01f, 0.06f, 1.2f), Cream);
            Part(cart, PrimitiveMesh.Capsule, new(side * 0.47f, 0.66f, 0.1f), new(0.11f, 1.4f, 0.11f), Trim, ShaderKind.Lit, AlongZ);
        }
    }

    // The front: a striped, domed bonnet, a grille with bright bars, round headlights in chrome rims, a fat bumper.
    private static void Nose(SceneObject cart)
    {
        Part(cart, PrimitiveMesh.Cube, new(0f, 0.5f, -0.66f), new(0.9f, 0.32f, 0.46f), Paint);
        Part(cart, PrimitiveMesh.Sphere, new(0f, 0.64f, -0.62f), new(0.9f, 0.2f, 0.56f), Paint);

        // Twin stripes over the bonnet: the part of the cart the rider's view sees when it dips.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Part(cart, PrimitiveMesh.Sphere, new(side * 0.08f, 0.642f, -0.62f), new(0.09f, 0.212f, 0.566f), Cream);
        }

        Part(cart, PrimitiveMesh.Cube, new(0f, 0.47f, -0.89f), new(0.44f, 0.2f, 0.03f), Frame);
        for (var bar = -1; bar <= 1; bar++)
        {
            Part(cart, PrimitiveMesh.Cube, new(0f, 0.47f + (bar * 0.055f), -0.905f), new(0.42f, 0.024f, 0.02f), Chrome);
        }

        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Part(cart, PrimitiveMesh.Cylinder, new(side * 0.33f, 0.54f, -0.89f), new(0.18f, 0.04f, 0.18f), Chrome, ShaderKind.Lit, AlongZ);
            Part(cart, PrimitiveMesh.Cylinder, new(side * 0.33f, 0.54f, -0.905f), new(0.13f, 0.02f, 0.13f), Lamp, ShaderKind.Unlit, AlongZ);
        }

        Part(cart, PrimitiveMesh.Capsule, new(0f, 0.34f, -0.93f), new(0.13f, 1.06f, 0.13f), Trim, ShaderKind.Lit, AlongX);
    }

    // The back, which the view from behind looks at: a panel with tail lamps, a bumper, a roll bar.
    private static void Tail(SceneObject cart)
    {
        Part(cart, PrimitiveMesh.Cube, new(0f, 0.5f, 0.76f), new(0.9f, 0.3f, 0.08f), Paint);
        Part(cart, PrimitiveMesh.Capsule, new(0f, 0.66f, 0.76f), new(0.11f, 1.04f, 0.11f), Trim, ShaderKind.Lit, AlongX);
        Part(cart, PrimitiveMesh.Capsule, new(0f, 0.35f, 0.83f), new(0.12f, 1.02f, 0.12f), Chrome, ShaderKind.Lit, AlongX);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Part(cart, PrimitiveMesh.Cube, new(side * 0.3f, 0.52f, 0.805f), new(0.14f, 0.08f, 0.02f), TailLamp, ShaderKind.Unlit);
            Part(cart, PrimitiveMesh.Cylinder, new(side * 0.4f, 0.92f, 0.64f), new(0.06f, 0.56f, 0.06f), Chrome);
        }

        Part(cart, PrimitiveMesh.Capsule, new(0f, 1.2f, 0.64f), new(0.07f, 0.87f, 0.07f), Chrome, ShaderKind.Lit, AlongX);
    }

    // Where the rider sits: two padded seats behind a rounded cowl; the cart runs on its own, so no wheel to steer.
    private static void Cockpit(SceneObject cart)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Part(cart, PrimitiveMesh.Cube, new(side * 0.2f, 0.52f, 0.3f), new(0.36f, 0.13f, 0.36f), Seat);
            Part(cart, PrimitiveMesh.Cube, new(side * 0.2f, 0.76f, 0.5f), new(0.34f, 0.36f, 0.1f), Seat);
            Part(cart, PrimitiveMesh.Capsule, new(side * 0.2f, 0.95f, 0.5f), new(0.13f, 0.36f, 0.13f), Shade(Seat, 1.15f), ShaderKind.Lit, AlongX);
            Part(cart, PrimitiveMesh.Cube, new(side * 0.2f, 0.74f, 0.556f), new(0.07f, 0.3f, 0.012f), Cream);
        }

        Part(cart, PrimitiveMesh.Capsule, new(0f, 0.7f, -0.42f), new(0.12f, 0.88f, 0.12f), Trim, ShaderKind.Lit, AlongX);
    }

    // A fat tyre on a white hub with a yellow cap; the cross on the hub shows it rolling.
    private static SceneObject Wheel(SceneObject cart, float side, float z)
    {
        var wheel = Child(cart, "Wheel", new(side * 0.56f, WheelRadius, z));
        Part(wheel, PrimitiveMesh.Cylinder, Vector3.Zero, new(2f * WheelRadius, 0.2f, 2f * WheelRadius), Tyre, ShaderKind.Lit, AlongX);
        Part(wheel, PrimitiveMesh.Cylinder, new(side * 0.012f, 0f, 0f), new(0.3f, 0.2f, 0.3f), Cream, ShaderKind.Lit, AlongX);
        Part(wheel, PrimitiveMesh.Cube, new(side * 0.112f, 0f, 0f), new(0.012f, 0.28f, 0.05f), Frame);
        Part(wheel, PrimitiveMesh.Cube, new(side * 0.112f, 0f, 0f), new(0.012f, 0.05f, 0.28f), Frame);
        Part(wheel, PrimitiveMesh.Sphere, new(side * 0.115f, 0f, 0f), new(0.05f, 0.11f, 0.11f), Trim);
        return wheel;
    }

    // A pennant on a whip at the back corner, streaming behind.
    private static SceneObject Flag(SceneObject cart)
    {
        Part(cart, PrimitiveMesh.Cylinder, new(-0.42f, 1.02f, 0.72f), new(0.03f, 0.84f, 0.03f), Cream);
        Part(cart, PrimitiveMesh.Sphere, new(-0.42f, 1.45f, 0.72f), new(0.06f), Trim);
        var flag = Child(cart, "Pennant", new(-0.42f, 1.31f, 0.72f));
        Part(flag, PrimitiveMesh.Cone, new(0f, 0f, 0.17f), new(0.02f, 0.36f, 0.22f), Pennant, ShaderKind.Unlit, AlongZ);
        return flag;
    }
}
