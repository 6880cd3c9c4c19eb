namespace Spiritsling.Game.Content;

/// <summary>One hazard or target point of a stage.</summary>
internal sealed class LevelObjectJson
{
    public required string Tag { get; init; }

    public required string Shape { get; init; }

    public required float[] Size { get; init; }

    public required float[] Position { get; init; }

    public float[] Rotation { get; set; } = [0f, 0f, 0f];

    /// <summary>Left out, the centre of the shape.</summary>
    public float[]? HolePoint { get; set; }

    public bool IsEnemyPoint { get; set; }

    public string? TutorialText { get; set; }

    /// <summary>False leaves only the trigger, for a hazard the scenery already shows (the open sea).</summary>
    public bool Look { get; set; } = true;
}
