using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;

namespace Spiritsling.Game.Ui;

/// <summary>The coins of a purchase springing off its price: a fan of coins that rise, tumble, fall and fade.</summary>
/// <remarks>The coins are made once and reused; moving them allocates nothing. Runs on real time, like the rest of the shop's screen.</remarks>
public sealed class CoinSpray : Behaviour
{
    /// <summary>Seconds a coin flies before it has faded away.</summary>
    public const float FlightTime = 0.75f;

    /// <summary>Seconds between one coin's start and the next.</summary>
    public const float Stagger = 0.035f;

    private const float Gravity = -2600f;

    private readonly List<Image> coins = [];
    private readonly List<Vector2> velocities = [];
    private readonly List<float> ages = [];
    private Vector2 from;

    /// <summary>How many coins are in the air (or about to leave).</summary>
    public int InFlight { get; private set; }

    public IReadOnlyList<Image> Coins => coins;

    /// <summary>Adds a coin, hidden until a burst; its placement anchors on the parent's bottom-left corner.</summary>
    public void AddCoin(Image coin)
    {
        ArgumentNullException.ThrowIfNull(coin);
        coins.Add(coin);
        velocities.Add(Vector2.Zero);
        ages.Add(FlightTime);
        coin.SceneObject.SetSwitchedOn(false);
    }

    /// <summary>Sends every coin off <paramref name="point"/>, in canvas units from the bottom-left corner.</summary>
    public void Burst(Vector2 point)
    {
        from = point;
        for (var i = 0; i < coins.Count; i++)
        {
            // A fan up and out, alternating sides, the later ones steeper.
            var share = coins.Count == 1 ? 0.5f : i / (float)(coins.Count - 1);
            var side = (i % 2 == 0 ? -1f : 1f) * (0.25f + (0.75f * share));
            velocities[i] = new Vector2(side * 420f, 1150f + (260f * (1f - share)));
            ages[i] = -i * Stagger;
            Move(i);
        }

        InFlight = coins.Count;
    }

    protected override void OnTick()
    {
        if (InFlight == 0)
        {
            return;
        }

        var dt = Scene.Clock.RealDelta;
        InFlight = 0;
        for (var i = 0; i < coins.Count; i++)
        {
            if (ages[i] >= FlightTime)
            {
                continue;
            }

            ages[i] += dt;
            Move(i);
            if (ages[i] < FlightTime)
            {
                InFlight++;
            }
        }
    }

    private void Move(int i)
    {
        var coin = coins[i];
        var age = ages[i];
        var flying = age >= 0f && age < FlightTime;
        coin.SceneObject.SetSwitchedOn(flying);
        if (!flying)
        {
            return;
        }

        var at = from + (velocities[i] * age) + new Vector2(0f, 0.5f * Gravity * age * age);
        coin.Placement.Offset = at;

        // Turning edge-on and back as it tumbles, and fading over its last stretch.
        var turn = MathF.Abs(MathF.Cos(age * 14f));
        coin.Transform.LocalScale = new Vector3(0.25f + (0.75f * turn), 1f, 1f);
        var fade = Math.Clamp((FlightTime - age) / (0.4f * FlightTime), 0f, 1f);
        coin.Color = new Color(1f, 1f, 1f, fade);
    }
}
