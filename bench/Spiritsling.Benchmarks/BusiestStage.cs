using System.Numerics;
using Spiritsling.Game.Autoplay;

namespace Spiritsling.Benchmarks;

/// <summary>
/// The shipped game at its busiest: the last stage of the sleeping town (five enemies), two of them lying dead as
/// ragdolls, a third's soul torn out and swinging on the joint under a held finger.
/// </summary>
/// <remarks>The bot plays the level from its start until then; a stage it cannot reach in time is an error, not a figure.</remarks>
public sealed class BusiestStage : IDisposable
{
    /// <summary>The 0-based index of the sleeping town, the level whose last stage has five enemies.</summary>
    public const int Level = 28;

    private const string Template = "29-sleeping-town";
    private const int Stage = 4;
    private const int Dead = 2;

    // Game seconds the bot may take to reach the swing; it needs well under half.
    private const float Longest = 240f;

    // Frames of swinging before the scene counts as steady: pools grown, first-use work done.
    private const int SettleFrames = 30;

    /// <param name="seed">The bot's and the game's seed.</param>
    /// <param name="viewSize">The game view the scene is laid out for, in pixels; null keeps the headless default.</param>
    public BusiestStage(int seed = 0, Vector2? viewSize = null)
    {
        Game = new HeadlessGame(seed, startLevel: Level);
        if (viewSize is { } size)
        {
            Game.Scene.ViewSize = size;
        }

        Hold = new SwingHold(Game.Scene, Game.Game, seed, Stage, Dead);
        Game.Scene.InputSource = Hold;
        var scene = Game.Scene;
        while (!Hold.Holding)
        {
            if (scene.Clock.Elapsed > Longest)
            {
                throw new InvalidOperationException($"The bot did not tear a soul out at stage {Stage} of {Template} with {Dead} dead within {Longest} s.");
            }

            Step();
        }

        if (Game.Game.fieldManager?.curLevel?.SceneObject.Name != Template)
        {
            throw new InvalidOperationException($"The swing is not in {Template}.");
        }

        for (var i = 0; i < SettleFrames; i++)
        {
            Step();
        }
    }

    public HeadlessGame Game { get; }

    public SwingHold Hold { get; }

    /// <summary>Frames played to reach the swing and settle it.</summary>
    public long Frames => Game.Scene.Clock.FrameCount;

    /// <summary>One frame of game logic and physics, nothing drawn.</summary>
    public void Step() => Game.Scene.Step(Game.Host.RealDelta);

    public void Dispose() => Game.Dispose();
}
