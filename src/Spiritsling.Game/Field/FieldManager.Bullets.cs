using System.Globalization;
using Spiritsling.Engine.Physics;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;

namespace Spiritsling.Game.Field;

public sealed partial class FieldManager
{
    /// <summary>A corrupted bullet hit <paramref name="col"/>: the current stage's enemy behind it dies by the bullet; any other collider, nothing.</summary>
    public void TryToKillBulletEnemy(Collider col, EnemyBullet bul)
    {
        ArgumentNullException.ThrowIfNull(col);
        ArgumentNullException.ThrowIfNull(bul);
        GetEnemyFromCol(col)?.OnBulletHit(bul);
    }

    /// <summary>A ranged enemy fired at <paramref name="to"/>, or at the player when it is null.</summary>
    private void OnBulletFired(Enemy from, Enemy? to)
    {
        Scene.Sounds.Play(GameSounds.Gunshot, 0.8f);
        if (trace is not null)
        {
            trace.Bullet(TraceId(from), to is null ? "player" : TraceId(to));
        }
    }

    /// <summary>An enemy's id in the trace: its stage's index, a dot and its index in the stage.</summary>
    private string TraceId(Enemy enemy)
    {
        if (curLevel is not null)
        {
            for (var s = 0; s < curLevel.stages.Count; s++)
            {
                var index = curLevel.stages[s].enemies.IndexOf(enemy);
                if (index >= 0)
                {
                    return string.Create(CultureInfo.InvariantCulture, $"{s}.{index}");
                }
            }
        }

        return "?";
    }
}
