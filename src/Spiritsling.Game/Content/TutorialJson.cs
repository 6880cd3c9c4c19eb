namespace Spiritsling.Game.Content;

/// <summary>The first-level tutorial's hints on a level or on one enemy: a container and the hint of each step.</summary>
internal sealed class TutorialJson
{
    /// <summary>Where the container sits: in the level's space on a level, from the enemy's feet on an enemy.</summary>
    public float[] Position { get; set; } = [0f, 0f, 0f];

    /// <summary>False turns the container to the camera every frame, so its hints' right and up are the screen's.</summary>
    public bool IgnoreCam { get; set; }

    public required List<TutorialHintJson> Hints { get; init; }
}
