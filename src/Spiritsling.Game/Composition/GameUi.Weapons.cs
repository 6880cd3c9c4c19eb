using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Engine.Ui.Sprites;
using Spiritsling.Game.Content;
using Spiritsling.Game.Core;
using Spiritsling.Game.Field;
using Spiritsling.Game.Looks;
using Spiritsling.Game.Tutorial;
using Spiritsling.Game.Ui;
using Spiritsling.Game.Weapons;
using Image = Spiritsling.Engine.Ui.Image;

namespace Spiritsling.Game.Composition;

public static partial class GameUi
{
    // The weapon row along the bottom edge: the buttons' size, the distance between their middles, and
    // how high their middles stand.
    private const float WeaponButtonSize = 184f;
    private const float WeaponButtonStep = 212f;
    private const float WeaponRowY = 150f;

    // The effect panel below the level progress at the top.
    private const float EffectPanelY = -352f;

    /// <summary>What the dead-eye's marking asks and what ends it: every enemy marked, or its time run out.</summary>
    internal const string DeadEyeRule = "TAP ENEMIES TO MARK THEM\nSHOTS FIRE AT 0s OR ONCE ALL ARE MARKED";

    private static readonly Sprite TileSprite = RoundedPanel.Make("weapon tile", 40, shadowBlur: 20, shadowOffset: new(0, -8), shadowAlpha: 0.45f);
    private static readonly Sprite TileFaceSprite = RoundedPanel.Make("weapon tile face", 36);
    private static readonly Sprite BarSprite = RoundedPanel.Make("bar", 14);

    /// <summary>
    /// The row of weapon buttons along the bottom, one per weapon but the pull, in the catalogue's order,
    /// with the tutorial's fade under it and a hint over it per weapon; the buttons stop the pointer, the
    /// fade and the hints let it through. The icons come from the weapons' records.
    /// </summary>
    private static WeaponPanel BuildWeaponPanel(Scene scene, Transform parent, WeaponCatalogue weapons)
    {
        var types = new List<WeaponType>();
        foreach (var weapon in weapons.Weapons)
        {
            if (weapon.Type != WeaponType.Default)
            {
                types.Add(weapon.Type);
            }
        }

        var rect = Stretched(scene, "Weapon Panel", parent);
        var fade = Stretched(scene, "Tutorial Fade", rect.Transform);
        fade.SceneObject.Add(new Image { Color = GameUiColors.Dim, BlocksInput = false });

        var bottom = new Vector2(0.5f, 0f);
        var row = Element(scene, "Weapon Row", rect.Transform, bottom, new(0f, WeaponRowY), new(WeaponButtonStep * types.Count, WeaponButtonSize));

        // A weapon picked while play is paused would start its effect in the still scene: the row waits for the resume.
        if (scene.Find<FieldManager>()?.player is { } rig)
        {
            var hold = row.SceneObject.Add(new FadeGroup());
            rig.Pause.Changed.Add(paused => hold.Interactable = !paused);
        }

        var panel = rect.SceneObject.Add(new WeaponPanel { tutorialFade = fade.Transform });
        var places = new UiPlacement[types.Count];
        for (var i = 0; i < types.Count; i++)
        {
            var type = types[i];
            var button = BuildWeaponButton(scene, row.Transform, EnumNames.GetName(type), Tint(type));
            places[i] = button.SceneObject.Get<UiPlacement>()!;
            panel.weaponContainer[type] = button;

            panel.weapoTUtorialContainers[type] = HintOverWeapons(scene, EnumNames.GetName(type) + " Hint", rect.Transform, LessonHints.Pick);
        }

        row.SceneObject.Add(new WeaponRowFit(places, WeaponButtonStep));
        return panel;
    }

    /// <summary>A square tile: a lip in the weapon's colour under a dark face with the icon, the charges in a corner, a lock over it while blocked.</summary>
    private static WeaponButton BuildWeaponButton(Scene scene, Transform parent, string name, Color tint)
    {
        const float Face = WeaponButtonSize - Lift;
        var rect = Element(scene, name + " Button", parent, new(0.5f), Vector2.Zero, new(WeaponButtonSize));
        rect.SceneObject.Add(new Image { Sprite = TileSprite, Color = tint });
        var faceRect = Element(scene, "Face", rect.Transform, new(0.5f), new(0f, Lift * 0.5f), new(WeaponButtonSize - 10f, Face - 6f));
        var face = faceRect.SceneObject.Add(new Image { Sprite = TileFaceSprite, Color = GameUiColors.Card, BlocksInput = false });
        var weaponIcon = Picture(scene, "Icon", faceRect.Transform, new(0.5f), new(0f, 8f), new(Face * 0.72f), null, Color.White);

        var charges = Text(scene, "Charges", faceRect.Transform, new(1f, 0f), new(-40f, 26f), new(90f, 56f), "X3", 46f, Color.White);
        var lockImage = Picture(scene, "Lock", rect.Transform, new(1f, 1f), new(-28f, -26f), new(84f), GameIcons.Lock, Color.White);
        lockImage.SceneObject.SetSwitchedOn(false);

        // The finger points up at the icon; the hand stays above the banner along the bottom edge.
        var hand = Picture(scene, "Hand", rect.Transform, new(0.5f), new(14f, -22f), new(132f), GameIcons.PointingHand, Color.White);
        hand.SceneObject.Add(new Pulse { amount = 0.16f, rate = 1.3f });
        hand.SceneObject.SetSwitchedOn(false);

        var button = rect.SceneObject.Add(new Button { TargetGraphic = face });
        return rect.SceneObject.Add(new WeaponButton
        {
            SelectWeaponButton = button,
            weaponIcon = weaponIcon,
            chagresText = charges,
            lockimg = lockImage,
            tutorHand = hand.Transform,
        });
    }

    private static Color Tint(WeaponType type) => type switch
    {
        WeaponType.SoulTransfer => GameUiColors.SoulTransfer,
        WeaponType.Vortex => GameUiColors.Vortex,
        WeaponType.Corruption => GameUiColors.Corruption,
        WeaponType.DeadEye => GameUiColors.DeadEye,
        _ => GameUiColors.CardRim,
    };

    /// <summary>A tutorial's chip of text over the weapon row; the pointer goes through it.</summary>
    private static Transform HintOverWeapons(Scene scene, string name, Transform parent, string text)
    {
        var hintBox = Element(scene, name, parent, new(0.5f, 0f), new(0f, WeaponRowY + 250f), new(900f, 150f));
        hintBox.SceneObject.Add(new Image { Sprite = ChipSprite, Color = GameUiColors.Chip, BlocksInput = false });
        Text(scene, "Hint Text", hintBox.Transform, new(0.5f), Vector2.Zero, new(860f, 130f), text, 44f, Color.White);
        return hintBox.Transform;
    }

    /// <summary>The effect panels under the level progress: a chip with the weapon's icon and name, and for the dead-eye a bar of the time left.</summary>
    private static InGameWeaponEffects BuildWeaponEffects(Scene scene, Transform parent)
    {
        var rect = Stretched(scene, "Weapon Effects", parent);
        var effects = rect.SceneObject.Add(new InGameWeaponEffects());
        effects.effectPanels[WeaponType.Vortex] = EffectPanel(scene, rect.Transform, "Vortex", GameIcons.VortexSmall, GameUiColors.Vortex, "VORTEX", bar: false);
        effects.effectPanels[WeaponType.Corruption] = EffectPanel(scene, rect.Transform, "Corruption", GameIcons.CorruptionSmall, GameUiColors.Corruption, "CORRUPTION", bar: false);
        var deadEye = EffectPanel(scene, rect.Transform, "Dead Eye", GameIcons.DeadEyeSmall, GameUiColors.DeadEye, "DEAD EYE", bar: true);
        effects.effectPanels[WeaponType.DeadEye] = deadEye;
        if (deadEye is DeadEyeWeaponEffectorPanel timer)
        {
            DeadEyeTimer(scene, timer);
        }

        return effects;
    }

    /// <summary>
    /// The dead-eye panel's seconds left beside its title, and under the chip the rule of the marking: what a tap
    /// does and what ends it. The seconds are real ones, the marking's game time at its slow speed.
    /// </summary>
    private static void DeadEyeTimer(Scene scene, DeadEyeWeaponEffectorPanel panel)
    {
        var chip = panel.Transform;
        var seconds = Text(scene, "Seconds Left", chip, new(1f, 0.5f), new(-36f, 20f), new(130f, 64f), "0s", 56f, Color.White, pivot: new(1f, 0.5f));
        seconds.Alignment = TextAlignment.Right;
        panel.secondsText = seconds;
        if (scene.Find<DeadEyeController>() is { slowMoTime: > 0f } controller)
        {
            panel.fullSeconds = controller.deadEyeTime / controller.slowMoTime;
        }

        var rule = Element(scene, "Marking Rule", chip, new(0.5f, 0f), new(0f, -62f), new(900f, 104f));
        rule.SceneObject.Add(new Image { Sprite = ChipSprite, Color = GameUiColors.Chip, BlocksInput = false });
        panel.ruleText = Text(scene, "Rule Text", rule.Transform, new(0.5f), Vector2.Zero, new(870f, 94f), DeadEyeRule, 36f, Color.White);
        panel.UpdateEffectTime(1f);
    }

    private static WeaponEffectorPanel EffectPanel(Scene scene, Transform parent, string name, Sprite icon, Color tint, string title, bool bar)
    {
        const float Width = 560f;
        const float Height = 124f;
        var rect = Element(scene, name + " Effect", parent, new(0.5f, 1f), new(0f, EffectPanelY), new(Width, Height));
        var fade = rect.SceneObject.Add(new FadeGroup { Alpha = 0f, Interactable = false, BlocksInput = false });
        rect.SceneObject.Add(new Image { Sprite = ChipSprite, Color = GameUiColors.Chip, BlocksInput = false });
        Picture(scene, "Icon", rect.Transform, new(0f, 0.5f), new(70f, 0f), new(104f), icon, Color.White);
        var textY = bar ? 20f : 0f;
        var label = Text(scene, "Title", rect.Transform, new(0f, 0.5f), new(140f, textY), new(Width - 170f, 64f), title, 56f, tint);
        label.Alignment = TextAlignment.Left;
        label.Placement.Pivot = new(0f, 0.5f);
        if (!bar)
        {
            return rect.SceneObject.Add(new WeaponEffectorPanel { cg = fade });
        }

        const float BarWidth = Width - 180f;
        var well = Element(scene, "Time Well", rect.Transform, new(0f, 0.5f), new(140f, -32f), new(BarWidth, 26f), new(0f, 0.5f));
        well.SceneObject.Add(new Image { Sprite = BarSprite, Color = GameUiColors.Well, BlocksInput = false });
        var fill = Picture(scene, "Time Left", well.Transform, new(0.5f), Vector2.Zero, new(BarWidth - 8f, 18f), BarSprite, tint);
        fill.FillShape = FillShape.Horizontal;
        return rect.SceneObject.Add(new DeadEyeWeaponEffectorPanel { cg = fade, fillImage = fill });
    }
}
