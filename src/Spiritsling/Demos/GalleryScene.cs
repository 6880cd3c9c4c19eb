using System.Numerics;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Events;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Field;
using Spiritsling.Game.Looks;
using Spiritsling.Game.Ui;
using static Spiritsling.Game.Looks.Dressing;

namespace Spiritsling.Demos;

/// <summary>
/// A scene for artists and designers: every enemy kind of the content standing in a row, every hazard by
/// its tag, and a stage where a fresh enemy dies each kind of death in turn, all labelled.
/// </summary>
/// <remarks>
/// Everything is built by the level builder, as a level builds it, under the meadow's sky. The camera
/// cuts between the death stage, the enemy kinds and a slow pan along the hazards, and the tour loops;
/// <see cref="GalleryTour"/> times it.
/// </remarks>
public static class GalleryScene
{
    /// <summary>Where the deaths are played, in front; the rows stand off to the side, out of its shot.</summary>
    public static readonly Vector3 DeathStage = Vector3.Zero;

    /// <summary>The middle of the front pair of enemy kinds; the other pairs stand behind it.</summary>
    public static readonly Vector3 KindsCenter = new(-24f, 0f, -6f);

    /// <summary>The middle of the front row of weapons, behind the other shots' cameras; each weapon on a plinth with its effect above it.</summary>
    public static readonly Vector3 WeaponsCenter = new(0f, 0f, 19f);

    /// <summary>The first hazard of the row; the rest follow along +X.</summary>
    public static readonly Vector3 HazardsStart = new(20f, 0f, -26f);

    public const float KindSpacing = 2.8f;
    public const float KindRowDepth = 3.6f;
    public const int KindsAcross = 2;
    public const float HazardSpacing = 3f;

    // Metres between the weapons' plinths.
    private const float WeaponSpacing = 1.15f;

    // Facing the cameras, which all look along −Z.
    private const float FacingCamera = 180f;

    private static readonly Color StageColor = new(0.86f, 0.76f, 0.55f);
    private static readonly Color LabelGold = Color.FromBytes(255, 214, 70);
    private static readonly Color LabelInk = new(0.12f, 0.1f, 0.18f);

    /// <summary>Every hazard tag with a shape and size like the levels give it, in the order of the kinds of death.</summary>
    private static readonly (DieType Tag, string Shape, Vector3 Size)[] Hazards =
    [
        (DieType.Water, "cylinder", new(2.4f, 0.5f, 2.4f)),
        (DieType.WaterTrigger, "box", new(2.2f, 0.5f, 2.2f)),
        (DieType.Spikes, "box", new(1.8f, 0.8f, 1.4f)),
        (DieType.Fire, "cylinder", new(1f, 1.2f, 1f)),
        (DieType.Roller, "box", new(2.2f, 1.3f, 1.3f)),
        (DieType.Ice, "cylinder", new(2.2f, 0.8f, 2.2f)),
        (DieType.Tornado, "cylinder", new(1.6f, 3.2f, 1.6f)),
        (DieType.Dance, "box", new(2f, 0.3f, 2f)),
        (DieType.Explosion, "cylinder", new(1.4f, 1.1f, 1.4f)),
        (DieType.Older, "cylinder", new(1f, 1.6f, 1f)),
        (DieType.Vortex, "cylinder", new(2f, 0.5f, 2f)),
        (DieType.Simple, "cylinder", new(1.6f, 0.6f, 1.6f)),
        (DieType.BulletSimple, "cylinder", new(1.6f, 0.6f, 1.6f)),
        (DieType.Default, "cylinder", new(1.6f, 0.6f, 1.6f)),
    ];

    /// <summary>How many hazards the row holds: one per tag.</summary>
    public static int HazardCount => Hazards.Length;

    /// <summary>Fills <paramref name="scene"/> with the gallery of <paramref name="content"/>; the tour starts in its first frame.</summary>
    public static void Build(Scene scene, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(content);
        BuildWorld(scene);
        // The game's own sounds: a death's spirit point chimes as it reaches the coin counter.
        SynthesizedSounds.AddTo(scene.Sounds);
        var kinds = content.EnemyKinds.Values.OrderBy(kind => kind.Type).ThenBy(kind => kind.Name, StringComparer.Ordinal).ToList();
        BuildKinds(scene, kinds);
        BuildHazards(scene);
        var weapons = BuildWeapons(scene, content);

        var director = scene.Create("Main Camera").Add(new CameraDirector { DefaultBlendTime = 0.8f });
        director.FarPlane = 120f;
        scene.Create("Gallery Tour").Add(new GalleryTour
        {
            DeathsCamera = Shot(scene, "Deaths Camera", new Vector3(0f, 2.2f, 5.2f), DeathStage + new Vector3(0f, 1.05f, 0f)),
            KindsCamera = Shot(scene, "Kinds Camera", KindsCenter + new Vector3(0f, 7.6f, 7.4f), KindsCenter + new Vector3(0f, 1f, -KindRowDepth * 1.5f)),
            HazardsCamera = Shot(scene, "Hazards Camera", HazardsStart + GalleryTour.HazardsCameraOffset, HazardsStart + GalleryTour.HazardsLookOffset),
            WeaponsCamera = Shot(scene, "Weapons Camera", WeaponsCenter + new Vector3(0f, 4f, 11.8f), WeaponsCenter + new Vector3(0f, 1.5f, -1.2f)),
            WeaponEffects = weapons,
            WeaponsDetail = $"{content.Weapons.Weapons.Count} weapons: the model in the hand, and its effect",
            HazardsFrom = HazardsStart,
            HazardsLength = (Hazards.Length - 1) * HazardSpacing,
            Title = BuildOverlay(scene, out var detail, out var words),
            Detail = detail,
            Words = words,
            // A hanged body falls at once whatever kills it: it would show no death of its own.
            Dying = [.. kinds.Where(kind => kind.Hanged is null).Select(kind => LevelBuilder.EnemyTemplate(kind, FacingCamera))],
            Data = HarmlessData(scene),
            TutorialSteps = new EventList<int>(),
            DeathStagePoint = DeathStage,
        });
    }

    private static void BuildWorld(Scene scene)
    {
        var atmosphere = scene.Create("Atmosphere").Add(new Atmosphere());
        var sun = scene.Create("Sun").Add(new DirectionalLight());

        // The first level's sky, so looks are judged under the light they are played in.
        new LevelLook
        {
            SkyColor = Color.FromBytes(0x8E, 0xC9, 0xF5),
            AmbientColor = Color.FromBytes(0x5E, 0x6A, 0x82),
            FogColor = Color.FromBytes(0xA9, 0xD6, 0xF7),
            FogStart = 22f,
            FogEnd = 70f,
            LightDirection = Vector3.Normalize(new Vector3(0.3f, -0.8f, -0.5f)),
            LightColor = Color.FromBytes(0xFF, 0xF1, 0xD6),
            LightIntensity = 0.9f,
        }.Apply(atmosphere, sun);

        // Solid ground, for the ragdolls to fall on.
        var ground = scene.Create("Ground");
        ground.Layer = GameLayers.Ground;
        ground.Transform.Position = new Vector3(15f, -0.5f, -15f);
        Part(ground, PrimitiveMesh.Cube, Vector3.Zero, new Vector3(110f, 1f, 80f), Color.FromBytes(0x74, 0xBF, 0x5E));
        ground.Add(new BoxCollider(new Vector3(110f, 1f, 80f)));

        var stage = scene.Create("Death Stage");
        stage.Transform.Position = DeathStage;
        Part(stage, PrimitiveMesh.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(3.4f, 0.02f, 3.4f), ContentPalette.Stone);
        Part(stage, PrimitiveMesh.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(3f, 0.02f, 3f), StageColor);
    }

    /// <summary>Pairs one behind the other, so a portrait view holds them all; each enemy with its kind's name and body over its head.</summary>
    private static void BuildKinds(Scene scene, List<EnemyKind> kinds)
    {
        var row = scene.Create("Enemy Kinds");
        for (var i = 0; i < kinds.Count; i++)
        {
            var kind = kinds[i];
            var x = ((i % KindsAcross) - ((KindsAcross - 1) / 2f)) * KindSpacing;
            var depth = i / KindsAcross;
            var position = KindsCenter + new Vector3(x, 0f, -depth * KindRowDepth);
            var spot = scene.Spawn(LevelBuilder.EnemyTemplate(kind, FacingCamera), position, Quaternion.Identity, row.Transform);
            Tag(scene, spot, new Vector3(0f, kind.Height + 0.62f, 0f), kind.Name, 0.36f, Color.White);
            Tag(scene, spot, new Vector3(0f, kind.Height + 0.28f, 0f), TypeName(kind.Type), 0.26f, LabelGold);
        }
    }

    private static void BuildHazards(Scene scene)
    {
        var row = scene.Create("Hazards");
        for (var i = 0; i < Hazards.Length; i++)
        {
            var (tag, shape, size) = Hazards[i];
            var position = HazardsStart + new Vector3(i * HazardSpacing, 0f, 0f);
            var name = EnumNames.GetName(tag);
            LevelBuilder.BuildHazard(row, name, shape, size, position);
            var spot = scene.Create($"{name} Label", row.Transform);
            spot.Transform.Position = position;
            Tag(scene, spot, new Vector3(0f, MathF.Max(size.Y, 1.5f) + 0.7f, 0f), name, 0.42f, LabelGold);
        }
    }

    /// <summary>Each weapon's model turning on a plinth, labelled with its name, in the order of the buttons; the effects' spots beside them.</summary>
    /// <returns>Where each weapon's effect plays, by weapon.</returns>
    private static Dictionary<WeaponType, Transform> BuildWeapons(Scene scene, GameContent content)
    {
        var row = scene.Create("Weapons");
        var weapons = content.Weapons.Weapons;
        var effects = new Dictionary<WeaponType, Transform>();
        for (var i = 0; i < weapons.Count; i++)
        {
            var weapon = weapons[i];
            var spot = scene.Create(weapon.Name, row.Transform);
            // Two staggered rows, the back one on taller plinths, so that a portrait view holds them all.
            var back = i % 2;
            var plinth = 0.7f + (back * 0.9f);
            spot.Transform.Position = WeaponsCenter + new Vector3((i - ((weapons.Count - 1) / 2f)) * WeaponSpacing, 0f, back * -2.4f);
            Part(spot, PrimitiveMesh.Cylinder, new Vector3(0f, plinth / 2f, 0f), new Vector3(0.9f, plinth, 0.9f), ContentPalette.Stone);
            Part(spot, PrimitiveMesh.Cylinder, new Vector3(0f, plinth + 0.02f, 0f), new Vector3(1f, 0.06f, 1f), StageColor);
            var turning = scene.Create("Turning", spot.Transform);
            turning.Transform.LocalPosition = new Vector3(0f, plinth + 0.65f, 0f);
            turning.Transform.LocalScale = new Vector3(0.9f);
            turning.Add(new Spin(Vector3.UnitY, 45f));
            WeaponLooks.Build(turning, weapon.Type);
            Tag(scene, spot, new Vector3(0f, plinth + 2.2f, 0f), weapon.Name, 0.3f, LabelGold);
            var effect = scene.Create("Effect", spot.Transform);
            effect.Transform.LocalPosition = new Vector3(0f, plinth + 1.55f, 0f);
            effects[weapon.Type] = effect.Transform;
        }

        return effects;
    }

    /// <summary>The body's name as <c>enemies.json</c> spells it.</summary>
    private static string TypeName(EnemyType type) => type switch
    {
        EnemyType.Enemy1 => "Enemy1",
        EnemyType.Enemy2 => "Enemy2",
        EnemyType.enemy3 => "enemy3",
        EnemyType.enemy4 => "enemy4",
        EnemyType.enemy5 => "enemy5",
        _ => "enemy6",
    };

    private static void Tag(Scene scene, SceneObject over, Vector3 offset, string text, float height, Color color)
    {
        var label = scene.Create($"Label {text}", over.Transform);
        label.Transform.LocalPosition = offset;
        label.Add(new WorldLabel { Text = text, Height = height, Color = color, EffectColor = LabelInk });
    }

    private static VirtualCamera Shot(Scene scene, string name, Vector3 position, Vector3 lookAt)
    {
        var camera = scene.Create(name).Add(new VirtualCamera { VerticalFov = 50f, Priority = GalleryTour.Waiting });
        camera.Transform.Position = position;
        camera.Transform.LookAt(lookAt);
        return camera;
    }

    /// <summary>The big title across the top of the view, a smaller line under it, and the game's death words over the stage.</summary>
    private static Label BuildOverlay(Scene scene, out Label detail, out DeathWordPop words)
    {
        var canvas = scene.Create("Overlay").Add(new Canvas());
        var title = TopLine(scene, canvas, -60f, 130f).Add(new Label
        {
            FontSize = 110,
            Color = LabelGold,
            Effect = TextEffect.Outline,
            EffectColor = LabelInk,
            EffectDistance = 6,
        });
        detail = TopLine(scene, canvas, -190f, 70f).Add(new Label
        {
            FontSize = 52,
            Color = Color.White,
            Effect = TextEffect.Outline,
            EffectColor = LabelInk,
            EffectDistance = 4,
        });
        words = GameUi.BuildDeathWords(scene, canvas);
        return title;
    }

    private static SceneObject TopLine(Scene scene, Canvas canvas, float top, float height)
    {
        var line = scene.Create("Line", canvas.Transform).Add(new UiPlacement
        {
            AnchorMin = new Vector2(0f, 1f),
            AnchorMax = new Vector2(1f, 1f),
            Pivot = new Vector2(0.5f, 1f),
            Offset = new Vector2(0f, top),
            SizeOffset = new Vector2(-60f, height),
        });
        return line.SceneObject;
    }

    /// <summary>What the field manager would hand an enemy, doing nothing: a gallery enemy dies only when told.</summary>
    private static EnemyData HarmlessData(Scene scene)
    {
        // Top right, where the game keeps its coin counter: the spirit points fly off that way.
        var coins = scene.Create("Coin Target");
        coins.Transform.Position = new Vector3(1000f, 80f, 0f);
        return new EnemyData(
            (_, _) => { }, scene.Create("Player").Transform, (_, _) => { }, tutorial: false, _ => { }, _ => null, _ => null, (_, _) => { }, _ => null,
            coins.Transform, _ => { }, _ => { }, (_, _) => { });
    }
}
