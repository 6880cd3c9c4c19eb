using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;

namespace Spiritsling.Game.Field;

public sealed partial class FieldManager
{
    // The enemies of this level whose death has sounded. A death reports its start and its end, the start
    // missing for some kinds and the end coming first where the death has nothing to play: the first
    // report of a dead enemy sounds, whichever it is, and no later one.
    private readonly HashSet<Enemy> deathsSounded = [];

    // The death sounds started this frame: one clip started twice at once plays twice as loud, and a vortex
    // taking a whole stage would clip. Each is started once a frame, however many die of it.
    private readonly HashSet<string> deathSoundsThisFrame = [];
    private long deathSoundFrame = -1;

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
            case EnemyActionType.StartDie or EnemyActionType.TransferStartDie or EnemyActionType.Die or EnemyActionType.DieDefault:
                // A living enemy reporting a death has not died of anything.
                if (enemy.isDead && deathsSounded.Add(enemy))
                {
                    DeathBegan(enemy);
                }

                break;
            default:
                break;
        }
    }

    private void DeathBegan(Enemy enemy)
    {
        var frame = Scene.Clock.FrameCount;
        if (frame != deathSoundFrame)
        {
            deathSoundFrame = frame;
            deathSoundsThisFrame.Clear();
        }

        var sound = GameSounds.ForDeath(enemy.dieType);
        if (deathSoundsThisFrame.Add(sound))
        {
            Scene.Sounds.Play(sound);
        }

        onEnemyDeath?.Invoke(enemy.dieType, enemy.PelvisPosition);
    }
}
