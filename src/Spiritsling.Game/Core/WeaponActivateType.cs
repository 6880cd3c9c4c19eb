/*
 * Tells apart how weapons are activated; an unset field reads as Default.
 */
namespace Spiritsling.Game.Core;

public enum WeaponActivateType
{
    Default = 0,
    AutoActivate = 1,
    Throwable = 2,
}
