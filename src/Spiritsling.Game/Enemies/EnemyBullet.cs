using System.Numerics;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Field;

namespace Spiritsling.Game.Enemies;

/// <summary>A ranged enemy's bullet: flies on the impulse it was fired with until it hits its target, touches something solid, or grows old.</summary>
/// <remarks>
/// A normal bullet kills only the player; a corrupted one only another enemy, never its shooter. Whatever else its
/// trigger meets it passes. Lives on game time. Main thread only.
/// </remarks>
public sealed class EnemyBullet : Behaviour, IContactHandler
{
    /// <summary>The tag of the player rig's collider.</summary>
    public const string PlayerTag = "Player";

    /// <summary>The tag of an enemy's body collider.</summary>
    public const string EnemyTag = "Enemy";

    public RigidBody? rb;

    /// <summary>A corrupted bullet hit another enemy's collider.</summary>
    public Action<Collider, EnemyBullet>? onEnemyHit;

    /// <summary>A normal bullet hit the player.</summary>
    public Action? onPlayerHit;

    /// <summary>Fired by a corrupted enemy.</summary>
    public bool corrupted;

    /// <summary>The shooter.</summary>
    public Enemy? enemy;

    /// <summary>Seconds before the bullet removes itself.</summary>
    public float lifeTIme = 4f;

    /// <summary>Age in seconds.</summary>
    public float curlifeTIme;

    /// <summary>The launch impulse: direction times the shooter's bullet speed.</summary>
    public Vector3 dir;

    private bool spent;

    /// <summary>Sends the bullet off with <paramref name="dir"/> as its impulse.</summary>
    public void Fire(Enemy enemy, Action onPlayerHit, Action<Collider, EnemyBullet> onEnemyHit, Vector3 dir, bool corrupted)
    {
        this.enemy = enemy;
        this.onPlayerHit = onPlayerHit;
        this.onEnemyHit = onEnemyHit;
        this.dir = dir;
        this.corrupted = corrupted;
        curlifeTIme = 0f;
        rb?.AddImpulse(dir);
    }

    protected override void OnTick()
    {
        curlifeTIme += Scene.Clock.Delta;
        if (lifeTIme <= curlifeTIme)
        {
            Spend();
        }
    }

    void IContactHandler.OnContactBegan(in Collision collision)
    {
        Scene.Log.Debug($"OnColDestroy {collision.Other.SceneObject.Name}");
        Spend();
    }

    void IContactHandler.OnOverlapBegan(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (spent)
        {
            return;
        }

        if (corrupted)
        {
            if (other != enemy?.col && other.SceneObject.Tag == EnemyTag)
            {
                onEnemyHit?.Invoke(other, this);
                Spend();
            }
        }
        else if (other.SceneObject.Tag == PlayerTag)
        {
            if (onPlayerHit is not null)
            {
                // The rig learns it was shot, so the loss says so rather than that it was caught.
                if (other.SceneObject.Get<Player>() is { } rig)
                {
                    rig.TakeShot(onPlayerHit);
                }
                else
                {
                    onPlayerHit();
                }
            }

            Spend();
        }
    }

    // A bullet hits once: contacts later in the same step find it spent.
    private void Spend()
    {
        if (!spent)
        {
            spent = true;
            Scene.Destroy(SceneObject);
        }
    }
}
