using System.Numerics;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Enemies;

/// <summary>Clears a dead enemy's body off the field once its death has played: a beat to read it, then it sinks into the ground and is switched off.</summary>
/// <remarks>
/// <para>From the moment it is added the ragdoll lets through the body the enemy walks at (the player's cart),
/// so the cart rides through a body instead of throwing it up into the view. When the body starts to sink
/// its limbs stop moving and colliding, and the enemy's own target point stops taking souls; once under, the
/// body, its ragdoll and its eyes are switched off, so their bodies leave the simulation.</para>
/// <para>Only the body goes: the enemy, its flags and the spirit point flying from it stay. Waits and the sink
/// run on real time, as the death presentations do. Ticking allocates nothing. Main thread only.</para>
/// </remarks>
public sealed class DeadBodySink : Behaviour
{
    /// <summary>Real seconds a body lies still after its death has played, so the death reads.</summary>
    public const float Beat = 1.2f;

    /// <summary>Real seconds a dancer keeps dancing after its death has played.</summary>
    public const float DanceBeat = 2f;

    /// <summary>Real seconds the sink takes.</summary>
    public const float SinkTime = 0.6f;

    /// <summary>Metres a body sinks: below the feet by more than any body is tall.</summary>
    public const float Depth = Enemy.DissolveStart;

    private readonly Enemy enemy;
    private readonly float wait;
    private readonly List<RigidBody> limbs = [];
    private readonly List<Collider> limbColliders = [];
    private Vector3 ragStart;
    private Vector3 bodyStart;
    private float waited;
    private float sunk;
    private bool sinking;

    /// <param name="enemy">The dead enemy, whose object this goes on.</param>
    /// <param name="dissolved">The death was the dissolve, reported before its cut ends: the body waits for the cut too.</param>
    public DeadBodySink(Enemy enemy, bool dissolved)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        this.enemy = enemy;
        wait = BeatFor(enemy.dieType);

        // A shooter falls limp only once the cut has ended: the body must not sink before that.
        if (dissolved)
        {
            wait += MathF.Max(enemy.dissolveTime - Enemy.DissolveReport, 0f);
        }
    }

    /// <summary>Real seconds a body of <paramref name="death"/> lies after its death has played before it sinks.</summary>
    public static float BeatFor(DieType death) => death == DieType.Dance ? DanceBeat : Beat;

    protected override void OnCreated()
    {
        enemy.rag?.SceneObject.GetAllInChildren(limbs, includeInactive: true);
        enemy.rag?.SceneObject.GetAllInChildren(limbColliders, includeInactive: true);
        if (enemy.target?.SceneObject.Get<RigidBody>() is not { } cart)
        {
            return;
        }

        // Bodies of one group never touch: the dead join the cart's, which holds nothing else (so they pass through each other too).
        if (cart.CollisionGroup == 0)
        {
            cart.CollisionGroup = Scene.Physics.NewCollisionGroup();
        }

        foreach (var limb in limbs)
        {
            limb.CollisionGroup = cart.CollisionGroup;
        }
    }

    protected override void OnTick()
    {
        var delta = Scene.Clock.RealDelta;
        if (!sinking)
        {
            waited += delta;
            if (waited >= wait)
            {
                StartSink();
            }

            return;
        }

        sunk = MathF.Min(sunk + (delta / SinkTime), 1f);
        var down = Vector3.UnitY * (Depth * Easing.Evaluate(Ease.InSine, sunk));
        if (enemy.rag is { } rag)
        {
            rag.Position = ragStart - down;
        }

        if (enemy.animatedBody is { } body)
        {
            body.Position = bodyStart - down;
        }

        if (sunk >= 1f)
        {
            SwitchOff();
        }
    }

    private void StartSink()
    {
        sinking = true;
        foreach (var limb in limbs)
        {
            limb.IsKinematic = true;
        }

        foreach (var collider in limbColliders)
        {
            collider.Enabled = false;
        }

        if (enemy.levelObject?.SceneObject.Get<Collider>() is { } point)
        {
            point.Enabled = false;
        }

        ragStart = enemy.rag?.Position ?? Vector3.Zero;
        bodyStart = enemy.animatedBody?.Position ?? Vector3.Zero;
    }

    private void SwitchOff()
    {
        enemy.rag?.SceneObject.SetSwitchedOn(false);
        enemy.animatedBody?.SceneObject.SetSwitchedOn(false);
        enemy.eyeContainer?.SceneObject.SetSwitchedOn(false);
        Enabled = false;
    }
}
