/*
 * Builds the game's screens as trees of scene objects: the in-game panel with its progress bar,
 * the start panel, and the win and lose overlays. Build calls the in-game builder first, because
 * the start panel takes the vibration button made there. A builder places elements through the
 * shared helpers, hangs images, labels and buttons on them, and then adds the panel component that
 * holds references to those parts. Nothing is stored here between calls; what another screen needs
 * is returned to Build, which hands it on.
 */
using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Ui;
using Image = Spiritsling.Engine.Ui.Image;

namespace Spiritsling.Game.Content;

public static partial class GameUi
{
    /// <summary>
    /// The panel component keeps just the level label and the fade group. The other three parts are
    /// returned beside it because Build passes the coin label and progress bar to the UiManager and
    /// the vibration button to the start panel.
    /// </summary>
    private static (InGamePanel Panel, Label Coins, VibroButton Vibro, LevelProgressBar Progress) BuildInGamePanel(Scene scene, Transform root)
    {
        var rect = Stretched(scene, "In-Game Panel", root);
        var fade = rect.SceneObject.Add(new FadeGroup());
        var top = new Vector2(0.5f, 1f);

        var level = Text(scene, "Level", rect.Transform, top, new(0f, -150f), new(600f, 90f), "LEVEL 1", 64f, Color.White);

        // The explicit pivot (0, 0.5) puts the offset at the box's left edge, so from the top-left
        // corner it spans x 40 to 340 whatever width is chosen.
        var coinBox = Element(scene, "Coins", rect.Transform, new(0f, 1f), new(40f, -70f), new(300f, 96f), new(0f, 0.5f));
        coinBox.SceneObject.Add(new Image { Color = new(0.05f, 0.04f, 0.09f, 0.45f), BlocksInput = false });
        var coinIcon = Element(scene, "Coin Icon", coinBox.Transform, new(0f, 0.5f), new(52f, 0f), new(76f, 76f));
        coinIcon.SceneObject.Add(new Image { Sprite = GameIcons.Coin, BlocksInput = false });
        var coins = Text(scene, "Coin Count", coinBox.Transform, new(0f, 0.5f), new(180f, 0f), new(180f, 80f), "0", 56f, GameUiColors.Gold);

        var vibroRect = Element(scene, "Vibration", rect.Transform, new(1f, 1f), new(-90f, -70f), new(104f, 104f));
        // Unlike the icon and cross above it, this image leaves BlocksInput at its default, so the
        // box rather than its pictures is what the pointer meets; the Button sits on the same
        // object.
        vibroRect.SceneObject.Add(new Image { Color = new(0.05f, 0.04f, 0.09f, 0.45f) });
        var vibroIcon = Element(scene, "Vibration Icon", vibroRect.Transform, new(0.5f), Vector2.Zero, new(80f, 80f));
        vibroIcon.SceneObject.Add(new Image { Sprite = GameIcons.Vibration, BlocksInput = false });
        var cross = Element(scene, "Vibration Off", vibroRect.Transform, new(0.5f), Vector2.Zero, new(88f, 88f));
        var crossImage = cross.SceneObject.Add(new Image { Sprite = GameIcons.Cross, BlocksInput = false });
        var vibro = vibroRect.SceneObject.Add(new VibroButton { cross = crossImage });
        // The button is assigned after VibroButton has been added, so code that runs during that
        // Add cannot rely on it.
        vibro.button = vibroRect.SceneObject.Add(new Button());

        var progress = BuildProgressBar(scene, rect.Transform);
        var panel = rect.SceneObject.Add(new InGamePanel { levelText = level, cg = fade });
        return (panel, coins, vibro, progress);
    }

    private static LevelProgressBar BuildProgressBar(Scene scene, Transform parent)
    {
        var back = Element(scene, "Level Progress", parent, new(0.5f, 1f), new(0f, -250f), new(440f, 60f));
        back.SceneObject.Add(new Image { Color = new(0.05f, 0.04f, 0.09f, 0.45f), BlocksInput = false });
        var bar = back.SceneObject.Add(new LevelProgressBar { rt = back, StartXSize = 260f, stepSizeX = 90f });
        // Six icons are centred on the bar: i = 0 lands at x -180 and i = 5 at +180. A step of 72
        // keeps neighbours apart even at the maximum size of 52, and the row then takes 412 of the
        // bar's 440. Another count needs a new centre value, (count - 1) / 2, in place of 2.5.
        for (var i = 0; i < 6; i++)
        {
            var iconRect = Element(scene, $"Stage {i + 1}", back.Transform, new(0.5f), new((i - 2.5f) * 72f, 0f), new(44f, 44f));
            var image = iconRect.SceneObject.Add(new Image { BlocksInput = false });
            var pulse = iconRect.SceneObject.Add(new Pulse());
            // Icons join the list from left to right, so an index in levelIcons matches the
            // position on screen.
            bar.levelIcons.Add(iconRect.SceneObject.Add(new LevelIcon
            {
                icon = image,
                rect = iconRect,
                anim = pulse,
                minSize = new(40f),
                maxSize = new(52f),
                CompleteColor = GameUiColors.Go,
                CurrentColor = GameUiColors.Gold,
                UncompleteColor = new(0.55f, 0.55f, 0.62f),
            }));
        }

        return bar;
    }

    /// <summary>
    /// Needs the vibration button from BuildInGamePanel, which lives under that panel and is only
    /// referenced here. The labels do not block input and no image is added, so nothing placed here
    /// covers the pointer.
    /// </summary>
    private static StartPanel BuildStartPanel(Scene scene, Transform root, VibroButton vibro, UiPointer pointer)
    {
        var rect = Stretched(scene, "Start Panel", root);
        var prompt = Text(scene, "Tap To Play", rect.Transform, new(0.5f, 0f), new(0f, 420f), new(900f, 120f), "TAP TO PLAY", 84f, Color.White);
        prompt.SceneObject.Add(new Pulse { amount = 0.08f, rate = 1.1f });
        Text(scene, "Hint", rect.Transform, new(0.5f, 0f), new(0f, 320f), new(900f, 70f), "grab an enemy, pull its soul out, throw it into a hazard", 38f, new(0.92f, 0.92f, 1f));
        return rect.SceneObject.Add(new StartPanel { vibroButton = vibro, uiPointer = pointer });
    }

    private static UiWinPanel BuildWinPanel(Scene scene, Transform root)
    {
        var (overlay, body, bodyFade) = Overlay(scene, root, "Win Panel", 760f);
        var title = Text(scene, "Title", body.Transform, new(0.5f, 1f), new(0f, -110f), new(760f, 100f), "LEVEL 1 COMPLETE", 66f, GameUiColors.Gold);
        var coinIcon = Element(scene, "Reward Coin", body.Transform, new(0.5f, 1f), new(-90f, -260f), new(110f, 110f));
        coinIcon.SceneObject.Add(new Image { Sprite = GameIcons.Coin, BlocksInput = false });
        var reward = Text(scene, "Reward", body.Transform, new(0.5f, 1f), new(70f, -260f), new(260f, 110f), "+0", 88f, Color.White);
        // Measured on a card 760 high, this offset and the one of the Continue button lie 190
        // apart (760 - 440 - 130); a lower card or an extra row eats into that gap.
        var multiply = PillButton(scene, "Multiply Coins", body.Transform, new(0.5f, 1f), new(0f, -440f), new(560f, 130f), "COINS X4", GameUiColors.Advert);
        var next = PillButton(scene, "Continue", body.Transform, new(0.5f, 0f), new(0f, 130f), new(560f, 140f), "CONTINUE", GameUiColors.Go);
        // The component goes on the overlay object, not the card. Overlay returns only the card's
        // fade group, so the outer one is fetched from the object it was added to; without it
        // globalCG would have nothing to control.
        return overlay.SceneObject.Add(new UiWinPanel
        {
            levelText = title,
            cg = bodyFade,
            globalCG = overlay.SceneObject.Get<FadeGroup>(),
            ContinueButton = next,
            panelTransform = body.Transform,
            coinsRewrd = reward,
            rewardCoinsButton = multiply,
        });
    }

    /// <summary>
    /// Uses the same overlay and card as the win panel, on a lower card, and has no reward parts.
    /// Its title is fixed text, so no label is handed to the component.
    /// </summary>
    private static UiLosePanel BuildLosePanel(Scene scene, Transform root)
    {
        var (overlay, body, bodyFade) = Overlay(scene, root, "Lose Panel", 560f);
        Text(scene, "Title", body.Transform, new(0.5f, 1f), new(0f, -120f), new(760f, 110f), "YOU WERE CAUGHT", 68f, GameUiColors.Stop);
        Text(scene, "Hint", body.Transform, new(0.5f, 1f), new(0f, -230f), new(760f, 70f), "throw their souls before they reach you", 38f, Color.White);
        var retry = PillButton(scene, "Continue", body.Transform, new(0.5f, 0f), new(0f, 130f), new(560f, 140f), "TRY AGAIN", GameUiColors.Go);
        return overlay.SceneObject.Add(new UiLosePanel
        {
            cg = bodyFade,
            globalCG = overlay.SceneObject.Get<FadeGroup>(),
            ContinueButton = retry,
            panelTransform = body.Transform,
        });
    }

    /// <summary>A dimmed full-screen overlay with a card in the middle; both start hidden.</summary>
    private static (UiPlacement Overlay, UiPlacement Body, FadeGroup BodyFade) Overlay(Scene scene, Transform root, string name, float height)
    {
        var overlay = Stretched(scene, name, root);
        // Zero alpha alone would leave an invisible sheet over the screen, so interaction and
        // input blocking are switched off with it. Whatever shows the overlay has to turn all
        // three back on.
        overlay.SceneObject.Add(new FadeGroup { Alpha = 0f, Interactable = false, BlocksInput = false });
        overlay.SceneObject.Add(new Image { Color = GameUiColors.Dim });
        var body = Element(scene, name + " Card", overlay.Transform, new(0.5f), new(0f, 80f), new(880f, height));
        // The card has its own group, left at its defaults, so it can be faded separately from the
        // dimmed background.
        var fade = body.SceneObject.Add(new FadeGroup());
        body.SceneObject.Add(new Image { Color = GameUiColors.Card });
        return (overlay, body, fade);
    }
}
