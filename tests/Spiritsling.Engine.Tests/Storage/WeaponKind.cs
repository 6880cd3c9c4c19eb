/*
 * Supplies enum keys whose names must appear in the JSON text.
 */
namespace Spiritsling.Engine.Tests.Storage;

internal enum WeaponKind
{
    SoulTransfer,
    Vortex,
}
