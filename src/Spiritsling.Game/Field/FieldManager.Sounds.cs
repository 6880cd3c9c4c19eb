using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;

namespace Spiritsling.Game.Field;

public sealed partial class FieldManager
{
    /// <summary>The sound of an enemy's event: the grab, the soul tearing out, the release, and the start of each kind of death.</summary>
    private void PlaySound(Enemy enemy, EnemyActionType type)
    {
        var sound = type switch
        {
            EnemyActionType.Capture => GameSounds.Grab,
            EnemyActionType.FinishCapture => GameSounds.Tear,
            EnemyActionType.Uncapture => GameSounds.Release,
            EnemyActionType.StartDie or EnemyActionType.TransferStartDie => GameSounds.ForDeath(enemy.dieType),
            EnemyActionType.DieDefault => GameSounds.Dissolve,
            _ => null,
        };
        if (sound is not null)
        {
            Scene.Sounds.Play(sound);
        }
    }
}
