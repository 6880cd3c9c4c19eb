using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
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

    // The field composed before the screens tells the words of every death.
    private static void ShowDeathWords(Scene scene, Canvas canvas)
    {
        var words = BuildDeathWords(scene, canvas);
        if (scene.Find<FieldManager>() is { } field)
        {
            field.onEnemyDeath = words.Show;
        }
    }
}
