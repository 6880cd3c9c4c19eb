/*
 * Builds one sample screen: a 3D stand with its camera, and over it a canvas holding a top bar, a
 * result panel, a weapon row and a crosshair. Build makes the canvas and hands its transform to
 * one method per section. Those methods place each part through Element and then add an Image,
 * Label or Button to the object it returns. A part is placed relative to its parent, so moving a
 * panel moves what is in it. The static fields never change; what a tap alters lives in the
 * widgets and in locals captured by the handlers.
 */
using System.Globalization;
using System.Numerics;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Engine.Ui.Sprites;
using Spiritsling.Game.Looks;
using Image = Spiritsling.Engine.Ui.Image;

namespace Spiritsling.Demos;

/// <summary>A screen with every widget of the UI toolkit, for looking at them and trying them with the mouse.</summary>
/// <remarks>
/// Over a small 3D stand with a floating price: a top bar with the coin counter, the level and a
/// vibration switch; a rounded, shadowed result panel with strip, vertical and radial fills (the
/// radial one a cooldown kept to its round icon), text in every alignment and effect, a button that
/// fills the bar with a tween and a disabled one; a row of weapon buttons, one locked, one with the
/// pointing hand; and the crosshair.
/// </remarks>
public static class UiSample
{
    private static readonly Color Ink = new(0.1f, 0.09f, 0.14f);
    private static readonly Color Panel = new(0.16f, 0.15f, 0.24f);
    private static readonly Color Accent = Color.FromBytes(255, 200, 46);
    private static readonly Color Green = Color.FromBytes(72, 196, 96);

    /// <summary>
    /// The sprites are made once and shared. Each Image brings its own Color, which is how the one
    /// button sprite serves the green, yellow and dark buttons.
    /// </summary>
    private static readonly Sprite PanelSprite = RoundedPanel.Make("panel", 48, shadowBlur: 40, shadowOffset: new(0, -16), shadowAlpha: 0.5f);
    private static readonly Sprite ButtonSprite = RoundedPanel.Make("button", 30, shadowBlur: 12, shadowOffset: new(0, -8), shadowAlpha: 0.45f);
    private static readonly Sprite InsetSprite = RoundedPanel.Make("inset", 22);
    private static readonly Sprite BarSprite = RoundedPanel.Make("bar", 0, shadowBlur: 28, shadowOffset: new(0, -10), shadowAlpha: 0.5f);

    /// <summary>Fills <paramref name="scene"/> with the sample screen.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Create("ui pointer").Add(new UiPointer());
        BuildStand(scene);

        var canvas = scene.Create("sample canvas").Add(new Canvas());
        var root = canvas.Transform;
        BuildTopBar(scene, root);
        BuildResultPanel(scene, root);
        BuildWeaponRow(scene, root);

        // The result panel is 960 high and centred, so it ends 480 below the middle; the
        // crosshair, 110 high and centred at -595, starts at -540 and clears it by 60.
        var cross = Element(scene, "crosshair", root, new(0.5f, 0.5f), new(0, -595), new(110, 110));
        cross.SceneObject.Add(new Image { Sprite = GameIcons.DeadEyeSmall, BlocksInput = false });
    }

    private static void BuildStand(Scene scene)
    {
        scene.Create("main camera").Add(new CameraDirector());
        var camera = scene.Create("stand camera").Add(new VirtualCamera());
        camera.Transform.Position = new Vector3(0f, 2f, 6f);
        // The position has to be set first, since the direction to the target is worked out from
        // it. Both points are at height 2, so the camera looks level.
        camera.Transform.LookAt(new Vector3(0f, 2f, 0f));

        // Between the top bar and the panel.
        var stand = scene.Create("stand");
        // The camera looks at height 2, so a stand at 4.15 shows in the upper part of the view.
        stand.Transform.Position = new Vector3(0f, 4.15f, 0f);
        stand.Transform.LocalAnglesDegrees = new Vector3(0f, 35f, 0f);
        stand.Add(new MeshRenderer(PrimitiveMesh.Cube, new Material("stand", ShaderKind.Lit, Color.FromBytes(90, 140, 220))) { Size = new Vector3(0.5f) });
        var price = scene.Create("price", stand.Transform);
        // The offset runs along the axis the stand is turned about, so the 35 degrees do not shift
        // the label sideways. The cube's top is 0.25 above its centre, which leaves 0.3 up to the
        // label's position.
        price.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        price.Add(new WorldLabel { Text = "250", Height = 0.3f, Color = Accent });
    }

    private static void BuildTopBar(Scene scene, Transform root)
    {
        var bar = Element(scene, "top bar", root, new(0.5f, 1f), new(0, 0), new(1080, 150), pivot: new(0.5f, 1f));
        // These lines replace the single anchor point given to Element, so they must come after
        // it. With the anchors at x 0 and 1 the bar spans its parent's width, whatever that is,
        // and the 1080 above no longer counts.
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        // The size is added to the span between the anchors: 0 keeps the full width, while the
        // anchors share one y, so 150 is the whole height.
        bar.SizeOffset = new Vector2(0f, 150f);
        bar.SceneObject.Add(new Image { Sprite = BarSprite, Color = Ink.WithAlpha(0.55f) });

        var coin = Element(scene, "coin", bar.Transform, new(0f, 0.5f), new(80, 0), new(90, 90));
        coin.SceneObject.Add(new Image { Sprite = GameIcons.Coin });
        // The pivot on the left edge keeps the number's start at x 145 however wide the box is;
        // the coin, 90 wide and centred at 80, ends at 125.
        var coins = Element(scene, "coins", bar.Transform, new(0f, 0.5f), new(145, 0), new(300, 90), pivot: new(0f, 0.5f));
        coins.SceneObject.Add(new Label { Text = "1250", FontSize = 64, Alignment = TextAlignment.Left, Effect = TextEffect.Outline });

        var level = Element(scene, "level", bar.Transform, new(0.5f, 0.5f), Vector2.Zero, new(360, 90));
        level.SceneObject.Add(new Label { Text = "LEVEL 3", FontSize = 64, Effect = TextEffect.Shadow, EffectDistance = 5 });

        var vibration = Element(scene, "vibration", bar.Transform, new(1f, 0.5f), new(-85, 0), new(110, 110));
        vibration.SceneObject.Add(new Image { Sprite = GameIcons.Vibration });
        var strike = Element(scene, "vibration off", vibration.Transform, new(0.5f, 0.5f), Vector2.Zero, new(110, 110));
        // The cross covers the whole icon, so it must not block input, or the button on the icon
        // beneath would get no taps.
        var cross = strike.SceneObject.Add(new Image { Sprite = GameIcons.Cross, BlocksInput = false });
        var toggle = vibration.SceneObject.Add(new Button());
        // The cross's Enabled flag is the only state of this switch: a tap shows or hides the
        // picture and changes no setting.
        toggle.Tapped.Add(() => cross.Enabled = !cross.Enabled);
    }

    private static void BuildResultPanel(Scene scene, Transform root)
    {
        var panel = Element(scene, "result panel", root, new(0.5f, 0.5f), Vector2.Zero, new(900, 960));
        panel.SceneObject.Add(new FadeGroup { Alpha = 0.96f });
        panel.SceneObject.Add(new Image { Sprite = PanelSprite, Color = Panel });

        // Parts anchored to the panel's top centre take a negative y as the distance down from its
        // top edge, here 75 to the title's centre.
        var title = Element(scene, "title", panel.Transform, new(0.5f, 1f), new(0, -75), new(860, 100));
        title.SceneObject.Add(new Label { Text = "LEVEL 2 COMPLETE", FontSize = 72, Color = Accent, Effect = TextEffect.Outline, EffectDistance = 4 });

        var reward = Element(scene, "reward", panel.Transform, new(0.5f, 1f), new(0, -170), new(400, 90));
        reward.SceneObject.Add(new Label { Text = "+40", FontSize = 80, Effect = TextEffect.Shadow, EffectDistance = 5 });

        var weapon = Element(scene, "weapon", panel.Transform, new(0.5f, 1f), new(-230, -340), new(250, 250));
        weapon.SceneObject.Add(new Image { Sprite = GameIcons.VortexLarge });
        // It has the weapon icon's size and centre, so the dark wedge covers the picture exactly;
        // change the two sizes together.
        var cooldown = Element(scene, "cooldown", weapon.Transform, new(0.5f, 0.5f), Vector2.Zero, new(250, 250));
        // The icon's own sprite, darkened: the wedge keeps to the round badge.
        cooldown.SceneObject.Add(new Image
        {
            Sprite = GameIcons.VortexLarge,
            Color = Color.Black.WithAlpha(0.6f),
            FillShape = FillShape.Radial,
            FillStart = FillStart.Top,
            Fill = 0.35f,
            BlocksInput = false,
        });

        var description = Element(scene, "description", panel.Transform, new(0.5f, 1f), new(150, -340), new(460, 250));
        description.SceneObject.Add(new Label
        {
            Text = "VORTEX\nPulls every enemy\nof the stage in",
            FontSize = 44,
            Alignment = TextAlignment.Left,
        });

        // Both widgets are kept because the continue button's handler below updates them.
        var (progress, progressText) = BuildProgressBar(scene, panel.Transform);
        BuildAlignmentBox(scene, panel.Transform);

        var meter = Element(scene, "meter", panel.Transform, new(1f, 1f), new(-60, -665), new(40, 180));
        meter.SceneObject.Add(new Image { Sprite = InsetSprite, Color = Ink });
        // The fill has the size of its back, so 0.7 stands for 126 of the 180 units.
        var meterFill = Element(scene, "meter fill", meter.Transform, new(0.5f, 0.5f), Vector2.Zero, new(40, 180));
        meterFill.SceneObject.Add(new Image { Sprite = InsetSprite, Color = Green, FillShape = FillShape.Vertical, Fill = 0.7f, BlocksInput = false });

        // The handler captures this local, so the count lasts as long as the button does, and a
        // second Build starts its own at zero.
        var taps = 0;
        var counter = Element(scene, "tap count", panel.Transform, new(0.5f, 1f), new(0, -790), new(600, 60));
        var counterText = counter.SceneObject.Add(new Label { Text = "TAPS: 0", FontSize = 40, Color = new Color(0.8f, 0.8f, 0.9f) });
        var go = MakeButton(scene, panel.Transform, "continue", new(-200, -885), "CONTINUE", Green);
        go.Tapped.Add(() =>
        {
            taps++;
            counterText.Text = "TAPS: " + taps.ToString(CultureInfo.InvariantCulture);

            // Each tap fills the bar one point further, from three of five round to none again.
            var points = (3 + taps) % 6;
            // The first tap gives (3 + 1) % 6 = 4, the second 5, a full bar, and the third 0. The
            // 3 must match the "3 / 5" and the 0.6 that BuildProgressBar starts with, or the first
            // tap would jump.
            progressText.Text = points.ToString(CultureInfo.InvariantCulture) + " / 5";
            // Dividing by 5f keeps the fraction, so 4 points give 0.8; whole-number division would
            // give 0 for everything below 5.
            scene.Tweens.Fill(progress, points / 5f, 0.3f);
        });
        var advert = MakeButton(scene, panel.Transform, "advert", new(200, -885), "WATCH AD", Accent);
        // The button exists to show the disabled look, so it gets no tap handler.
        advert.Interactable = false;
    }

    private static (Image Fill, Label Text) BuildProgressBar(Scene scene, Transform panel)
    {
        var back = Element(scene, "progress", panel, new(0.5f, 1f), new(0, -520), new(760, 56));
        back.SceneObject.Add(new Image { Sprite = InsetSprite, Color = Ink });
        // At 748 by 44 inside 760 by 56, the fill leaves a rim of 6 units of the dark back on
        // every side.
        var fill = Element(scene, "progress fill", back.Transform, new(0.5f, 0.5f), Vector2.Zero, new(748, 44));
        var image = fill.SceneObject.Add(new Image { Sprite = InsetSprite, Color = Accent, FillShape = FillShape.Horizontal, Fill = 0.6f, BlocksInput = false });
        // The text hangs on the back, not on the fill, so it is centred on the whole bar whatever
        // the fill's value.
        var ticks = Element(scene, "progress text", back.Transform, new(0.5f, 0.5f), Vector2.Zero, new(760, 56));
        var text = ticks.SceneObject.Add(new Label { Text = "3 / 5", FontSize = 40, Effect = TextEffect.Outline, BlocksInput = false });
        return (image, text);
    }

    private static void BuildAlignmentBox(Scene scene, Transform panel)
    {
        // Shifted 40 to the left to make room for the meter: the box ends 290 right of the panel's
        // centre, and the meter starts at 450 - 60 - 20 = 370.
        var box = Element(scene, "alignments", panel, new(0.5f, 1f), new(-40, -665), new(660, 180));
        box.SceneObject.Add(new Image { Sprite = InsetSprite, Color = Ink.WithAlpha(0.7f) });
        (TextAlignment Alignment, string Text)[] samples =
        [
            (TextAlignment.TopLeft, "top left"),
            (TextAlignment.Center, "centre"),
            (TextAlignment.BottomRight, "bottom right"),
        ];
        foreach (var (alignment, text) in samples)
        {
            // The three labels share one rectangle, so only their alignment keeps them apart. It
            // is smaller than the box by 22 at each side and 15 at top and bottom.
            var label = Element(scene, text, box.Transform, new(0.5f, 0.5f), Vector2.Zero, new(616, 150));
            label.SceneObject.Add(new Label { Text = text, FontSize = 40, Alignment = alignment, BlocksInput = false });
        }
    }

    private static void BuildWeaponRow(Scene scene, Transform root)
    {
        var row = Element(scene, "weapon row", root, new(0.5f, 0f), new(0, 150), new(1000, 200));
        (Sprite Icon, string Charges, bool Locked)[] weapons =
        [
            (GameIcons.SoulTransferSmall, "X3", false),
            (GameIcons.VortexSmall, "X2", false),
            (GameIcons.CorruptionSmall, "X0", true),
            (GameIcons.GrabSmall, "X3", false),
        ];
        for (var i = 0; i < weapons.Length; i++)
        {
            var (icon, charges, locked) = weapons[i];
            // The centres fall at -375, -125, 125 and 375, symmetrical for four slots and 70 apart
            // edge to edge. Another number of weapons needs another start: -250 for three.
            var place = new Vector2(-375 + (250 * i), 0);
            var slot = Element(scene, "weapon button " + i.ToString(CultureInfo.InvariantCulture), row.Transform, new(0.5f, 0.5f), place, new(180, 180));
            slot.SceneObject.Add(new Image { Sprite = ButtonSprite, Color = Panel });
            var button = slot.SceneObject.Add(new Button { Interactable = !locked });
            var picture = Element(scene, "icon", slot.Transform, new(0.5f, 0.5f), new(0, 10), new(140, 140));
            picture.SceneObject.Add(new Image { Sprite = icon, BlocksInput = false });

            // A locked slot is drawn disabled; its lock and count lie over it, outside the button, to stay bright.
            var marks = locked ? Element(scene, "lock marks", row.Transform, new(0.5f, 0.5f), place, new(180, 180)).Transform : slot.Transform;
            // Anchor and pivot are both the bottom right corner, so the offset sets the label's
            // own corner 10 in and 10 up from the slot's.
            var count = Element(scene, "charges", marks, new(1f, 0f), new(-10, 10), new(120, 60), pivot: new(1f, 0f));
            count.SceneObject.Add(new Label
            {
                Text = charges,
                FontSize = 48,
                Alignment = TextAlignment.BottomRight,
                Color = locked ? Color.FromBytes(232, 52, 52) : Color.White,
                Effect = TextEffect.Outline,
                BlocksInput = false,
            });
            if (locked)
            {
                var lockImage = Element(scene, "lock", marks, new(0.5f, 0.5f), Vector2.Zero, new(100, 100));
                lockImage.SceneObject.Add(new Image { Sprite = GameIcons.Lock, BlocksInput = false });
            }

            // Only the second slot, the vortex, gets the hand. As a child of the slot it follows
            // when the slot moves.
            if (i == 1)
            {
                var hand = Element(scene, "hand", slot.Transform, new(0.5f, 1f), new(30, 40), new(120, 120));
                hand.SceneObject.Add(new Image { Sprite = GameIcons.PointingHand, BlocksInput = false });
                // A half turn about z, the axis out of the screen, shows the picture upside down.
                hand.Transform.LocalAnglesDegrees = new Vector3(0f, 0f, 180f);
            }

            // The handler is added to each slot, the locked one included; there Interactable is
            // what turns taps away. The message does not say which slot was tapped.
            button.Tapped.Add(() => scene.Log.Info("weapon button tapped"));
        }
    }

    /// <summary>
    /// Puts the picture and the Button on one object and the text on a child of the same size. The
    /// position is measured from the parent's top centre. The Button is returned so that the caller
    /// can add a handler or disable it.
    /// </summary>
    private static Button MakeButton(Scene scene, Transform parent, string name, Vector2 position, string text, Color color)
    {
        var rect = Element(scene, name, parent, new(0.5f, 1f), position, new(340, 120));
        rect.SceneObject.Add(new Image { Sprite = ButtonSprite, Color = color });
        var label = Element(scene, name + " text", rect.Transform, new(0.5f, 0.5f), Vector2.Zero, new(340, 120));
        label.SceneObject.Add(new Label { Text = text, FontSize = 52, Effect = TextEffect.Shadow, EffectDistance = 4 });
        return rect.SceneObject.Add(new Button());
    }

    /// <summary>
    /// The anchor is a fraction of the parent, from (0, 0) at the bottom left to (1, 1) at the top
    /// right, and the position is an offset from it with y upwards. A null pivot is passed on for
    /// UiPlacement.Create to settle.
    /// </summary>
    private static UiPlacement Element(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        UiPlacement.Create(scene, name, parent, anchor, position, size, pivot);
}
