using System.Numerics;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Characters;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using static Spiritsling.Game.Looks.Dressing;

namespace Spiritsling.Game.Looks;

/// <summary>
/// The six enemy bodies: what each wears over the shaped humanoid rig, and its faces. A grunt in a cap
/// and a collared shirt, a bald bearded brute with shoulder plates and a strap, a sailor in a white hat,
/// a striped top and a neckerchief, a mountaineer in a bobble hat with a pack, a miner in a hard hat
/// with a lamp and braces, a bandit under a wide hat with a bandana and a moustache.
/// </summary>
/// <remarks>
/// Parts ride on the rig's bones, so they follow its animation, its ragdoll and its ghost alike. Sizes follow
/// the rig's: <c>h</c> is the height, <c>g</c> the girth, the head's horizontal radius widens with the girth.
/// The rig faces −Z. The face's eyes, brows and mouth come in three expressions (alive, captured, dead),
/// built on objects that the enemy's eye container switches; the nose, ears and hair are on the head.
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
    private static readonly Color Mouth = new(0.36f, 0.08f, 0.1f);
    private static readonly Color Throat = new(0.2f, 0.04f, 0.06f);
    private static readonly Color Tongue = new(0.9f, 0.45f, 0.5f);
    private static readonly Color Teeth = new(0.98f, 0.96f, 0.9f);
    private static readonly Color SailorBlue = new(0.2f, 0.45f, 0.9f);
    private static readonly Color HardHat = new(0.98f, 0.78f, 0.12f);
    private static readonly Color Lamp = new(1f, 0.97f, 0.75f);
    private static readonly Color Beanie = new(0.1f, 0.55f, 0.55f);
    private static readonly Color Pack = new(0.62f, 0.22f, 0.16f);
    private static readonly Color Bedroll = new(0.3f, 0.42f, 0.25f);
    private static readonly Color HatBrown = new(0.36f, 0.24f, 0.15f);
    private static readonly Color DeadEye = new(0.12f, 0.12f, 0.14f);

    // Flat discs turned to face ahead: pupils cost a disc's vertices, not a ball's.
    private static readonly Quaternion Facing = About(Vector3.UnitX, 90f);

    /// <summary>Dresses <paramref name="rig"/> as <paramref name="kind"/>'s body, every part in <paramref name="shader"/> and coloured through <paramref name="tint"/>.</summary>
    public static void Dress(HumanoidRig rig, EnemyKind kind, ShaderKind shader, Func<Color, Color> tint)
    {
        var head = rig.Bone(HumanoidBone.Head)!.SceneObject;
        var spine = rig.Bone(HumanoidBone.Spine)!.SceneObject;
        var pelvis = rig.Bone(HumanoidBone.Pelvis)!.SceneObject;
        var h = kind.Height;
        var g = kind.Girth;
        var gh = g * h;
        var face = new Face(kind);
        var cy = face.Centre;
        var ry = face.Vertical;
        var rw = face.Horizontal;
        var hair = tint(HairOf(kind.Type));

        // Every face has a nose and ears; the hats below cover what hair they leave.
        var skin = tint(Shade(kind.SkinColor, 0.93f));
        Part(head, PrimitiveMesh.Sphere, new(0f, cy - (0.12f * ry), -0.98f * rw), new(0.26f * rw, 0.3f * ry, 0.28f * rw), skin, shader);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Part(head, PrimitiveMesh.Cylinder, new(side * 0.98f * rw, cy - (0.05f * ry), 0.05f * rw), new(0.4f * ry, 0.14f * rw, 0.24f * rw), skin, shader, About(Vector3.UnitZ, 90f));
        }

        switch (kind.Type)
        {
            case EnemyType.Enemy1:
                // A cap with a peak over short hair, a collared shirt with a button strip, boots.
                BackHair(head, face, hair, shader);
                Part(head, PrimitiveMesh.Sphere, new(0f, cy + (0.66f * ry), 0f), new(2.1f * rw, 0.95f * ry, 2.1f * rw), tint(Shade(kind.TorsoColor, 0.8f)), shader);
                Part(head, PrimitiveMesh.Cube, new(0f, cy + (0.5f * ry), -1.0f * rw), new(1.5f * rw, 0.1f * ry, 0.8f * rw), tint(Shade(kind.TorsoColor, 0.65f)), shader, About(Vector3.UnitX, -8f));
                Collar(spine, h, g, tint(Shade(kind.TorsoColor, 0.7f)), shader);
                Part(spine, PrimitiveMesh.Cube, new(0f, 0.12f * h, -0.063f * gh), new(0.02f * gh, 0.22f * h, 0.008f * gh), tint(Shade(kind.TorsoColor, 0.7f)), shader);
                Cuffs(rig, h, g, tint(Shade(kind.ArmColor, 0.7f)), shader);
                Belt(pelvis, h, g, shader, tint);
                Boots(rig, h, g, tint(kind.FootColor), shader);
                break;
            case EnemyType.Enemy2:
                // Bald with a ring of hair, a full beard, iron on the shoulders, a strap across the chest.
                Part(head, PrimitiveMesh.Sphere, new(0f, cy - (0.05f * ry), 0.22f * rw), new(2.06f * rw, 1.1f * ry, 1.7f * rw), hair, shader);
                Part(head, PrimitiveMesh.Sphere, new(0f, cy - (0.72f * ry), -0.45f * rw), new(1.6f * rw, 1.1f * ry, 1.1f * rw), hair, shader);
                foreach (var arm in (ReadOnlySpan<HumanoidBone>)[HumanoidBone.UpperArmLeft, HumanoidBone.UpperArmRight])
                {
                    Part(rig.Bone(arm)!.SceneObject, PrimitiveMesh.Sphere, new(0f, -0.01f * h, 0f), new(0.12f * gh, 0.08f * h, 0.12f * gh), tint(Iron), shader);
                }

                Part(spine, PrimitiveMesh.Cube, new(0f, 0.12f * h, -0.064f * gh), new(0.03f * gh, 0.3f * h, 0.01f * gh), tint(Leather), shader, About(Vector3.UnitZ, 38f));
                Belt(pelvis, h, g, shader, tint);
                Boots(rig, h, g, tint(kind.FootColor), shader);
                break;
            case EnemyType.enemy3:
                // A white hat with a navy band, a striped top with a navy collar and a red neckerchief; plain shoes.
                BackHair(head, face, hair, shader);
                Part(head, PrimitiveMesh.Cylinder, new(0f, cy + (0.8f * ry), 0f), new(1.8f * rw, 0.55f * ry, 1.8f * rw), tint(Sclera), shader);
                Part(head, PrimitiveMesh.Torus, new(0f, cy + (0.62f * ry), 0f), new(1.86f * rw, 0.22f * ry, 1.86f * rw), tint(Navy), shader);
                Collar(spine, h, g, tint(Navy), shader);
                Cuffs(rig, h, g, tint(Sclera), shader);
                Part(spine, PrimitiveMesh.Cube, new(0f, 0.2f * h, 0.055f * gh), new(0.16f * gh, 0.07f * h, 0.02f * gh), tint(Navy), shader);
                Part(spine, PrimitiveMesh.Cone, new(0f, 0.195f * h, -0.068f * gh), new(0.11f * gh, 0.09f * h, 0.02f * gh), tint(Scarf), shader, About(Vector3.UnitX, 180f));
                foreach (var y in (ReadOnlySpan<float>)[0.06f, 0.12f])
                {
                    Part(spine, PrimitiveMesh.Cylinder, new(0f, y * h, 0f), new(0.204f * gh, 0.018f * h, 0.129f * gh), tint(SailorBlue), shader);
                }

                break;
            case EnemyType.enemy4:
                // A bobble hat, a zipped jacket, a pack on its straps with a bedroll on top, heavy boots.
                Part(head, PrimitiveMesh.Sphere, new(0f, cy + (0.55f * ry), 0.05f * rw), new(2.12f * rw, 1.2f * ry, 2.12f * rw), tint(Beanie), shader);
                Part(head, PrimitiveMesh.Sphere, new(0f, cy + (1.2f * ry), 0.05f * rw), new(0.7f * rw, 0.7f * ry, 0.7f * rw), tint(Sclera), shader);
                Part(spine, PrimitiveMesh.Cube, new(0f, 0.12f * h, 0.1f * gh), new(0.17f * gh, 0.2f * h, 0.09f * gh), tint(Pack), shader);
                Part(spine, PrimitiveMesh.Cylinder, new(0f, 0.24f * h, 0.1f * gh), new(0.06f * h, 0.2f * gh, 0.06f * h), tint(Bedroll), shader, About(Vector3.UnitZ, 90f));
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    Part(spine, PrimitiveMesh.Cube, new(side * 0.055f * gh, 0.14f * h, -0.064f * gh), new(0.025f * gh, 0.22f * h, 0.008f * gh), tint(Shade(Pack, 0.7f)), shader);
                }

                Part(spine, PrimitiveMesh.Cube, new(0f, 0.11f * h, -0.063f * gh), new(0.012f * gh, 0.22f * h, 0.006f * gh), tint(Iron), shader);
                Collar(spine, h, g, tint(Shade(kind.TorsoColor, 0.75f)), shader);
                Cuffs(rig, h, g, tint(Shade(kind.ArmColor, 0.75f)), shader);
                Boots(rig, h, g * 1.15f, tint(kind.FootColor), shader);
                break;
            case EnemyType.enemy5:
                // A hard hat with a lamp, a moustache, braces over the shirt, boots.
                Part(head, PrimitiveMesh.Sphere, new(0f, cy + (0.62f * ry), 0f), new(2.15f * rw, 1.1f * ry, 2.15f * rw), tint(HardHat), shader);
                Part(head, PrimitiveMesh.Cylinder, new(0f, cy + (0.38f * ry), 0f), new(2.6f * rw, 0.08f * ry, 2.6f * rw), tint(HardHat), shader);
                Part(head, PrimitiveMesh.Cylinder, new(0f, cy + (0.7f * ry), -0.98f * rw), new(0.5f * rw, 0.3f * rw, 0.5f * rw), tint(Lamp), shader == ShaderKind.Lit ? ShaderKind.Unlit : shader, About(Vector3.UnitX, 90f));
                Moustache(head, face, hair, shader);
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    Part(spine, PrimitiveMesh.Cube, new(side * 0.055f * gh, 0.12f * h, -0.064f * gh), new(0.025f * gh, 0.25f * h, 0.01f * gh), tint(Shade(kind.LegColor, 0.9f)), shader);
                }

                Belt(pelvis, h, g, shader, tint);
                Boots(rig, h, g, tint(kind.FootColor), shader);
                break;
            default:
                // A wide hat, a moustache, a bandana knotted at the neck, a coat's tails, boots.
                Part(head, PrimitiveMesh.Cylinder, new(0f, cy + (0.62f * ry), 0f), new(3.4f * rw, 0.08f * ry, 3.4f * rw), tint(HatBrown), shader);
                Part(head, PrimitiveMesh.Cylinder, new(0f, cy + (0.98f * ry), 0f), new(1.75f * rw, 0.7f * ry, 1.75f * rw), tint(HatBrown), shader);
                BackHair(head, face, hair, shader);
                Moustache(head, face, hair, shader);
                Collar(spine, h, g, tint(Scarf), shader);
                Part(spine, PrimitiveMesh.Cone, new(0f, 0.2f * h, -0.068f * gh), new(0.12f * gh, 0.1f * h, 0.02f * gh), tint(Scarf), shader, About(Vector3.UnitX, 180f));
                Part(pelvis, PrimitiveMesh.Cube, new(0f, -0.05f * h, 0.06f * gh), new(0.2f * gh, 0.2f * h, 0.02f * gh), tint(Shade(kind.TorsoColor, 0.85f)), shader, About(Vector3.UnitX, -8f));
                Belt(pelvis, h, g, shader, tint);
                Boots(rig, h, g, tint(kind.FootColor), shader);
                break;
        }
    }

    /// <summary>The kind's living face, as parts of <paramref name="on"/>, which sits at the head bone and turns with it.</summary>
    public static void AliveFace(SceneObject on, EnemyKind kind, ShaderKind shader, Func<Color, Color> tint)
    {
        var face = new Face(kind);
        var rw = face.Horizontal;
        var ry = face.Vertical;
        var brow = tint(HairOf(kind.Type));

        // How each kind looks at the world: its eye size, pupil, brow slant (a positive slant scowls) and mouth.
        var (white, pupil, slant) = kind.Type switch
        {
            EnemyType.Enemy1 => (new Vector2(0.4f, 0.46f), 0.22f, 10f),
            EnemyType.Enemy2 => (new Vector2(0.36f, 0.36f), 0.19f, 22f),
            EnemyType.enemy3 => (new Vector2(0.42f, 0.5f), 0.24f, -6f),
            EnemyType.enemy4 => (new Vector2(0.4f, 0.46f), 0.22f, 0f),
            EnemyType.enemy5 => (new Vector2(0.4f, 0.36f), 0.21f, 12f),
            _ => (new Vector2(0.42f, 0.3f), 0.2f, 16f),
        };
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var at = face.Eye(side);
            Part(on, PrimitiveMesh.Sphere, at, new(white.X * rw, white.Y * ry, 0.18f * rw), tint(Sclera), shader);
            Part(on, PrimitiveMesh.Cylinder, at + new Vector3(0f, -0.03f * ry, -0.085f * rw), new(pupil * rw, 0.03f * rw, MathF.Min(pupil * 1.25f, white.Y * 0.8f) * ry), tint(Pupil), shader, Facing);
            Part(on, PrimitiveMesh.Cube, at + new Vector3(0f, ((white.Y / 2f) + 0.1f) * ry, -0.05f * rw), new(0.4f * rw, 0.11f * ry, 0.1f * rw), brow, shader, About(Vector3.UnitZ, slant * side));
        }

        var mouth = face.Mouth;
        switch (kind.Type)
        {
            case EnemyType.Enemy2:
                // Teeth bared through the beard.
                Part(on, PrimitiveMesh.Cube, mouth, new(0.4f * rw, 0.12f * ry, 0.08f * rw), tint(Teeth), shader);
                break;
            case EnemyType.enemy3:
                // The sailor grins open-mouthed.
                Part(on, PrimitiveMesh.Sphere, mouth, new(0.38f * rw, 0.16f * ry, 0.08f * rw), tint(Throat), shader);
                break;
            case EnemyType.enemy6:
                Part(on, PrimitiveMesh.Cube, mouth, new(0.34f * rw, 0.08f * ry, 0.08f * rw), tint(Mouth), shader, About(Vector3.UnitZ, 10f));
                break;
            default:
                Part(on, PrimitiveMesh.Cube, mouth, new(0.38f * rw, 0.09f * ry, 0.08f * rw), tint(Mouth), shader, About(Vector3.UnitZ, kind.Type == EnemyType.Enemy1 ? -4f : 0f));
                break;
        }
    }

    /// <summary>The face of a soul being torn out: eyes wide with tiny pupils, brows up in the middle, the mouth an O. The same for every kind.</summary>
    public static void CapturedFace(SceneObject on, EnemyKind kind, ShaderKind shader, Func<Color, Color> tint)
    {
        var face = new Face(kind);
        var rw = face.Horizontal;
        var ry = face.Vertical;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var at = face.Eye(side) + new Vector3(0f, 0.05f * ry, 0f);
            Part(on, PrimitiveMesh.Sphere, at, new(0.48f * rw, 0.6f * ry, 0.2f * rw), tint(Sclera), shader);
            Part(on, PrimitiveMesh.Cylinder, at + new Vector3(0f, 0f, -0.1f * rw), new(0.13f * rw, 0.03f * rw, 0.15f * ry), tint(Pupil), shader, Facing);
            Part(on, PrimitiveMesh.Cube, at + new Vector3(0f, 0.46f * ry, -0.03f * rw), new(0.38f * rw, 0.1f * ry, 0.1f * rw), tint(HairOf(kind.Type)), shader, About(Vector3.UnitZ, -20f * side));
        }

        var mouth = face.Mouth + new Vector3(0f, -0.06f * ry, 0f);
        Part(on, PrimitiveMesh.Sphere, mouth, new(0.3f * rw, 0.4f * ry, 0.12f * rw), tint(Throat), shader);
        Part(on, PrimitiveMesh.Torus, mouth + new Vector3(0f, 0f, -0.02f * rw), new(0.36f * rw, 0.12f * rw, 0.46f * ry), tint(Mouth), shader, About(Vector3.UnitX, 90f));
    }

    /// <summary>Crosses where the eyes were and a slack mouth, tongue out at one side: the same for every kind.</summary>
    public static void DeadFace(SceneObject on, EnemyKind kind)
    {
        var face = new Face(kind);
        var rw = face.Horizontal;
        var ry = face.Vertical;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var at = face.Eye(side);
            var size = new Vector3(0.36f * rw, 0.07f * ry, 0.06f * rw);
            Part(on, PrimitiveMesh.Cube, at, size, DeadEye, ShaderKind.Lit, About(Vector3.UnitZ, 45f));
            Part(on, PrimitiveMesh.Cube, at, size, DeadEye, ShaderKind.Lit, About(Vector3.UnitZ, -45f));
        }

        var mouth = face.Mouth + new Vector3(0.04f * rw, -0.06f * ry, 0f);
        Part(on, PrimitiveMesh.Sphere, mouth, new(0.36f * rw, 0.18f * ry, 0.1f * rw), Throat, ShaderKind.Lit, About(Vector3.UnitZ, 12f));
        Part(on, PrimitiveMesh.Sphere, mouth + new Vector3(0.08f * rw, -0.08f * ry, -0.03f * rw), new(0.16f * rw, 0.16f * ry, 0.08f * rw), Tongue, ShaderKind.Lit);
    }

    private static Color HairOf(EnemyType type) => type switch
    {
        EnemyType.Enemy1 => new Color(0.3f, 0.2f, 0.12f),
        EnemyType.Enemy2 => Beard,
        EnemyType.enemy3 => new Color(0.85f, 0.66f, 0.3f),
        EnemyType.enemy4 => new Color(0.7f, 0.34f, 0.14f),
        EnemyType.enemy5 => new Color(0.12f, 0.1f, 0.1f),
        _ => new Color(0.1f, 0.08f, 0.07f),
    };

    /// <summary>Hair at the back and sides, under whatever hat sits on top.</summary>
    private static void BackHair(SceneObject head, Face face, Color hair, ShaderKind shader) =>
        Part(head, PrimitiveMesh.Sphere, new(0f, face.Centre + (0.2f * face.Vertical), 0.16f * face.Horizontal), new(2.08f * face.Horizontal, 1.62f * face.Vertical, 1.9f * face.Horizontal), hair, shader);

    /// <summary>A moustache over the mouth: one squashed ball wider than the mouth.</summary>
    private static void Moustache(SceneObject head, Face face, Color hair, ShaderKind shader) =>
        Part(head, PrimitiveMesh.Sphere, new(0f, face.Centre - (0.33f * face.Vertical), -0.93f * face.Horizontal), new(0.7f * face.Horizontal, 0.2f * face.Vertical, 0.22f * face.Horizontal), hair, shader);

    /// <summary>A round collar at the foot of the neck.</summary>
    private static void Collar(SceneObject spine, float h, float g, Color color, ShaderKind shader) =>
        Part(spine, PrimitiveMesh.Cylinder, new(0f, 0.27f * h, 0f), new(0.095f * g * h, 0.04f * h, 0.09f * g * h), color, shader);

    private static void Belt(SceneObject pelvis, float h, float g, ShaderKind shader, Func<Color, Color> tint)
    {
        Part(pelvis, PrimitiveMesh.Cylinder, new(0f, 0.062f * h, 0f), new(0.21f * g * h, 0.032f * h, 0.135f * g * h), tint(Leather), shader);
        Part(pelvis, PrimitiveMesh.Cube, new(0f, 0.062f * h, -0.068f * g * h), new(0.04f * g * h, 0.036f * h, 0.01f * g * h), tint(Brass), shader);
    }

    /// <summary>Cuffs at the ends of the sleeves, so the arms read as sleeves over the wrists.</summary>
    private static void Cuffs(HumanoidRig rig, float h, float g, Color color, ShaderKind shader)
    {
        foreach (var arm in (ReadOnlySpan<HumanoidBone>)[HumanoidBone.LowerArmLeft, HumanoidBone.LowerArmRight])
        {
            Part(rig.Bone(arm)!.SceneObject, PrimitiveMesh.Cylinder, new(0f, -0.13f * h, 0f), new(0.072f * g * h, 0.03f * h, 0.072f * g * h), color, shader);
        }
    }

    /// <summary>Boot shafts over the ankles, in the shoes' colour.</summary>
    private static void Boots(HumanoidRig rig, float h, float g, Color color, ShaderKind shader)
    {
        foreach (var leg in (ReadOnlySpan<HumanoidBone>)[HumanoidBone.LowerLegLeft, HumanoidBone.LowerLegRight])
        {
            Part(rig.Bone(leg)!.SceneObject, PrimitiveMesh.Cylinder, new(0f, -0.19f * h, 0f), new(0.094f * g * h, 0.085f * h, 0.094f * g * h), color, shader);
        }
    }

    /// <summary>The head as the rig builds it, in the head bone's space, and where the kind's features sit on it.</summary>
    private readonly record struct Face(EnemyKind Kind)
    {
        /// <summary>The height of the head's centre above the head bone.</summary>
        public float Centre => 0.06f * Kind.Height;

        public float Vertical => 0.08f * Kind.Height;

        public float Horizontal => 0.08f * Kind.Height * Kind.Girth;

        /// <summary>The middle of the mouth; the brute's stands out of its beard.</summary>
        public Vector3 Mouth => new(0f, Centre - (0.52f * Vertical), (Kind.Type == EnemyType.Enemy2 ? -0.99f : -0.86f) * Horizontal);

        /// <summary>An eye on the front of the face; <paramref name="side"/> −1 for the left.</summary>
        public Vector3 Eye(float side) => new(side * 0.36f * Horizontal, Centre + (0.08f * Vertical), -0.9f * Horizontal);
    }
}
