namespace Spiritsling.Game.Content;

/// <summary>An enemy kind's body: size and colours of the humanoid.</summary>
internal sealed class EnemyLookJson
{
    public float Height { get; set; } = 1.8f;

    public float Girth { get; set; } = 1f;

    public required string Torso { get; init; }

    /// <summary>Sleeves; the torso's colour when left out.</summary>
    public string? Arms { get; set; }

    public string Legs { get; set; } = "#3F3F4D";

    /// <summary>Head and hands.</summary>
    public string Skin { get; set; } = "#EBC29E";

    public string Feet { get; set; } = "#261F1A";
}
