using System.Globalization;
using System.Numerics;
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Core;
using Spiritsling.Game.Ui;

namespace Spiritsling.Game.Progression;

/// <summary>One stand of the store: a weapon's model turning on its top, its card with name, line and price below, and the tap target.</summary>
public sealed class StoreStand : Behaviour
{
    /// <summary>What the price reads once the weapon is bought.</summary>
    public const string OwnedText = "OWNED";

    public static readonly Color Affordable = Color.White;

    // A light coral: still reads as short on coins, and stays legible on the grey button whatever the eye's colour vision.
    public static readonly Color TooDear = new(1f, 0.66f, 0.62f);

    public static readonly Color Owned = new(0.45f, 0.95f, 0.5f);

    private const float ShakeTime = 0.35f;

    /// <summary>Seconds the bought model swells and shrinks away in.</summary>
    public const float PopTime = 0.45f;

    /// <summary>The stand's top: parent of the preview, hidden once bought.</summary>
    public Transform? weaponHolderParent;

    public SceneObject? previewWeaponObj;

    /// <summary>The price on the card's button, or OWNED.</summary>
    public Label? priceText;

    /// <summary>The card under the plinth.</summary>
    public StandLabel? label;

    /// <summary>The plinth's body, dimmed while its price is out of reach.</summary>
    public MeshRenderer? plinth;

    /// <summary>The ring of light on the plinth's top: blue on sale, faint out of reach, green once owned.</summary>
    public MeshRenderer? glow;

    public Color plinthColor = Color.White;

    public Color glowOnSale = Color.White;

    public Color glowOwned = Color.White;

    /// <summary>Carries the bought model through its pop, beside the top that is hidden at once.</summary>
    public Transform? popHolder;

    public WeaponData? weaponData;

    public Collider? col;

    /// <summary>Played on a purchase.</summary>
    public ParticleEffect? buyPs;

    public ShopCallbacks? shopCallbacks;

    private Vector3 priceRest;
    private Tween? shake;
    private Tween? pop;
    private Action<float>? swell;
    private Action? popped;

    public bool IsOwned => weaponData is { isUnlocked: true };

    /// <summary>Puts <paramref name="weapon"/> on the stand, or hides the stand for none.</summary>
    public void SetItem(WeaponData? weapon)
    {
        if (weapon is null)
        {
            weaponData = null;
            DestroyPreview();
            SceneObject.SetSwitchedOn(false);
            label?.SceneObject.SetSwitchedOn(false);
            return;
        }

        SceneObject.SetSwitchedOn(true);
        label?.SceneObject.SetSwitchedOn(true);
        weaponHolderParent?.SceneObject.SetSwitchedOn(true);
        if (weapon == weaponData && previewWeaponObj is not null)
        {
            return;
        }

        DestroyPreview();
        weaponData = weapon;
        label?.SetWeapon(weapon.weaponName, WeaponTaglines.For(weapon.weaponType));
        if (weapon.previewObject is { } preview && weaponHolderParent is not null)
        {
            previewWeaponObj = Scene.Spawn(preview, weaponHolderParent);
            previewWeaponObj.Transform.LocalPosition = Vector3.Zero;
        }

        CheckEnoughMoney();
    }

    /// <summary>Writes the price white when the coins cover it, red when not; the soul transfer never costs more than the coins there are.</summary>
    public void CheckEnoughMoney()
    {
        if (weaponData is not { } weapon || shopCallbacks is not { } shop || priceText is null)
        {
            return;
        }

        if (weapon.isUnlocked)
        {
            priceText.Text = OwnedText;
            priceText.Color = Owned;
            label?.ShowOwned();
            Light(1f, glowOwned);
            return;
        }

        if (weapon.weaponType == WeaponType.SoulTransfer && !shop.isEnoughMoney(weapon.priceToUnlock))
        {
            weapon.priceToUnlock = shop.getPlayerMoney();
        }

        priceText.Text = weapon.priceToUnlock.ToString(CultureInfo.InvariantCulture);
        var affordable = shop.isEnoughMoney(weapon.priceToUnlock);
        priceText.Color = affordable ? Affordable : TooDear;
        label?.ShowPrice(affordable);
        Light(affordable ? 1f : 0.72f, affordable ? glowOnSale : glowOnSale with { A = glowOnSale.A * 0.25f });
    }

    /// <summary>The purchase: the model leaves the top (swelling, then shrinking into the burst) and the price says it is owned.</summary>
    public void OnBuyItem()
    {
        weaponHolderParent?.SceneObject.SetSwitchedOn(false);
        buyPs?.Play();
        CheckEnoughMoney();
        label?.Pop();
        PopModel();
    }

    /// <summary>True while the bought model is still swelling and shrinking away.</summary>
    public bool IsPopping => pop is { IsPlaying: true };

    private void Light(float brightness, Color ring)
    {
        plinth?.Material.Color = new Color(plinthColor.R * brightness, plinthColor.G * brightness, plinthColor.B * brightness, plinthColor.A);
        glow?.Material.Color = ring;
    }

    private void PopModel()
    {
        if (previewWeaponObj is not { } model || popHolder is null || weaponHolderParent is null)
        {
            return;
        }

        pop?.Stop();
        popHolder.LocalRotation = weaponHolderParent.LocalRotation;
        model.Transform.SetParent(popHolder, keepWorldPose: false);
        model.Transform.LocalPosition = Vector3.Zero;
        popHolder.SceneObject.SetSwitchedOn(true);
        swell ??= Swell;
        popped ??= Popped;
        pop = Scene.Tweens.Value(SceneObject, 0f, 1f, PopTime, swell).Eased(Ease.Linear);
        pop.Completed.Add(popped);
    }

    // A punch up to 1.35 over the first third, then down to nothing.
    private void Swell(float t)
    {
        var s = t < 0.3f ? 1f + (0.35f * MathF.Sin(t / 0.3f * MathF.PI * 0.5f)) : 1.35f * (1f - ((t - 0.3f) / 0.7f));
        popHolder!.LocalScale = weaponHolderParent!.LocalScale * MathF.Max(s, 0f);
    }

    // The model goes back under the hidden top, so a later stocking finds it where it belongs.
    private void Popped()
    {
        if (previewWeaponObj is { } model && weaponHolderParent is not null)
        {
            model.Transform.SetParent(weaponHolderParent, keepWorldPose: false);
            model.Transform.LocalPosition = Vector3.Zero;
        }

        popHolder?.SceneObject.SetSwitchedOn(false);
    }

    /// <summary>A tap the coins do not cover: the price shakes from side to side.</summary>
    public void ShakePrice()
    {
        if (priceText is null)
        {
            return;
        }

        var label = priceText.Transform;
        if (shake is { IsPlaying: true })
        {
            return;
        }

        priceRest = label.LocalPosition;
        shake = Scene.Tweens.Value(SceneObject, 0f, 1f, ShakeTime, t => label.LocalPosition = priceRest + new Vector3(MathF.Sin(t * MathF.PI * 6f) * (1f - t) * 14f, 0f, 0f)).Eased(Ease.Linear);
    }

    private void DestroyPreview()
    {
        if (pop is { IsPlaying: true })
        {
            pop.Stop();
            Popped();
        }

        if (previewWeaponObj is not null)
        {
            Scene.Destroy(previewWeaponObj);
            previewWeaponObj = null;
        }
    }
}
