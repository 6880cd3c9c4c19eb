namespace Spiritsling.Game.Core;

/// <summary>The names of the game's sounds, as the sound board plays them.</summary>
/// <remarks>The names are what the game plays them by, and what the trace reports.</remarks>
public static class GameSounds
{
    public const string Grab = "grab";
    public const string Tear = "tear";
    public const string Release = "release";
    public const string Splash = "splash";
    public const string Sizzle = "sizzle";
    public const string Crunch = "crunch";
    public const string Roll = "roll";
    public const string Freeze = "freeze";
    public const string Wind = "wind";
    public const string DanceSting = "dance";
    public const string Explosion = "explosion";
    public const string Ageing = "ageing";
    public const string Gunshot = "gunshot";
    public const string Dissolve = "dissolve";
    public const string Coin = "coin";
    public const string Spirit = "spirit";
    public const string Tap = "tap";
    public const string Win = "win";
    public const string Lose = "lose";
    public const string Purchase = "purchase";
    public const string Vortex = "vortex";
    public const string SlowDown = "slow-down";
    public const string Countdown = "countdown";
    public const string Music = "music";
    public const string Gulp = "gulp";
    public const string Strike = "strike";
    public const string Warp = "warp";
    public const string Headshot = "headshot";

    /// <summary>The sound of a kind of death, as it begins: each kind has its own.</summary>
    public static string ForDeath(DieType death) => death switch
    {
        DieType.Water => Splash,
        DieType.WaterTrigger => Gulp,
        DieType.Spikes => Crunch,
        DieType.Fire => Sizzle,
        DieType.Roller => Roll,
        DieType.Ice => Freeze,
        DieType.Tornado => Wind,
        DieType.Dance => DanceSting,
        DieType.Explosion => Explosion,
        DieType.Older => Ageing,
        DieType.BulletSimple => Headshot,
        DieType.Vortex => Warp,
        DieType.Simple => Strike,
        _ => Dissolve,
    };
}
