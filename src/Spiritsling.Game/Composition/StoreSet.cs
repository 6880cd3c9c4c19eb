using System.Numerics;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Engine.Ui.Sprites;
using Spiritsling.Game.Core;
using Spiritsling.Game.Looks;
using Spiritsling.Game.Progression;
using Spiritsling.Game.Ui;

namespace Spiritsling.Game.Composition;

/// <summary>Builds the store: its set far under the levels, with its camera, four stands, the shopkeeper, and its screen overlay.</summary>
public static class StoreSet
{
    /// <summary>Where the set stands: far enough under any level that neither sees the other.</summary>
    public static readonly Vector3 Origin = new(0f, -400f, 0f);

    private const int StandCount = 4;

    /// <summary>The set's turn: the camera looks from where the game's sun comes, so the stands' fronts are lit.</summary>
    private const float Facing = 125f;

    private static readonly Color Floor = Color.FromBytes(120, 96, 190);
    private static readonly Color Wall = Color.FromBytes(86, 66, 150);
    private static readonly Color Trim = Color.FromBytes(255, 200, 46);
    private static readonly Color Plinth = Color.FromBytes(150, 134, 230);
    private static readonly Color PlinthTop = Color.FromBytes(235, 228, 255);
    private static readonly Color Glow = new(0.55f, 0.85f, 1f, 0.55f);
    private static readonly Color LampGlow = Color.FromBytes(255, 226, 180);
    private static readonly Color LabelInk = new(0.09f, 0.08f, 0.13f, 0.9f);
    /// <summary>A burst of golden glints off the stand's top when its weapon is bought.</summary>
    private static readonly ParticleSettings PurchaseBurst = EffectPresets.CoinSparkle with
    {
        Name = "PurchaseBurst",
        Loop = false,
        Burst = 40,
        Rate = 0f,
        MaxParticles = 40,
        MinSpeed = 1.2f,
        MaxSpeed = 3f,
        StartSize = 0.28f,
    };

    private static readonly Sprite ChipSprite = RoundedPanel.Make("store chip", 46, shadowBlur: 18, shadowOffset: new(0, -6), shadowAlpha: 0.3f);
    private static readonly Sprite ButtonSprite = RoundedPanel.Make("store button", 44, shadowBlur: 22, shadowOffset: new(0, -10), shadowAlpha: 0.45f);
    private static readonly Sprite FaceSprite = RoundedPanel.Make("store button face", 44);

    /// <summary>Builds the store into <paramref name="scene"/>, hidden, and gives it to <paramref name="shop"/>; taps are cast through <paramref name="director"/>.</summary>
    public static StoreScene Build(Scene scene, CameraDirector director, ShopManager shop, GameTrace? trace)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(director);
        ArgumentNullException.ThrowIfNull(shop);
        var root = scene.Create("Store");
        root.Transform.Position = Origin;
        root.Transform.LocalRotation = Dressing.Yaw(Facing);
        BuildRoom(root);
        var store = root.Add(new StoreScene { director = director });
        for (var i = 0; i < StandCount; i++)
        {
            store.weaponHolders.Add(BuildStand(root, i));
        }

        store.characterAnim = StoreKeeper.Build(root, new Vector3(2.4f, 0f, 0f), 90f);

        // The camera stands on the set's −X side, so the stands' local Z runs left to right across the view.
        var camera = scene.Create("Store Camera").Add(new VirtualCamera { VerticalFov = 43f, Priority = StoreScene.HiddenPriority });
        var turn = Dressing.Yaw(Facing);
        camera.Transform.Position = Origin + Vector3.Transform(new Vector3(-8.8f, 3f, 0f), turn);
        camera.Transform.LookAt(Origin + Vector3.Transform(new Vector3(0f, 1.6f, 0f), turn));
        store.cam = camera;

        store.panel = BuildPanel(scene, trace);
        store.PlaceWeaponHolders(StandCount);
        root.SetSwitchedOn(false);
        shop.storeScene = store;
        shop.trace = trace;
        return store;
    }

    private static void BuildRoom(SceneObject root)
    {
        var room = Dressing.Child(root, "Room", Vector3.Zero);
        Dressing.Part(room, PrimitiveMesh.Cube, new Vector3(0f, -0.25f, 0f), new Vector3(14f, 0.5f, 14f), Floor);
        Dressing.Part(room, PrimitiveMesh.Cube, new Vector3(3.6f, 3f, 0f), new Vector3(0.4f, 7f, 14f), Wall);
        Dressing.Part(room, PrimitiveMesh.Cube, new Vector3(3.35f, 0.15f, 0f), new Vector3(0.2f, 0.3f, 14f), Trim);
        Dressing.Part(room, PrimitiveMesh.Cube, new Vector3(3.35f, 3.9f, 0f), new Vector3(0.1f, 0.12f, 14f), Trim);
        // A counter behind the stands, the shopkeeper behind it.
        Dressing.Part(room, PrimitiveMesh.Cube, new Vector3(1.7f, 0.45f, 0f), new Vector3(0.8f, 0.9f, 4.6f), Dressing.Shade(Plinth, 0.8f));
        Dressing.Part(room, PrimitiveMesh.Cube, new Vector3(1.7f, 0.93f, 0f), new Vector3(0.9f, 0.06f, 4.7f), Trim);

        // A warm lamp over the counter, whatever sun the level behind brings: the keeper and the stands' fronts stay lit.
        Dressing.Child(room, "Lamp", new Vector3(-1.6f, 3.4f, 0f)).Add(new PointLight { Color = LampGlow, Intensity = 1.4f, Range = 9f });
    }

    private static StoreStand BuildStand(SceneObject root, int index)
    {
        var standObject = Dressing.Child(root, $"Stand {index}", new Vector3(-0.4f, 0f, 0f));
        Dressing.Part(standObject, PrimitiveMesh.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.8f, 0.9f, 0.8f), Plinth);
        Dressing.Part(standObject, PrimitiveMesh.Cylinder, new Vector3(0f, 0.92f, 0f), new Vector3(0.95f, 0.06f, 0.95f), PlinthTop);
        Dressing.Part(standObject, PrimitiveMesh.Cylinder, new Vector3(0f, 0.97f, 0f), new Vector3(0.85f, 0.03f, 0.85f), Glow, ShaderKind.Additive);
        var collider = standObject.Add(new BoxCollider(new Vector3(1f, 2.6f, 1f)) { Offset = new Vector3(0f, 1.3f, 0f) });

        var top = Dressing.Child(standObject, "Top", new Vector3(0f, 1.5f, 0f));
        var turning = Dressing.Child(top, "Turning", Vector3.Zero);
        turning.Transform.LocalScale = new Vector3(1.35f);
        turning.Add(new Spin(Vector3.UnitY, 60f));
        var price = Dressing.Child(standObject, "Price", new Vector3(0f, 2.45f, 0f));
        var label = price.Add(new WorldLabel { Text = "", Height = 0.36f, Color = StoreStand.Affordable, EffectColor = LabelInk });
        var burst = Dressing.Child(standObject, "Purchase Burst", new Vector3(0f, 1.5f, 0f)).Add(new ParticleEffect(PurchaseBurst));
        return standObject.Add(new StoreStand { weaponHolderParent = turning.Transform, priceText = label, col = collider, buyPs = burst });
    }

    private static StorePanel BuildPanel(Scene scene, GameTrace? trace)
    {
        var canvas = scene.Create("Store UI").Add(new Canvas { SortOrder = 5 });
        var panelRect = UiPlacement.CreateStretched(scene, "Store Panel", canvas.Transform);

        var chip = UiPlacement.Create(scene, "Coins", panelRect.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -480f), new Vector2(420f, 120f));
        chip.SceneObject.Add(new Image { Sprite = ChipSprite, Color = GameUiColors.Chip, BlocksInput = false });
        var coinIcon = UiPlacement.Create(scene, "Coin Icon", chip.Transform, new Vector2(0f, 0.5f), new Vector2(75f, 0f), new Vector2(84f));
        coinIcon.SceneObject.Add(new Image { Sprite = GameIcons.Coin, Color = Color.White, BlocksInput = false });
        var coins = GameUi.Text(scene, "Coins Text", chip.Transform, new Vector2(0.5f), new Vector2(40f, 0f), new Vector2(300f, 100f), "0", 72f, GameUiColors.Gold);

        GameUi.Text(scene, "Title", panelRect.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -340f), new Vector2(900f, 150f), "WEAPON SHOP", 104f, Color.White);

        var button = UiPlacement.Create(scene, "Continue", panelRect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(560f, 170f));
        button.SceneObject.Add(new Image { Sprite = ButtonSprite, Color = GameUiColors.GoDeep });
        var face = UiPlacement.Create(scene, "Continue Face", button.Transform, new Vector2(0.5f), new Vector2(0f, 8f), new Vector2(560f, 154f));
        var faceImage = face.SceneObject.Add(new Image { Sprite = FaceSprite, Color = GameUiColors.Go, BlocksInput = false });
        GameUi.Text(scene, "Continue Text", face.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(520f, 140f), "CONTINUE", 76f, Color.White, GameUiColors.GoDeep);
        var close = button.SceneObject.Add(new Button { TargetGraphic = faceImage }).Tapping(scene.Sounds);

        return panelRect.SceneObject.Add(new StorePanel { closeButton = close, coinsText = coins, trace = trace });
    }
}
