/*
 * Assembles the whole user interface under one canvas and returns the UiManager that holds its
 * panels. Build finds or creates the pointer, runs the panel builders in order of dependency, and
 * adds the manager once its parts exist. The small helpers below give those builders one way to
 * place elements, outlined labels and coloured buttons.
 */
using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Core;
using Spiritsling.Game.Ui;
using Image = Spiritsling.Engine.Ui.Image;

namespace Spiritsling.Game.Content;

/// <summary>The screens around a level, laid out on the 1080 × 1920 design canvas: the start and in-game panels, the win and lose panels.</summary>
public static partial class GameUi
{
    /// <summary>Builds the screens and returns their manager, wired to its panels.</summary>
    public static UiManager Build(Scene scene, GameTrace? trace)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = scene.Create("UI").Add(new Canvas());
        var root = canvas.Transform;
        // A pointer already in the scene is reused, so calling this does not add a second one
        // beside it.
        var pointer = scene.Find<UiPointer>() ?? scene.Create("UI Pointer").Add(new UiPointer());

        // This must run before BuildStartPanel, which needs vibro.
        var (inGame, coins, vibro, progress) = BuildInGamePanel(scene, root);
        var start = BuildStartPanel(scene, root, vibro, pointer);
        var win = BuildWinPanel(scene, root);
        var lose = BuildLosePanel(scene, root);
        var ui = canvas.SceneObject.Add(new UiManager
        {
            startPanel = start,
            inGamePanel = inGame,
            winPanel = win,
            losePanel = lose,
            coinsText = coins,
            levelProgress = progress,
            trace = trace,
        });
        return ui;
    }

    private static UiPlacement Element(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null) =>
        UiPlacement.Create(scene, name, parent, anchor, offset, size, pivot);

    private static UiPlacement Stretched(Scene scene, string name, Transform parent) => UiPlacement.CreateStretched(scene, name, parent);

    /// <summary>
    /// The outline grows with the text: size 56 gives a distance of 4, size 84 gives 6. Labels
    /// never block input, so one lying over a button does not take its presses.
    /// </summary>
    private static Label Text(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string text, float fontSize, Color color)
    {
        var rect = Element(scene, name, parent, anchor, offset, size);
        return rect.SceneObject.Add(new Label
        {
            Text = text,
            FontSize = fontSize,
            Color = color,
            Effect = TextEffect.Outline,
            EffectColor = GameUiColors.Ink,
            EffectDistance = fontSize / 14f,
            BlocksInput = false,
        });
    }

    private static Button PillButton(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string text, Color color)
    {
        var rect = Element(scene, name, parent, anchor, offset, size);
        rect.SceneObject.Add(new Image { Color = color });
        // The caption fills the button's area and its font follows the height: 140 gives 64.4. A
        // long caption on a narrow button is not shrunk to fit.
        Text(scene, name + " Text", rect.Transform, new(0.5f), Vector2.Zero, size, text, size.Y * 0.46f, Color.White);
        return rect.SceneObject.Add(new Button());
    }
}
