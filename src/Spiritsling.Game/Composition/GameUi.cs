using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Engine.Ui.Sprites;
using Spiritsling.Game.Content;
using Spiritsling.Game.Core;
using Spiritsling.Game.Flow;
using Spiritsling.Game.Looks;
using Spiritsling.Game.Ui;
using Spiritsling.Game.Weapons;
using Image = Spiritsling.Engine.Ui.Image;

namespace Spiritsling.Game.Composition;

/// <summary>The screens around a level, laid out on the 1080 × 1920 design canvas: the start and in-game panels, the win and lose panels.</summary>
/// <remarks>
/// Only the buttons and the result overlays stop the pointer; every other graphic lets it through to
/// the field, so that a touch beside the heads-up display still grabs and still starts the match.
/// </remarks>
public static partial class GameUi
{
    /// <summary>How far a button's face stands above its darker lip.</summary>
    private const float Lift = 12f;

    private static readonly Sprite CardSprite = RoundedPanel.Make("card", 56, shadowBlur: 56, shadowOffset: new(0, -20), shadowAlpha: 0.55f);
    private static readonly Sprite CardFaceSprite = RoundedPanel.Make("card face", 50);
    private static readonly Sprite WellSprite = RoundedPanel.Make("well", 36);
    private static readonly Sprite ChipSprite = RoundedPanel.Make("chip", 46, shadowBlur: 18, shadowOffset: new(0, -6), shadowAlpha: 0.3f);
    private static readonly Sprite ButtonSprite = RoundedPanel.Make("button", 44, shadowBlur: 22, shadowOffset: new(0, -10), shadowAlpha: 0.45f);
    private static readonly Sprite FaceSprite = RoundedPanel.Make("button face", 44);
    private static readonly Sprite GlossSprite = RoundedPanel.Make("button gloss", 28);

    /// <summary>Builds the screens and returns their manager, wired to its panels; the weapon row has a button for each of <paramref name="weapons"/> but the pull.</summary>
    /// <remarks>The scene's data manager must be composed first: the sound switch is stored through it.</remarks>
    public static UiManager Build(Scene scene, GameTrace? trace, WeaponCatalogue weapons)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(weapons);
        var data = scene.Find<DataManager>() ?? throw new InvalidOperationException("The data manager is composed before the screens: the sound switch is stored through it.");
        var canvas = scene.Create("UI").Add(new Canvas());
        var root = canvas.Transform;
        var pointer = scene.Find<UiPointer>() ?? scene.Create("UI Pointer").Add(new UiPointer());
        BuildCrosshair(scene, canvas);
        ShowDeathWords(scene, canvas);

        var (inGame, coins, vibro, progress) = BuildInGamePanel(scene, root, weapons, data);
        foreach (var weapon in inGame.weaponPanel!.weaponContainer.Values)
        {
            weapon.SelectWeaponButton?.Tapping(scene.Sounds);
        }

        var pause = BuildPause(scene, inGame.Transform, data, trace);
        var start = BuildStartPanel(scene, root, vibro, pointer, inGame.weaponPanel);
        var win = BuildWinPanel(scene, root, weapons);
        var lose = BuildLosePanel(scene, root);
        // Over the store's own screen, which stands over the game's; under the advert breaks.
        var popUp = BuildUnlockPopUp(scene, scene.Create("Unlock UI").Add(new Canvas { SortOrder = PopUpSortOrder }).Transform, trace);
        var ui = canvas.SceneObject.Add(new UiManager
        {
            startPanel = start,
            inGamePanel = inGame,
            winPanel = win,
            losePanel = lose,
            weaponPopUp = popUp,
            coinsText = coins,
            levelProgress = progress,
            pauseMenu = pause,
            trace = trace,
        });
        return ui;
    }

    /// <summary>The aim's crosshair, under every panel; it lets the pointer through, so it never hides the field from a press.</summary>
    private static void BuildCrosshair(Scene scene, Canvas canvas)
    {
        var image = Picture(scene, "Crosshair", canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(110f), GameIcons.DeadEyeSmall, Color.White);
        image.SceneObject.Add(new CrossInput { rt = image.SceneObject.Get<UiPlacement>(), img = image, canvas = canvas });
    }

    private static UiPlacement Element(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null) =>
        UiPlacement.Create(scene, name, parent, anchor, offset, size, pivot);

    private static UiPlacement Stretched(Scene scene, string name, Transform parent) => UiPlacement.CreateStretched(scene, name, parent);

    /// <summary>A picture that lets the pointer through.</summary>
    private static Image Picture(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, Sprite? sprite, Color color)
    {
        var rect = Element(scene, name, parent, anchor, offset, size);
        return rect.SceneObject.Add(new Image { Sprite = sprite, Color = color, BlocksInput = false });
    }

    /// <summary>Text in the bundled font with an outline of <paramref name="outline"/>, a fourteenth of its size thick; it lets the pointer through.</summary>
    internal static Label Text(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string text, float fontSize, Color color, Color? outline = null, Vector2? pivot = null)
    {
        var rect = Element(scene, name, parent, anchor, offset, size, pivot);
        return rect.SceneObject.Add(new Label
        {
            Text = text,
            FontSize = fontSize,
            Color = color,
            Effect = TextEffect.Outline,
            EffectColor = outline ?? GameUiColors.Ink,
            EffectDistance = fontSize / 14f,
            BlocksInput = false,
        });
    }

    /// <summary>
    /// A chunky button: a face of <paramref name="face"/> with a soft gloss, raised on a lip of
    /// <paramref name="deep"/> over a drop shadow, its text outlined in the lip's colour and an icon
    /// left or right of it. The lip is what the pointer hits; the face darkens while pressed, and
    /// everything greys when the button cannot be tapped.
    /// </summary>
    private static Button ChunkyButton(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string text, Color face, Color deep, Sprite? icon = null, bool iconLeft = false)
    {
        var rect = Element(scene, name, parent, anchor, offset, size);
        rect.SceneObject.Add(new Image { Sprite = ButtonSprite, Color = deep });
        var faceRect = Element(scene, name + " Face", rect.Transform, new(0.5f), new(0f, Lift * 0.5f), new(size.X, size.Y - Lift));
        var faceImage = faceRect.SceneObject.Add(new Image { Sprite = FaceSprite, Color = face, BlocksInput = false });
        var faceHeight = size.Y - Lift;
        Picture(scene, name + " Gloss", faceRect.Transform, new(0.5f, 1f), new(0f, -faceHeight * 0.27f), new(size.X - 36f, faceHeight * 0.36f), GlossSprite, Color.White.WithAlpha(0.16f));

        var fontSize = faceHeight * 0.46f;
        var iconSize = faceHeight * 0.56f;
        var shift = icon is null ? 0f : (iconSize * 0.6f) * (iconLeft ? 1f : -1f);
        Text(scene, name + " Text", faceRect.Transform, new(0.5f), new(shift, 0f), new(size.X - iconSize, faceHeight), text, fontSize, Color.White, deep);
        if (icon is not null)
        {
            var side = iconLeft ? -1f : 1f;
            var textHalf = fontSize * 0.27f * text.Length;
            Picture(scene, name + " Icon", faceRect.Transform, new(0.5f), new(shift + (side * (textHalf + (iconSize * 0.8f))), 0f), new(iconSize), icon, Color.White);
        }

        return rect.SceneObject.Add(new Button { TargetGraphic = faceImage }).Tapping(scene.Sounds);
    }
}
