using System.Numerics;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Flow;

namespace Spiritsling.Game.Autoplay;

/// <summary>
/// The bot's finger until it has torn a soul out at the stage asked for with enough of its enemies dead; from then
/// on the finger stays down and circles where it was, so the soul keeps swinging on its joint and is never thrown.
/// </summary>
/// <remarks>For measuring the game at its busiest: it holds the scene in one state for as long as the enemies allow. Main thread only.</remarks>
public sealed class SwingHold : IInputSource
{
    // Shares of the view's height and turns per second: a small, steady circle that keeps clear of the hazards.
    private const float Radius = 0.03f;
    private const float TurnsPerSecond = 1f;

    private readonly Scene scene;
    private readonly GameManager game;
    private readonly PlayerBot bot;
    private readonly int stage;
    private readonly int dead;
    private readonly ScriptedInput script = new();
    private Vector2 centre;
    private float angle;

    /// <param name="scene">The scene the game was built in.</param>
    /// <param name="game">The game manager of the scene.</param>
    /// <param name="seed">The bot's seed.</param>
    /// <param name="stage">The 0-based stage of the level the hold waits for.</param>
    /// <param name="dead">How many of that stage's enemies must lie dead before the hold takes over.</param>
    public SwingHold(Scene scene, GameManager game, int seed, int stage, int dead)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(game);
        this.scene = scene;
        this.game = game;
        this.stage = stage;
        this.dead = dead;
        bot = new PlayerBot(scene, game, seed);
    }

    /// <summary>The hold has taken over from the bot: a soul is out and swinging.</summary>
    public bool Holding { get; private set; }

    public void Read(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (!Holding)
        {
            bot.Read(input);
            if (input.PrimaryHeld && SoulOut())
            {
                Holding = true;
                centre = input.PointerPosition;
            }

            return;
        }

        angle += scene.Clock.RealDelta * TurnsPerSecond * MathF.Tau;
        var radius = Radius * scene.ViewSize.Y;
        script.Hold(centre + new Vector2(MathF.Cos(angle) - 1f, MathF.Sin(angle)) * radius);
        script.Read(input);
    }

    private bool SoulOut()
    {
        if (game.fieldManager is not { curLevel: { } level, player.gun: { } cannon } field || level.currentStage != stage || !cannon.IsHaveSoul())
        {
            return false;
        }

        // Every other enemy is whole or done dying (off the alive list): no death of an earlier throw falls in the hold.
        var deadCount = 0;
        var soulsOut = 0;
        var dying = 0;
        foreach (var enemy in level.stages[stage].enemies)
        {
            var alive = field.AliveEnemy.Contains(enemy);
            deadCount += enemy.isDead && !alive ? 1 : 0;
            soulsOut += enemy is { underAttack: true, haveSoul: false, GhostExists: true } ? 1 : 0;
            dying += (enemy.isDead && alive) || enemy is { isDead: false, underAttack: false, haveSoul: false } ? 1 : 0;
        }

        return soulsOut == 1 && dying == 0 && deadCount >= dead;
    }
}
