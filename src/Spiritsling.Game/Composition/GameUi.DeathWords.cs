using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Core;
using Spiritsling.Game.Field;
using Spiritsling.Game.Ui;

namespace Spiritsling.Game.Composition;

public static partial class GameUi
{
    /// <summary>The words that pop up where enemies die, over the whole of <paramref name="canvas"/>, seen through the scene's camera.</summary>
    /// <remarks>Build it before the panels on the same canvas, so that they draw over the words.</remarks>
    public static DeathWordPop BuildDeathWords(Scene scene, Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(canvas);
        var rect = Stretched(scene, "Death Words", canvas.Transform);
        return rect.SceneObject.Add(new DeathWordPop { director = scene.Find<CameraDirector>(), canvas = canvas });
    }

    // The field composed before the screens tells the words of every death, and of every charge wasted.
    private static void ShowDeathWords(Scene scene, Canvas canvas)
    {
        var words = BuildDeathWords(scene, canvas);
        if (scene.Find<FieldManager>() is { } field)
        {
            field.onEnemyDeath = words.Show;

            // A charge spent on no one is said where it went, in the same words as the deaths.
            if (field.player?.gun is { } cannon)
            {
                cannon.onChargeWasted = (weapon, at) => words.Show(weapon == WeaponType.Vortex ? DeathWord.NoTarget : DeathWord.Missed, at);
            }
        }
    }
}
