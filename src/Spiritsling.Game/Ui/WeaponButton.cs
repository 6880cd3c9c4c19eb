using System.Globalization;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Core;
using Spiritsling.Game.Progression;

namespace Spiritsling.Game.Ui;

/// <summary>One weapon's button: shown while the weapon is owned, with its charges; greyed and locked while it may not be used.</summary>
/// <remarks>A weapon without charges stays blocked whatever it is told; only a block decision of false unblocks it.</remarks>
public sealed class WeaponButton : Behaviour
{
    public static readonly Color ChargesColor = Color.White;

    /// <summary>The charges' colour once none is left.</summary>
    public static readonly Color NoChargesColor = Color.FromBytes(255, 96, 84);

    public WeaponData? weaponData;

    /// <summary>The tap target.</summary>
    public Button? SelectWeaponButton;

    public Image? weaponIcon;

    // Spelled as the scene names it.
    public Label? chagresText;

    /// <summary>The lock over the button, shown while it is blocked.</summary>
    public Image? lockimg;

    /// <summary>The tutorial's pointing hand.</summary>
    public Transform? tutorHand;

    private Action<WeaponType> activate = static _ => { };
    private Action? onTapped;
    private int shownCharges = -1;

    /// <summary>Whether the button refuses taps now.</summary>
    public bool IsBlocked => SelectWeaponButton is { Interactable: false };

    /// <summary>Puts <paramref name="data"/> on the button; a tap hands its type to <paramref name="activate"/>.</summary>
    public void SetData(Action<WeaponType> activate, WeaponData data)
    {
        ArgumentNullException.ThrowIfNull(activate);
        ArgumentNullException.ThrowIfNull(data);
        weaponData = data;
        this.activate = activate;
        if (weaponIcon is not null)
        {
            weaponIcon.Sprite = data.icon;
        }

        UpdateInfo();
        if (onTapped is null && SelectWeaponButton is not null)
        {
            onTapped = OnTapped;
            SelectWeaponButton.Tapped.Add(onTapped);
        }
    }

    /// <summary>Shows the button only while its weapon is owned, with its charges; out of charges it locks. It never unlocks.</summary>
    public void UpdateInfo()
    {
        if (weaponData is not { } data)
        {
            return;
        }

        SceneObject.SetSwitchedOn(data.isUnlocked);
        if (!data.isUnlocked)
        {
            return;
        }

        if (chagresText is not null)
        {
            // Written only when the number changes, so a refresh allocates no text.
            if (shownCharges != data.charges)
            {
                shownCharges = data.charges;
                chagresText.Text = "X" + data.charges.ToString(CultureInfo.InvariantCulture);
            }

            chagresText.Color = data.charges != 0 ? ChargesColor : NoChargesColor;
        }

        if (data.charges == 0)
        {
            BlockWeapon(true);
        }
    }

    /// <summary>Blocks the button when told to, or when no charge is left.</summary>
    public void BlockWeapon(bool val)
    {
        var blocked = val || weaponData is { charges: 0 };
        if (SelectWeaponButton is not null)
        {
            SelectWeaponButton.Interactable = !blocked;
        }

        lockimg?.SceneObject.SetSwitchedOn(blocked);
    }

    public void SetTutorHand(bool val) => tutorHand?.SceneObject.SetSwitchedOn(val);

    private void OnTapped()
    {
        if (weaponData is { } data)
        {
            activate(data.weaponType);
        }
    }
}
