using System.Numerics;

namespace Spiritsling.Benchmarks;

/// <summary>
/// The shipped stage with the most enemies (five: the fifth stage of the 29th level), played headless by the
/// bot until that stage is current and a soul is out, then left unstepped: one frame to draw again and again.
/// </summary>
internal sealed class DrawnStage : IDisposable
{
    /// <summary>0-based, as the game counts levels.</summary>
    public const int Level = 28;

    /// <summary>0-based.</summary>
    public const int Stage = 4;

    public const int Enemies = 5;

    // Over five minutes of play: the bot reaches the stage in under one.
    private const int MaxFrames = 20_000;

    private DrawnStage(HeadlessGame game, long frames)
    {
        Game = game;
        Frames = frames;
    }

    public HeadlessGame Game { get; }

    /// <summary>Frames the bot played to reach the moment drawn.</summary>
    public long Frames { get; }

    /// <summary>Plays to the moment; the scene is laid out for a game view of <paramref name="viewSize"/> pixels.</summary>
    /// <exception cref="InvalidOperationException">The bot did not reach the stage with a soul out, or the stage is not the busiest one.</exception>
    public static DrawnStage Reach(Vector2 viewSize)
    {
        var game = new HeadlessGame(seed: 0, startLevel: Level, bot: true);
        try
        {
            game.Scene.ViewSize = viewSize;
            for (var frame = 1; frame <= MaxFrames; frame++)
            {
                game.Host.Run(1);
                var field = game.Game.fieldManager;
                if (field?.curLevel is { } level && level.currentStage == Stage && field.ghostOnField.Count > 0)
                {
                    var enemies = level.stages[Stage].stageInfo?.enemies.Count ?? 0;
                    if (enemies != Enemies)
                    {
                        throw new InvalidOperationException($"The stage drawn has {enemies} enemies, not the busiest stage's {Enemies}.");
                    }

                    return new DrawnStage(game, frame);
                }
            }

            throw new InvalidOperationException($"The bot did not reach stage {Stage + 1} of level {Level + 1} with a soul out in {MaxFrames} frames.");
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    public void Dispose() => Game.Dispose();
}
