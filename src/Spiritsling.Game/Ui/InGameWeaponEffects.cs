using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Ui;

/// <summary>Routes the weapon bundle's effect events to the effect panel of each weapon that has one.</summary>
public sealed class InGameWeaponEffects : Behaviour
{
    /// <summary>The effect panel of each weapon whose effect is shown; events for other weapons are ignored.</summary>
    public Dictionary<WeaponType, WeaponEffectorPanel> effectPanels = [];

    public void Init(WeaponCallbacks weaponCallbacks)
    {
        ArgumentNullException.ThrowIfNull(weaponCallbacks);
        weaponCallbacks.SubscribeOnUiEffect(ShowPanel);
        weaponCallbacks.SubscribeOnUpdateWeaponEffectTime(UpdateWeaponTime);
        OnReset();
    }

    /// <summary>Every panel closed: fully transparent.</summary>
    public void OnReset()
    {
        foreach (var panel in effectPanels.Values)
        {
            panel.Close();
        }
    }

    public void ShowPanel(WeaponType t, bool val)
    {
        if (effectPanels.TryGetValue(t, out var panel))
        {
            panel.Show(val);
        }
    }

    /// <summary>The share of the weapon's effect time that remains, 1 = all of it.</summary>
    public void UpdateWeaponTime(WeaponType t, float val)
    {
        if (effectPanels.TryGetValue(t, out var panel))
        {
            panel.UpdateEffectTime(val);
        }
    }
}
