using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;

namespace Spiritsling.Game.Field;

public sealed partial class FieldManager
{
    // Enemies whose death has begun and sounded, until it ends. A death sounds once: at its start, or at
    // its end for the kinds that report no start (the vortex, the corrupted strike).
    private readonly HashSet<Enemy> deathsBegun = [];

    /// <summary>The sound of an enemy's event: the grab, the soul tearing out, the release, and once each death, the sound of its kind.</summary>
    private void PlaySound(Enemy enemy, EnemyActionType type)
    {
        switch (type)
        {
            case EnemyActionType.Capture:
                Scene.Sounds.Play(GameSounds.Grab);
                break;
            case EnemyActionType.FinishCapture:
                Scene.Sounds.Play(GameSounds.Tear);
                break;
            case EnemyActionType.Uncapture:
                Scene.Sounds.Play(GameSounds.Release);
                break;
            case EnemyActionType.StartDie or EnemyActionType.TransferStartDie:
                if (deathsBegun.Add(enemy))
                {
                    DeathBegan(enemy);
                }

                break;
            case EnemyActionType.Die:
                // A living enemy reporting an end has not died of anything: nothing to sound.
                if (!deathsBegun.Remove(enemy) && enemy.isDead)
                {
                    DeathBegan(enemy);
                }

                break;
            case EnemyActionType.DieDefault:
                // The dissolve sounded as it began; its end is silent.
                deathsBegun.Remove(enemy);
                break;
            default:
                break;
        }
    }

    private void DeathBegan(Enemy enemy)
    {
        Scene.Sounds.Play(GameSounds.ForDeath(enemy.dieType));
        onEnemyDeath?.Invoke(enemy.dieType, enemy.PelvisPosition);
    }
}
