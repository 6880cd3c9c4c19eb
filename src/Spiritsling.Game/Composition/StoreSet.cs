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

    /// <summary>The height of the keeper's step behind the counter.</summary>
    private const float KeeperStep = 0.2f;

    private const float CounterTop = 1.7f;

    /// <summary>The keeper a size up from a person, so his face reads from the back of the shop.</summary>
    private const float KeeperSize = 1.2f;

    private const int SprayCoins = 10;

    /// <summary>The models' size on their stands: the widest of them still clears its neighbours when four share the view.</summary>
    private const float ModelScale = 0.95f;

    /// <summary>The set's turn: the camera looks from where the game's sun comes, so the stands' fronts are lit.</summary>
    private const float Facing = 125f;

    private static readonly Color Floor = Color.FromBytes(120, 96, 190);
    private static readonly Color Wall = Color.FromBytes(86, 66, 150);
    private static readonly Color Trim = Color.FromBytes(255, 200, 46);
    private static readonly Color Plinth = Color.FromBytes(150, 134, 230);
    private static readonly Color PlinthTop = Color.FromBytes(235, 228, 255);
    private static readonly Color Glow = new(0.55f, 0.85f, 1f, 0.55f);
    private static readonly Color LampGlow = Color.FromBytes(255, 226, 180);
    private static readonly Color OwnedGlow = new(0.4f, 1f, 0.5f, 0.7f);
    private static readonly Color DearFace = Color.FromBytes(112, 106, 140);
    private static readonly Color DearLip = Color.FromBytes(70, 64, 96);
    private static readonly Color OwnedFace = Color.FromBytes(40, 170, 150);
    private static readonly Color OwnedLip = Color.FromBytes(22, 104, 92);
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
    private static readonly Sprite CardSprite = RoundedPanel.Make("store card", 34, shadowBlur: 18, shadowOffset: new(0, -8), shadowAlpha: 0.4f);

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

        // The keeper stands raised behind a tall counter: from the camera's height his upper half shows
        // over it, above the row of stands, so neither a model nor a card ever covers his face.
        store.characterAnim = StoreKeeper.Build(root, new Vector3(2.6f, KeeperStep, 0f), 90f);
        store.characterAnim.Transform.LocalScale = new Vector3(KeeperSize);

        // The camera stands on the set's −X side, so the stands' local Z runs left to right across the view.
        var camera = scene.Create("Store Camera").Add(new VirtualCamera { VerticalFov = 40f, Priority = StoreScene.HiddenPriority });
        var turn = Dressing.Yaw(Facing);
        camera.Transform.Position = Origin + Vector3.Transform(new Vector3(-9.5f, 4.2f, 0f), turn);
        camera.Transform.LookAt(Origin + Vector3.Transform(new Vector3(0f, 1.25f, 0f), turn));
        store.cam = camera;

        // Four stands fill the view's width edge to edge; fewer spread from the middle by the same unit.
        store.leftPose = -1.44f;
        store.spacing = 0.873f;
        store.standartScale = 0.7f;
        store.maxScale = 1f;

        var panel = BuildPanel(scene, trace);
        store.panel = panel;
        for (var i = 0; i < StandCount; i++)
        {
            var label = BuildLabel(scene, panel.Transform, i);
            store.weaponHolders[i].label = label;
            store.weaponHolders[i].priceText = label.priceText;
        }

        BuildSpray(scene, panel);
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
        Dressing.Part(room, PrimitiveMesh.Cube, new Vector3(3.35f, 2.95f, 0f), new Vector3(0.1f, 0.1f, 14f), Trim);
        // A counter behind the stands, the shopkeeper on a step behind it.
        Dressing.Part(room, PrimitiveMesh.Cube, new Vector3(1.3f, CounterTop * 0.5f, 0f), new Vector3(0.6f, CounterTop, 4.6f), Dressing.Shade(Plinth, 0.8f));
        Dressing.Part(room, PrimitiveMesh.Cube, new Vector3(1.3f, CounterTop - 0.03f, 0f), new Vector3(0.7f, 0.06f, 4.7f), Trim);
        Dressing.Part(room, PrimitiveMesh.Cube, new Vector3(2.7f, KeeperStep * 0.5f, 0f), new Vector3(1.4f, KeeperStep, 4.6f), Dressing.Shade(Wall, 0.9f));

        // A warm lamp over the counter, whatever sun the level behind brings: the keeper and the stands' fronts stay lit.
        Dressing.Child(room, "Lamp", new Vector3(-1.6f, 3.4f, 0f)).Add(new PointLight { Color = LampGlow, Intensity = 1.4f, Range = 9f });
    }

    private static StoreStand BuildStand(SceneObject root, int index)
    {
        var standObject = Dressing.Child(root, $"Stand {index}", new Vector3(-0.4f, 0f, 0f));
        var plinth = Dressing.Part(standObject, PrimitiveMesh.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.66f, 0.6f, 0.66f), Plinth);
        Dressing.Part(standObject, PrimitiveMesh.Cylinder, new Vector3(0f, 0.62f, 0f), new Vector3(0.8f, 0.06f, 0.8f), PlinthTop);
        var glow = Dressing.Part(standObject, PrimitiveMesh.Cylinder, new Vector3(0f, 0.665f, 0f), new Vector3(0.7f, 0.03f, 0.7f), Glow, ShaderKind.Additive);
        var collider = standObject.Add(new BoxCollider(new Vector3(1f, 1.9f, 1f)) { Offset = new Vector3(0f, 0.95f, 0f) });

        var top = Dressing.Child(standObject, "Top", new Vector3(0f, 1.12f, 0f));
        var turning = Dressing.Child(top, "Turning", Vector3.Zero);
        turning.Transform.LocalScale = new Vector3(ModelScale);
        turning.Add(new Spin(Vector3.UnitY, 60f));
        var pop = Dressing.Child(top, "Pop", Vector3.Zero);
        pop.SetSwitchedOn(false);
        var burst = Dressing.Child(standObject, "Purchase Burst", new Vector3(0f, 1.12f, 0f)).Add(new ParticleEffect(PurchaseBurst));
        return standObject.Add(new StoreStand
        {
            weaponHolderParent = turning.Transform,
            popHolder = pop.Transform,
            col = collider,
            buyPs = burst,
            plinth = plinth,
            plinthColor = Plinth,
            glow = glow,
            glowOnSale = Glow,
            glowOwned = OwnedGlow,
        });
    }

    /// <summary>A stand's card: name, line, and a price button with a coin; placed under its plinth as the set is shown.</summary>
    private static StandLabel BuildLabel(Scene scene, Transform panel, int index)
    {
        var rect = UiPlacement.Create(scene, $"Stand Card {index}", panel, Vector2.Zero, Vector2.Zero, new Vector2(StandLabel.Width, StandLabel.Height), new Vector2(0.5f, 1f));
        var card = rect.SceneObject.Add(new Image { Sprite = CardSprite, Color = GameUiColors.Card });
        var name = GameUi.Text(scene, "Name", rect.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(284f, 46f), "", 36f, Color.White);
        var blurb = GameUi.Text(scene, "Line", rect.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(284f, 58f), "", 28f, GameUiColors.Muted, GameUiColors.Card);
        blurb.EffectDistance = 1.5f;

        var lipRect = UiPlacement.Create(scene, "Buy", rect.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -172f), new Vector2(244f, 80f));
        var lip = lipRect.SceneObject.Add(new Image { Sprite = ButtonSprite, Color = GameUiColors.GoDeep, BlocksInput = false });
        var faceRect = UiPlacement.Create(scene, "Buy Face", lipRect.Transform, new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(244f, 72f));
        var face = faceRect.SceneObject.Add(new Image { Sprite = FaceSprite, Color = GameUiColors.Go, BlocksInput = false });
        var price = GameUi.Text(scene, "Price", faceRect.Transform, new Vector2(0.5f), new Vector2(0f, 0f), new Vector2(230f, 66f), "", 44f, StoreStand.Affordable, GameUiColors.Ink);
        var coinRect = UiPlacement.Create(scene, "Coin", price.Transform, new Vector2(0.5f), new Vector2(-72f, 0f), new Vector2(50f));
        var coin = coinRect.SceneObject.Add(new Image { Sprite = GameIcons.Coin, Color = Color.White, BlocksInput = false });

        // The whole card takes the tap, so a finger on the name buys as surely as one on the price.
        var button = rect.SceneObject.Add(new Button { TargetGraphic = face }).Tapping(scene.Sounds);
        rect.SceneObject.SetSwitchedOn(false);
        return rect.SceneObject.Add(new StandLabel
        {
            card = card,
            nameText = name,
            blurbText = blurb,
            buyButton = button,
            face = face,
            lip = lip,
            coinIcon = coin,
            priceText = price,
            cardColor = GameUiColors.Card,
            buyFace = GameUiColors.Go,
            buyLip = GameUiColors.GoDeep,
            dearFace = DearFace,
            dearLip = DearLip,
            ownedFace = OwnedFace,
            ownedLip = OwnedLip,
            nameColor = Color.White,
            blurbColor = GameUiColors.Muted,
        });
    }

    private static void BuildSpray(Scene scene, StorePanel panel)
    {
        var spray = panel.SceneObject.Add(new CoinSpray());
        for (var i = 0; i < SprayCoins; i++)
        {
            var coin = UiPlacement.Create(scene, $"Spent Coin {i}", panel.Transform, Vector2.Zero, Vector2.Zero, new Vector2(56f));
            spray.AddCoin(coin.SceneObject.Add(new Image { Sprite = GameIcons.Coin, Color = Color.White, BlocksInput = false }));
        }

        panel.coinSpray = spray;
    }

    private static StorePanel BuildPanel(Scene scene, GameTrace? trace)
    {
        var canvas = scene.Create("Store UI").Add(new Canvas { SortOrder = 5 });
        var panelRect = UiPlacement.CreateStretched(scene, "Store Panel", canvas.Transform);

        var chip = UiPlacement.Create(scene, "Coins", panelRect.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(380f, 110f));
        chip.SceneObject.Add(new Image { Sprite = ChipSprite, Color = GameUiColors.Chip, BlocksInput = false });
        var coinIcon = UiPlacement.Create(scene, "Coin Icon", chip.Transform, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(78f));
        coinIcon.SceneObject.Add(new Image { Sprite = GameIcons.Coin, Color = Color.White, BlocksInput = false });
        var coins = GameUi.Text(scene, "Coins Text", chip.Transform, new Vector2(0.5f), new Vector2(36f, 0f), new Vector2(280f, 96f), "0", 66f, GameUiColors.Gold);

        GameUi.Text(scene, "Title", panelRect.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -205f), new Vector2(900f, 130f), "WEAPON SHOP", 96f, Color.White);

        var button = UiPlacement.Create(scene, "Continue", panelRect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(520f, 150f));
        button.SceneObject.Add(new Image { Sprite = ButtonSprite, Color = GameUiColors.GoDeep });
        var face = UiPlacement.Create(scene, "Continue Face", button.Transform, new Vector2(0.5f), new Vector2(0f, 8f), new Vector2(520f, 134f));
        var faceImage = face.SceneObject.Add(new Image { Sprite = FaceSprite, Color = GameUiColors.Go, BlocksInput = false });
        GameUi.Text(scene, "Continue Text", face.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(480f, 120f), "CONTINUE", 68f, Color.White, GameUiColors.GoDeep);
        var close = button.SceneObject.Add(new Button { TargetGraphic = faceImage }).Tapping(scene.Sounds);

        return panelRect.SceneObject.Add(new StorePanel { closeButton = close, coinsText = coins, trace = trace, canvas = canvas });
    }
}
