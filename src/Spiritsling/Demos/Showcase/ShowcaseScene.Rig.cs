/*
 * Builds a cart out of primitives, with a driver and an arms-only humanoid, and sets it following
 * a closed ring of waypoints. Everything that rides is a child of the "Rig" object, so moving that
 * one transform carries it all. The waypoints hang under a separate "Path" object, so they stay
 * put while the cart moves. Build passes the returned transform on to BuildCameras, so the rig has
 * to exist before the cameras.
 */
using System.Numerics;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Characters;
using Spiritsling.Engine.Paths;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;
using Spiritsling.Game.Looks;

namespace Spiritsling.Demos.Showcase;

public static partial class ShowcaseScene
{
    /// <summary>A cart that rides a loop round the lawn, eased into and out of each stop.</summary>
    private static Transform BuildRig(Scene scene)
    {
        var path = scene.Create("Path");
        // The last corner repeats the first, so the ring closes on itself; move one and the other
        // must move with it.
        Vector3[] corners =
        [
            new(-4f, 0f, -1.6f), new(0f, 0f, -1.8f), new(4f, 0f, -1.6f), new(4.2f, 0f, 1f), new(4f, 0f, 3.6f),
            new(0f, 0f, 3.8f), new(-4f, 0f, 3.6f), new(-4.2f, 0f, 1f), new(-4f, 0f, -1.6f),
        ];
        var waypoints = new Transform[corners.Length];
        for (var i = 0; i < corners.Length; i++)
        {
            waypoints[i] = scene.Create($"Waypoint {i}", path.Transform).Transform;
            waypoints[i].Position = corners[i];
        }

        var cart = scene.Create("Rig");
        var body = Solid(scene, "Cart", PrimitiveMesh.Cube, new Vector3(0f, 0.45f, 0f), new Vector3(0.9f, 0.4f, 1.3f), Palette.Crate, cart.Transform);
        body.CastsBlobShadow = true;
        Solid(scene, "Seat", PrimitiveMesh.Cylinder, new Vector3(0f, 0.72f, 0.3f), new Vector3(0.5f, 0.14f, 0.5f), Palette.Gold, cart.Transform);
        for (var i = 0; i < 4; i++)
        {
            // The parity of i picks the side and i < 2 the end: wheel 1 sits at x 0.5, z -0.42,
            // and wheel 2 at x -0.5, z 0.42. The height 0.22 is half the 0.44 diameter, so the
            // wheels touch y = 0.
            var wheel = Solid(scene, "Wheel", PrimitiveMesh.Cylinder, new Vector3(i % 2 == 0 ? -0.5f : 0.5f, 0.22f, i < 2 ? -0.42f : 0.42f), new Vector3(0.44f, 0.12f, 0.44f), ContentPalette.Wood, cart.Transform);
            // The cylinder is 0.12 thick along its own y, so a quarter turn about z lays its axle
            // across the cart.
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        }

        var lamp = scene.Create("Lamp", cart.Transform);
        // The body is 1.3 long and ends at z -0.65, so the lamp's centre sits just outside it.
        lamp.Transform.LocalPosition = new Vector3(0f, 0.5f, -0.68f);
        lamp.Add(new MeshRenderer(PrimitiveMesh.Sphere, new Material("Lamp", ShaderKind.Unlit, ContentPalette.Lamp)) { Size = new Vector3(0.2f) });
        Solid(scene, "Driver", PrimitiveMesh.Cube, new Vector3(0f, 1.02f, 0.3f), new Vector3(0.4f, 0.5f, 0.24f), Palette.Sleeve, cart.Transform);
        Solid(scene, "Driver's Head", PrimitiveMesh.Sphere, new Vector3(0f, 1.5f, 0.3f), new Vector3(0.26f, 0.26f, 0.26f), Palette.Skin, cart.Transform);

        // The player's hands ride on the cart, running through the weapon's arm clips.
        var hands = scene.Create("Hands", cart.Transform);
        hands.Transform.LocalPosition = new Vector3(0f, 1.22f, 0.3f);
        HumanoidRigBuilder.Build(hands, new HumanoidRigOptions { ArmsOnly = true, Physics = HumanoidPhysics.None, Height = 1.4f, ArmColor = Palette.Sleeve, HandColor = Palette.Skin });
        var arms = hands.Add(new AnimationController(CharacterAnimations.Hands));
        hands.Add(new ClipCycle(arms, HandClips, 1.6f));

        var follower = cart.Add(new PathFollower { Speed = 3f, Ease = Ease.InOutSine, LockedAxes = RotationAxes.X | RotationAxes.Z });
        follower.SetPath(waypoints);
        cart.Add(new PathLoop());
        return cart.Transform;
    }
}
