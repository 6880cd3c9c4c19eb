namespace Spiritsling.Recording;

/// <summary>What shapes a recorded session besides its input: the build, the choices of the command line and the saved data it began from.</summary>
/// <param name="Version">The build that made it; only the same build replays it.</param>
/// <param name="Host">"window" or "headless": where it was played.</param>
/// <param name="Seed">The seed every random choice drew from.</param>
/// <param name="Level">The level asked for with --level (1 = the first), or null for the stored one.</param>
/// <param name="Autoplay">Whether the bot played; its touches are in the frames either way.</param>
/// <param name="Levels">The --levels count the run ended at, or null.</param>
/// <param name="Mute">Whether the run was muted (--mute): a muted run's trace holds no sounds, so its replay is muted too.</param>
/// <param name="Content">The fingerprint of the content played (<see cref="ContentFingerprint"/>).</param>
/// <param name="Store">The settings at the start, as the JSON object the settings file holds.</param>
internal sealed record SessionHeader(string Version, string Host, int Seed, int? Level, bool Autoplay, int? Levels, bool Mute, string Content, string Store)
{
    /// <summary>The first member of the first line: what the file is.</summary>
    public const string Kind = "spiritsling";

    /// <summary>The layout of the lines this build writes and reads.</summary>
    public const int Format = 1;
}
