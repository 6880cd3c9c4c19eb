using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Weapons;

/// <summary>One visual object per weapon type; shows the one of the weapon in the hands.</summary>
public sealed class BallVisualContainer : Behaviour
{
    /// <summary>The visual of each weapon type; every type the cannon can select must have one.</summary>
    public Dictionary<WeaponType, Transform> weapons = [];

    /// <summary>The visual shown last.</summary>
    public Transform? lastWeapon;

    /// <summary>Hides the last weapon's visual and shows <paramref name="type"/>'s.</summary>
    public void OnWeaponChange(WeaponType type)
    {
        lastWeapon?.SceneObject.SetSwitchedOn(false);
        lastWeapon = weapons.TryGetValue(type, out var next)
            ? next
            : throw new InvalidOperationException($"The visual container '{SceneObject.Name}' has no visual for {type}.");
        lastWeapon.SceneObject.SetSwitchedOn(true);
    }
}
