using System.Diagnostics.CodeAnalysis;

namespace Spiritsling.Game.Ads;

/// <summary>The names of the remote-configuration values of the advert timing.</summary>
/// <remarks>Nothing in the game reads or writes them, and the advert gating does not depend on them.</remarks>
[SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible", Justification = "Settable values named as the remote configuration names them, for whatever fills them in.")]
public static class RemoteConfigValues
{
    public static double int_grace_time;
    public static long int_grace_level;
    public static double cooldown_between_INTs;
    public static double cooldown_after_RVs;
    public static bool Show_int_if_fail;
    public static bool INT_in_stage;
}
