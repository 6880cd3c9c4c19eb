using System.Globalization;
using System.Numerics;
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Progression;

/// <summary>One stand of the store: a weapon's model turning on its top, its price floating above, and the tap target.</summary>
public sealed class StoreStand : Behaviour
{
    /// <summary>What the price reads once the weapon is bought.</summary>
    public const string OwnedText = "OWNED";

    public static readonly Color Affordable = Color.White;

    public static readonly Color TooDear = new(1f, 0.32f, 0.3f);

    public static readonly Color Owned = new(0.45f, 0.95f, 0.5f);

    private const float ShakeTime = 0.35f;

    /// <summary>The stand's top: parent of the preview, hidden once bought.</summary>
    public Transform? weaponHolderParent;

    public SceneObject? previewWeaponObj;

    public WorldLabel? priceText;

    public WeaponData? weaponData;

    public Collider? col;

    /// <summary>Played on a purchase.</summary>
    public ParticleEffect? buyPs;

    public ShopCallbacks? shopCallbacks;

    private Vector3 priceRest;
    private Tween? shake;

    public bool IsOwned => weaponData is { isUnlocked: true };

    /// <summary>Puts <paramref name="weapon"/> on the stand, or hides the stand for none.</summary>
    public void SetItem(WeaponData? weapon)
    {
        if (weapon is null)
        {
            weaponData = null;
            DestroyPreview();
            SceneObject.SetSwitchedOn(false);
            return;
        }

        SceneObject.SetSwitchedOn(true);
        weaponHolderParent?.SceneObject.SetSwitchedOn(true);
        if (weapon == weaponData && previewWeaponObj is not null)
        {
            return;
        }

        DestroyPreview();
        weaponData = weapon;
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
            return;
        }

        if (weapon.weaponType == WeaponType.SoulTransfer && !shop.isEnoughMoney(weapon.priceToUnlock))
        {
            weapon.priceToUnlock = shop.getPlayerMoney();
        }

        priceText.Text = weapon.priceToUnlock.ToString(CultureInfo.InvariantCulture);
        priceText.Color = shop.isEnoughMoney(weapon.priceToUnlock) ? Affordable : TooDear;
    }

    /// <summary>The purchase: the model leaves the top and the price says it is owned.</summary>
    public void OnBuyItem()
    {
        weaponHolderParent?.SceneObject.SetSwitchedOn(false);
        buyPs?.Play();
        CheckEnoughMoney();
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
        shake = Scene.Tweens.Value(SceneObject, 0f, 1f, ShakeTime, t => label.LocalPosition = priceRest + new Vector3(0f, 0f, MathF.Sin(t * MathF.PI * 6f) * (1f - t) * 0.15f)).Eased(Ease.Linear);
    }

    private void DestroyPreview()
    {
        if (previewWeaponObj is not null)
        {
            Scene.Destroy(previewWeaponObj);
            previewWeaponObj = null;
        }
    }
}
