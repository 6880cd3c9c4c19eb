using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Storage;
using Spiritsling.Engine.Ui;
using Spiritsling.Engine.Ui.Sprites;
using Spiritsling.Game.Looks;
using Spiritsling.Game.Ui;
using Image = Spiritsling.Engine.Ui.Image;

namespace Spiritsling.Game.Composition;

/// <summary>Tells the player, on every screen, that progress is not being saved: shown while the settings store's writes fail, gone once one works.</summary>
/// <remarks>
/// A card under the heads-up display's top rows, on a canvas of its own over the game's screens, the store's and the
/// unlock pop-up, under the advert breaks. Nothing in it stops the pointer, so play goes on beneath it. Follows the
/// store's event, and its state when built, so a game composed afresh over a failing store shows it at once.
/// </remarks>
public sealed class SaveWarningBanner : Behaviour
{
    /// <summary>Over the unlock pop-up, under the advert breaks.</summary>
    public const int SortOrder = GameUi.PopUpSortOrder + 1;

    private const float Width = 940f;
    private const float Height = 150f;

    // Under the level's progress row, clear of the coins and the switches.
    private const float FromTop = 350f;

    private static readonly Sprite CardSprite = RoundedPanel.Make("save warning", 40, shadowBlur: 30, shadowOffset: new(0, -10), shadowAlpha: 0.5f);
    private static readonly Sprite FaceSprite = RoundedPanel.Make("save warning face", 34);
    private static readonly Color Rim = Color.FromBytes(255, 120, 96);
    private static readonly Color Face = Color.FromBytes(92, 24, 40, 240);
    private static readonly Color Line = Color.FromBytes(255, 206, 196);

    private readonly SettingsStore store;
    private readonly SceneObject card;

    private SaveWarningBanner(SettingsStore store, SceneObject card)
    {
        this.store = store;
        this.card = card;
    }

    /// <summary>Whether the warning is on screen.</summary>
    public bool IsShown => card.IsSwitchedOn;

    /// <summary>The warning's card: its rim, face, badge and two lines of text.</summary>
    public SceneObject Card => card;

    /// <summary>Builds the warning for <paramref name="store"/> on a canvas of its own.</summary>
    public static SaveWarningBanner Build(Scene scene, SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(store);
        var canvas = scene.Create("Save Warning UI").Add(new Canvas { SortOrder = SortOrder });
        var top = new Vector2(0.5f, 1f);
        var card = UiPlacement.Create(scene, "Save Warning", canvas.Transform, top, new(0f, -FromTop), new(Width, Height));
        card.SceneObject.Add(new Image { Sprite = CardSprite, Color = Rim, BlocksInput = false });
        var face = UiPlacement.CreateStretched(scene, "Save Warning Face", card.Transform);
        face.SizeOffset = new(-10f);
        face.SceneObject.Add(new Image { Sprite = FaceSprite, Color = Face, BlocksInput = false });

        var left = new Vector2(0f, 0.5f);
        var badge = UiPlacement.Create(scene, "Save Warning Badge", card.Transform, left, new(84f, 0f), new(96f));
        badge.SceneObject.Add(new Image { Sprite = GameIcons.StageDot, Color = GameUiColors.Gold, BlocksInput = false });
        badge.SceneObject.Add(new Pulse { amount = 0.1f, rate = 1.2f });
        GameUi.Text(scene, "Save Warning Mark", badge.Transform, new(0.5f), new(0f, 2f), new(96f), "!", 72f, GameUiColors.Ink, GameUiColors.Gold);

        var title = GameUi.Text(scene, "Save Warning Title", card.Transform, left, new(160f, 22f), new(740f, 60f), "PROGRESS IS NOT BEING SAVED", 46f, Color.White, Face, new(0f, 0.5f));
        title.Alignment = TextAlignment.Left;
        var line = GameUi.Text(scene, "Save Warning Line", card.Transform, left, new(160f, -30f), new(740f, 44f), "The game cannot write its save file", 32f, Line, Face, new(0f, 0.5f));
        line.Alignment = TextAlignment.Left;

        card.SceneObject.SetSwitchedOn(store.IsFailingToSave);
        return canvas.SceneObject.Add(new SaveWarningBanner(store, card.SceneObject));
    }

    protected override void OnCreated() => store.FailingToSaveChanged.Add(OnFailingToSaveChanged);

    protected override void OnDestroyed() => store.FailingToSaveChanged.Remove(OnFailingToSaveChanged);

    private void OnFailingToSaveChanged(bool failing) => card.SetSwitchedOn(failing);
}
