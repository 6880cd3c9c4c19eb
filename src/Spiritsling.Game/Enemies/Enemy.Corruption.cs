using System.Numerics;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Enemies;

public partial class Enemy
{
    /// <summary>Seconds from a corrupted strike to the victim's death, and from there to the next victim.</summary>
    public const float StrikeDelay = 0.5f;

    private Action? strike;

    /// <summary>Turns the enemy on the others: it hunts the nearest, or dies at once when there is none.</summary>
    public virtual void SetCurrupted()
    {
        enemyData?.onCorrupted(this);
        IsCorrupted = true;
        targetEnemy = enemyData?.getClosestEnemy(Transform);
        foreach (var renderer in r)
        {
            renderer.Material.Color = CoraptColor;
        }

        if (targetEnemy is null)
        {
            Die(DieType.Simple);
        }
    }

    /// <summary>Runs at the victim and strikes it in range; with no victim left it dies, unless a strike is pending.</summary>
    public virtual void CorruptedBehaviour()
    {
        if (targetEnemy is { isDead: false } victim)
        {
            var offset = victim.Transform.Position - Transform.Position;
            if (offset.LengthSquared() > 0f)
            {
                dir = Vector3.Normalize(offset);
                Transform.LookAt(victim.Transform.Position, Vector3.UnitY);
            }

            anim?.SetFlag(CharacterSets.Move, true);
            Transform.Position += dir * (speed / 10f) * Scene.Clock.Delta;
            if (Vector3.Distance(Transform.Position, victim.Transform.Position) <= attackDistance)
            {
                AttackCorrupted();
            }

            return;
        }

        if (!ignoreDeath)
        {
            IsCorrupted = false;
            Die(DieType.Simple);
        }
    }

    /// <summary>Strikes: half a second later the victim dies and is thrown back, and the next one is chosen.</summary>
    /// <remarks>In range it strikes every frame; strikes after the first only push the dead body and choose again.</remarks>
    public virtual void AttackCorrupted()
    {
        anim?.Play(CharacterSets.Attack);
        ignoreDeath = true;
        strike ??= Strike;
        Scene.Scheduler.AfterRealSeconds(SceneObject, StrikeDelay, strike);
    }

    private void Strike()
    {
        // The victim is whoever it is when the blow lands.
        if (targetEnemy is { } victim)
        {
            victim.Die(DieType.Simple);
            victim.rbPivot?.AddImpulse(dir * forceOnDie * 3f);
        }

        ChooseNextVictim();
    }

    /// <summary>Looks for the next victim, taken half a second later; with none left the enemy dies.</summary>
    protected void ChooseNextVictim()
    {
        var next = enemyData?.getClosestEnemy(Transform);
        if (next is null)
        {
            ignoreDeath = false;
            IsCorrupted = false;
            Die(DieType.Simple);
            return;
        }

        Scene.Scheduler.AfterRealSeconds(SceneObject, StrikeDelay, () =>
        {
            targetEnemy = next;
            ignoreDeath = false;
        });
    }
}
