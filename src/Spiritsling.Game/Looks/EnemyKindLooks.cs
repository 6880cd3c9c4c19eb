using System.Numerics;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Characters;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using static Spiritsling.Game.Looks.Dressing;

namespace Spiritsling.Game.Looks;

/// <summary>
/// The six enemy bodies: what each wears over the humanoid rig, and its eyes. A grunt in a cap, a
/// bearded brute with shoulder plates, a sailor in a white hat and neckerchief, a mountaineer in a
/// bobble hat with a pack, a miner in a hard hat with a lamp, a bandit under a wide hat and a bandana.
/// </summary>
/// <remarks>
/// Parts ride on the rig's bones, so they follow its animation, its ragdoll and its ghost alike. Sizes follow
/// the rig's: <c>h</c> is the height, the head's horizontal radius widens with the girth. The rig faces −Z.
/// </remarks>
internal static class EnemyKindLooks
{
    private static readonly Color Leather = new(0.3f, 0.2f, 0.13f);
    private static readonly Color Brass = new(0.85f, 0.68f, 0.25f);
    private static readonly Color Iron = new(0.45f, 0.47f, 0.52f);
    private static readonly Color Navy = new(0.12f, 0.2f, 0.42f);
    private static readonly Color Scarf = new(0.85f, 0.16f, 0.14f);
    private static readonly Color Beard = new(0.32f, 0.2f, 0.12f);
    private static readonly Color Pupil = new(0.06f, 0.06f, 0.08f);
    private static readonly Color Sclera = new(0.96f, 0.96f, 0.94f);
    private static readonly Color SailorBlue = new(0.2f, 0.45f, 0.9f);
    private static readonly Color Lens = new(1f, 0.6f, 0.15f);
    private static readonly Color HardHat = new(0.98f, 0.78f, 0.12f);
    private static readonly Color Lamp = new(1f, 0.97f, 0.75f);
    private static readonly Color Beanie = new(0.1f, 0.55f, 0.55f);
    private static readonly Color Pack = new(0.62f, 0.22f, 0.16f);
    private static readonly Color Bedroll = new(0.3f, 0.42f, 0.25f);
    private static readonly Color HatBrown = new(0.36f, 0.24f, 0.15f);
    private static readonly Color DeadEye = new(0.12f, 0.12f, 0.14f);

    /// <summary>Dresses <paramref name="rig"/> as <paramref name="kind"/>'s body, every part in <paramref name="shader"/> and coloured through <paramref name="tint"/>.</summary>
    public static void Dress(HumanoidRig rig, EnemyKind kind, ShaderKind shader, Func<Color, Color> tint)
    {
        var head = rig.Bone(HumanoidBone.Head)!.SceneObject;
        var spine = rig.Bone(HumanoidBone.Spine)!.SceneObject;
        var pelvis = rig.Bone(HumanoidBone.Pelvis)!.SceneObject;
        var h = kind.Height;
        var g = kind.Girth;
        var face = new Face(h, g);
        var cy = face.Centre;
        var ry = face.Vertical;
        var rw = face.Horizontal;
        switch (kind.Type)
        {
            case EnemyType.Enemy1:
                Part(head, PrimitiveMesh.Sphere, new(0f, cy + (0.7f * ry), 0f), new(2.1f * rw, 0.95f * ry, 2.1f * rw), tint(Shade(kind.TorsoColor, 0.8f)), shader);
                Part(head, PrimitiveMesh.Cube, new(0f, cy + (0.3f * ry), -1.1f * rw), new(1.5f * rw, 0.12f * ry, 0.9f * rw), tint(Shade(kind.TorsoColor, 0.7f)), shader);
                Belt(pelvis, h, g, shader, tint);
                break;
            case EnemyType.Enemy2:
                Part(head, PrimitiveMesh.Sphere, new(0f, cy - (0.6f * ry), -0.5f * rw), new(1.5f * rw, 1.3f * ry, 1.1f * rw), tint(Beard), shader);
                foreach (var arm in (ReadOnlySpan<HumanoidBone>)[HumanoidBone.UpperArmLeft, HumanoidBone.UpperArmRight])
                {
                    Part(rig.Bone(arm)!.SceneObject, PrimitiveMesh.Sphere, new(0f, -0.01f * h, 0f), new(0.12f * g * h, 0.07f * h, 0.12f * g * h), tint(Iron), shader);
                }

                Belt(pelvis, h, g, shader, tint);
                break;
            case EnemyType.enemy3:
                Part(head, PrimitiveMesh.Cylinder, new(0f, cy + (0.85f * ry), 0f), new(1.75f * rw, 0.5f * ry, 1.75f * rw), tint(Sclera), shader);
                Part(head, PrimitiveMesh.Torus, new(0f, cy + (0.66f * ry), 0f), new(1.8f * rw, 0.2f * ry, 1.8f * rw), tint(Navy), shader);
                Part(spine, PrimitiveMesh.Cone, new(0f, 0.19f * h, -0.066f * g * h), new(0.13f * g * h, 0.1f * h, 0.02f * g * h), tint(Scarf), shader, About(Vector3.UnitX, 180f));
                break;
            case EnemyType.enemy4:
                Part(head, PrimitiveMesh.Sphere, new(0f, cy + (0.72f * ry), 0f), new(2.1f * rw, 1.05f * ry, 2.1f * rw), tint(Beanie), shader);
                Part(head, PrimitiveMesh.Sphere, new(0f, cy + (1.3f * ry), 0f), new(0.7f * rw, 0.7f * ry, 0.7f * rw), tint(Sclera), shader);
                Part(spine, PrimitiveMesh.Cube, new(0f, 0.13f * h, 0.1f * g * h), new(0.17f * g * h, 0.2f * h, 0.09f * g * h), tint(Pack), shader);
                Part(spine, PrimitiveMesh.Cylinder, new(0f, 0.25f * h, 0.1f * g * h), new(0.06f * h, 0.2f * g * h, 0.06f * h), tint(Bedroll), shader, About(Vector3.UnitZ, 90f));
                break;
            case EnemyType.enemy5:
                Part(head, PrimitiveMesh.Sphere, new(0f, cy + (0.7f * ry), 0f), new(2.15f * rw, 1.0f * ry, 2.15f * rw), tint(HardHat), shader);
                Part(head, PrimitiveMesh.Cylinder, new(0f, cy + (0.42f * ry), 0f), new(2.6f * rw, 0.08f * ry, 2.6f * rw), tint(HardHat), shader);
                Part(head, PrimitiveMesh.Cylinder, new(0f, cy + (0.75f * ry), -0.95f * rw), new(0.5f * rw, 0.3f * rw, 0.5f * rw), tint(Lamp), shader == ShaderKind.Lit ? ShaderKind.Unlit : shader, About(Vector3.UnitX, 90f));
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    Part(spine, PrimitiveMesh.Cube, new(side * 0.06f * g * h, 0.14f * h, -0.062f * g * h), new(0.025f * g * h, 0.25f * h, 0.01f * g * h), tint(Shade(kind.LegColor, 0.9f)), shader);
                }

                break;
            default:
                Part(head, PrimitiveMesh.Cylinder, new(0f, cy + (0.75f * ry), 0f), new(3.4f * rw, 0.08f * ry, 3.4f * rw), tint(HatBrown), shader);
                Part(head, PrimitiveMesh.Cylinder, new(0f, cy + (1.1f * ry), 0f), new(1.7f * rw, 0.7f * ry, 1.7f * rw), tint(HatBrown), shader);
                Part(head, PrimitiveMesh.Sphere, new(0f, cy - (0.38f * ry), -0.1f * rw), new(2.06f * rw, 0.95f * ry, 2.06f * rw), tint(Scarf), shader);
                break;
        }
    }

    /// <summary>The kind's living eyes, as parts of <paramref name="on"/>, which sits at the head bone and turns with it.</summary>
    public static void AliveEyes(SceneObject on, EnemyKind kind, ShaderKind shader, Func<Color, Color> tint)
    {
        var face = new Face(kind.Height, kind.Girth);
        var rw = face.Horizontal;
        var ry = face.Vertical;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var at = face.Eye(side);
            switch (kind.Type)
            {
                case EnemyType.Enemy1:
                    Part(on, PrimitiveMesh.Sphere, at, new(0.26f * rw, 0.34f * ry, 0.12f * rw), tint(Pupil), shader);
                    break;
                case EnemyType.Enemy2:
                    Part(on, PrimitiveMesh.Sphere, at, new(0.2f * rw, 0.2f * ry, 0.1f * rw), tint(Pupil), shader);

                    // Brows low over the middle: a scowl.
                    Part(on, PrimitiveMesh.Cube, at + new Vector3(0f, 0.3f * ry, -0.02f * rw), new(0.48f * rw, 0.11f * ry, 0.1f * rw), tint(Beard), shader, About(Vector3.UnitZ, -18f * side));
                    break;
                case EnemyType.enemy3:
                    Part(on, PrimitiveMesh.Sphere, at, new(0.38f * rw, 0.42f * ry, 0.14f * rw), tint(Sclera), shader);
                    Part(on, PrimitiveMesh.Sphere, at + new Vector3(0f, -0.03f * ry, -0.05f * rw), new(0.2f * rw, 0.22f * ry, 0.08f * rw), tint(SailorBlue), shader);
                    break;
                case EnemyType.enemy4:
                    Part(on, PrimitiveMesh.Sphere, at, new(0.4f * rw, 0.36f * ry, 0.14f * rw), tint(Lens), shader == ShaderKind.Lit ? ShaderKind.Unlit : shader);
                    Part(on, PrimitiveMesh.Cube, at + new Vector3(-side * 0.3f * rw, 0f, 0f), new(0.22f * rw, 0.08f * ry, 0.1f * rw), tint(Pupil), shader);
                    break;
                case EnemyType.enemy5:
                    Part(on, PrimitiveMesh.Sphere, at, new(0.3f * rw, 0.13f * ry, 0.1f * rw), tint(Pupil), shader);
                    break;
                default:
                    Part(on, PrimitiveMesh.Cube, at, new(0.34f * rw, 0.07f * ry, 0.06f * rw), tint(Pupil), shader, About(Vector3.UnitZ, 10f * side));
                    break;
            }
        }
    }

    /// <summary>Crosses where the eyes were: the same for every kind.</summary>
    public static void DeadEyes(SceneObject on, EnemyKind kind)
    {
        var face = new Face(kind.Height, kind.Girth);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var at = face.Eye(side);
            var size = new Vector3(0.36f * face.Horizontal, 0.07f * face.Vertical, 0.06f * face.Horizontal);
            Part(on, PrimitiveMesh.Cube, at, size, DeadEye, ShaderKind.Lit, About(Vector3.UnitZ, 45f));
            Part(on, PrimitiveMesh.Cube, at, size, DeadEye, ShaderKind.Lit, About(Vector3.UnitZ, -45f));
        }
    }

    private static void Belt(SceneObject pelvis, float h, float g, ShaderKind shader, Func<Color, Color> tint)
    {
        Part(pelvis, PrimitiveMesh.Cube, new(0f, 0.055f * h, 0f), new(0.206f * g * h, 0.03f * h, 0.126f * g * h), tint(Leather), shader);
        Part(pelvis, PrimitiveMesh.Cube, new(0f, 0.055f * h, -0.064f * g * h), new(0.04f * g * h, 0.034f * h, 0.01f * g * h), tint(Brass), shader);
    }

    /// <summary>The head as the rig builds it, in the head bone's space.</summary>
    private readonly record struct Face(float Height, float Girth)
    {
        /// <summary>The height of the head's centre above the head bone.</summary>
        public float Centre => 0.075f * Height;

        public float Vertical => 0.065f * Height;

        public float Horizontal => 0.065f * Height * Girth;

        /// <summary>An eye on the front of the face; <paramref name="side"/> −1 for the left.</summary>
        public Vector3 Eye(float side) => new(side * 0.38f * Horizontal, Centre + (0.02f * Vertical), -0.94f * Horizontal);
    }
}
