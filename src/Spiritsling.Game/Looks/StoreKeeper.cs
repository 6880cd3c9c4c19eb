using System.Numerics;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Characters;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using static Spiritsling.Game.Looks.Dressing;

namespace Spiritsling.Game.Looks;

/// <summary>
/// The store's keeper: a round, cheerful figure in a striped hat, a green apron and a bow tie, with a
/// big moustache over a grin, so the stall reads as somebody's shop rather than a mannequin.
/// </summary>
/// <remarks>Parts ride on the rig's bones, so they follow the cheer. The rig faces −Z; sizes follow its height.</remarks>
internal static class StoreKeeper
{
    private const float Height = 2.1f;
    private const float Girth = 1.2f;
    private const float HeadScale = 1.3f;

    private static readonly Color Shirt = Color.FromBytes(255, 240, 214);
    private static readonly Color Apron = Color.FromBytes(52, 176, 112);
    private static readonly Color Trousers = Color.FromBytes(70, 64, 120);
    private static readonly Color Boots = Color.FromBytes(86, 52, 34);
    private static readonly Color HatRed = Color.FromBytes(226, 58, 70);
    private static readonly Color HatWhite = Color.FromBytes(250, 246, 240);
    private static readonly Color Hair = Color.FromBytes(96, 58, 34);
    private static readonly Color Pupil = new(0.06f, 0.06f, 0.08f);
    private static readonly Color Sclera = new(0.97f, 0.97f, 0.95f);
    private static readonly Color Glint = Color.White;
    private static readonly Color Nose = Color.FromBytes(236, 170, 140);
    private static readonly Color Cheek = Color.FromBytes(240, 130, 130);
    private static readonly Color Mouth = Color.FromBytes(120, 30, 40);
    private static readonly Color Brass = Color.FromBytes(240, 196, 70);

    /// <summary>Builds the keeper under <paramref name="parent"/> at <paramref name="at"/>, turned by <paramref name="yaw"/> degrees; returns the animation that plays the cheer.</summary>
    public static AnimationController Build(SceneObject parent, Vector3 at, float yaw)
    {
        var keeper = Child(parent, "Shopkeeper", at);
        keeper.Transform.LocalRotation = Yaw(yaw);
        var rig = HumanoidRigBuilder.Build(keeper, new HumanoidRigOptions
        {
            Height = Height,
            Girth = Girth,
            Physics = HumanoidPhysics.None,
            TorsoColor = Shirt,
            ArmColor = Shirt,
            LegColor = Trousers,
            FootColor = Boots,
        });

        var eyes = keeper.Add(new ShopkeeperEyes());
        Dress(rig, eyes);
        return keeper.Add(new AnimationController(CharacterAnimations.ShopCharacter));
    }

    private static void Dress(HumanoidRig rig, ShopkeeperEyes eyes)
    {
        const float H = Height;
        const float G = Girth;
        var head = rig.Bone(HumanoidBone.Head)!.SceneObject;
        var spine = rig.Bone(HumanoidBone.Spine)!.SceneObject;
        var pelvis = rig.Bone(HumanoidBone.Pelvis)!.SceneObject;

        // A big friendly head: the face reads from the back of the shop.
        head.Transform.LocalScale = new Vector3(HeadScale);

        // The head as the rig builds it, in the head bone's space.
        var cy = 0.075f * H;
        var ry = 0.065f * H;
        var rw = 0.065f * H * G;
        eyes.glanceReach = 0.07f * rw;

        // A tall hat in red and white bands, over a fringe of hair at the back and sides.
        Part(head, PrimitiveMesh.Sphere, new(0f, cy + (0.25f * ry), 0.18f * rw), new(2.08f * rw, 1.6f * ry, 1.9f * rw), Hair);
        Part(head, PrimitiveMesh.Cylinder, new(0f, cy + (0.78f * ry), 0f), new(2.5f * rw, 0.1f * ry, 2.5f * rw), HatRed);
        for (var band = 0; band < 4; band++)
        {
            Part(head, PrimitiveMesh.Cylinder, new(0f, cy + ((0.95f + (0.3f * band)) * ry), 0f), new(1.8f * rw, 0.3f * ry, 1.8f * rw), band % 2 == 0 ? HatRed : HatWhite);
        }

        // Open eyes with dark pupils and a glint, under brows lifted at the outer ends, a round nose, rosy cheeks, a moustache over a grin turned up at both ends.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var at = new Vector3(side * 0.36f * rw, cy + (0.12f * ry), -0.93f * rw);
            var eye = Child(head, "Eye", at);
            Part(eye, PrimitiveMesh.Sphere, Vector3.Zero, new(0.4f * rw, 0.48f * ry, 0.14f * rw), Sclera);
            var pupil = Child(eye, "Pupil", new(0f, -0.04f * ry, -0.05f * rw));
            Part(pupil, PrimitiveMesh.Sphere, Vector3.Zero, new(0.22f * rw, 0.27f * ry, 0.08f * rw), Pupil);
            Part(pupil, PrimitiveMesh.Sphere, new(0.05f * rw, 0.07f * ry, -0.035f * rw), new(0.07f * rw, 0.08f * ry, 0.03f * rw), Glint, ShaderKind.Unlit);
            eyes.AddEye(eye.Transform, pupil.Transform);
            Part(head, PrimitiveMesh.Cube, at + new Vector3(0f, 0.44f * ry, 0.02f * rw), new(0.4f * rw, 0.08f * ry, 0.08f * rw), Hair, ShaderKind.Lit, About(Vector3.UnitZ, 8f * side));
            Part(head, PrimitiveMesh.Cube, new(side * 0.27f * rw, cy - (0.5f * ry), -0.86f * rw), new(0.26f * rw, 0.08f * ry, 0.08f * rw), Mouth, ShaderKind.Lit, About(Vector3.UnitZ, 28f * side));
            Part(head, PrimitiveMesh.Sphere, new(side * 0.62f * rw, cy - (0.28f * ry), -0.76f * rw), new(0.3f * rw, 0.22f * ry, 0.12f * rw), Cheek);
            Part(head, PrimitiveMesh.Sphere, new(side * 0.26f * rw, cy - (0.36f * ry), -0.96f * rw), new(0.5f * rw, 0.22f * ry, 0.2f * rw), Hair, ShaderKind.Lit, About(Vector3.UnitZ, -16f * side));
        }

        Part(head, PrimitiveMesh.Sphere, new(0f, cy - (0.14f * ry), -1.02f * rw), new(0.3f * rw, 0.3f * ry, 0.26f * rw), Nose);
        Part(head, PrimitiveMesh.Cube, new(0f, cy - (0.6f * ry), -0.8f * rw), new(0.3f * rw, 0.08f * ry, 0.08f * rw), Mouth);

        // A green apron over the shirt, its strings and pocket, and a bow tie at the collar.
        Part(spine, PrimitiveMesh.Cube, new(0f, 0.11f * H, -0.072f * G * H), new(0.17f * G * H, 0.2f * H, 0.012f * G * H), Apron);
        Part(pelvis, PrimitiveMesh.Cube, new(0f, 0.0f, -0.07f * G * H), new(0.2f * G * H, 0.14f * H, 0.012f * G * H), Apron);
        Part(pelvis, PrimitiveMesh.Cube, new(0f, 0.055f * H, 0f), new(0.206f * G * H, 0.02f * H, 0.13f * G * H), Shade(Apron, 0.75f));
        Part(pelvis, PrimitiveMesh.Cube, new(0.03f * G * H, -0.01f * H, -0.078f * G * H), new(0.07f * G * H, 0.04f * H, 0.006f * G * H), Shade(Apron, 0.8f));
        Part(spine, PrimitiveMesh.Sphere, new(0f, 0.2f * H, -0.075f * G * H), new(0.025f * H, 0.025f * H, 0.02f * H), HatRed);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Part(spine, PrimitiveMesh.Cone, new(side * 0.03f * H, 0.2f * H, -0.074f * G * H), new(0.04f * H, 0.05f * H, 0.015f * H), HatRed, ShaderKind.Lit, About(Vector3.UnitZ, 90f * side));
        }

        Part(spine, PrimitiveMesh.Sphere, new(0f, 0.05f * H, -0.08f * G * H), new(0.015f * H), Brass);
    }
}
