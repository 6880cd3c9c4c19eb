/*
 * Shoots three standing enemies with the DeadEye weapon and checks that each body flies away from
 * the camera. It notes where the body and the view are in the first frame each ragdoll is on, lets
 * half a second pass, and measures the movement from those notes.
 */
using System.Numerics;
using Spiritsling.Engine.Cameras;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Tests.Whole.Armoury;

namespace Spiritsling.Game.Tests.Whole;

public sealed class DeadEyeShotTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void DeadEye_ThrowsEveryShotBody_AwayFromTheView_NeverIntoIt()
    {
        using var rig = Arms.Playing(folder.Path, Arms.Stage("shots", [new(-1.5f, 0f, -7f), new(1.5f, 0f, -7f), new(0f, 0f, -5f)]));
        // Copied up front because enemies leave the field's alive list as they die.
        var enemies = rig.Field.AliveEnemy.ToArray();
        Arms.Select(rig, WeaponType.DeadEye);
        foreach (var enemy in enemies)
        {
            Arms.TapEnemy(rig, enemy);
        }

        var view = rig.Scene.Find<CameraDirector>()!;
        var limp = new Dictionary<Enemy, (Vector3 Body, Vector3 View)>();
        var watched = 0f;
        while (limp.Count < enemies.Length && watched < 8f)
        {
            rig.Run(1);
            watched += 1f / 60f;
            foreach (var enemy in enemies)
            {
                // Only the first limp frame is kept for each enemy, since shots may land in
                // different frames. Later frames would start the measurement after the throw had
                // begun.
                if (!limp.ContainsKey(enemy) && enemy.rag!.SceneObject.IsSwitchedOn)
                {
                    limp[enemy] = (enemy.rbPivot!.Transform.Position, view.Position);
                }
            }
        }

        Assert.Equal(enemies.Length, limp.Count);
        Assert.All(enemies, enemy => Assert.Equal(DieType.BulletSimple, enemy.dieType));
        rig.RunFor(0.5f);
        foreach (var (enemy, (body, camera)) in limp)
        {
            var moved = enemy.rbPivot!.Transform.Position - body;
            var away = Vector3.Normalize((body - camera) with { Y = 0f });
            // The dot product is the number of metres moved along the level line from view to
            // body. With the body straight ahead along −Z, a move from z = −5 to −6.2 scores 1.2
            // and passes; a move towards the view scores below zero. Height is left out, so a body
            // thrown only upwards fails.
            Assert.True(Vector3.Dot(moved with { Y = 0f }, away) > 1f, $"the body went {moved} from {body}, not away from the view at {camera}");
            Assert.True(Vector3.Distance(enemy.rbPivot.Transform.Position, camera) > Vector3.Distance(body, camera), "the body came closer to the view");
        }
    }
}
