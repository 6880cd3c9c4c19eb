namespace Spiritsling.Game.Content;

/// <summary>One piece of scenery: a named prop of the catalogue, or a plain primitive.</summary>
internal sealed class PropJson
{
    public string? Prop { get; set; }

    public string? Primitive { get; set; }

    public required float[] Position { get; init; }

    public float[] Rotation { get; set; } = [0f, 0f, 0f];

    public float Scale { get; set; } = 1f;

    public float[]? Size { get; set; }

    public string? Color { get; set; }

    public bool Ground { get; set; }
}
