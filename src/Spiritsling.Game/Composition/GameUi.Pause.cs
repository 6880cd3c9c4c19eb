/*
 * Builds the pause button on the in-game panel and the settings menu that goes with it, for Build
 * to hand to the UiManager. BuildPause lays out the chip, shade, card and buttons, and gets one
 * row per setting from VolumeRow or ToggleRow, which both take their label and height from
 * PauseRowLabel and PauseRowY. These builders only create controls with starting looks; the
 * references, the data manager and the trace all go to one PauseMenu. Rows hang from the card's
 * top edge, so their offsets are negative and grow downwards.
 */
using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Core;
using Spiritsling.Game.Flow;
using Spiritsling.Game.Looks;
using Spiritsling.Game.Ui;
using Image = Spiritsling.Engine.Ui.Image;

namespace Spiritsling.Game.Composition;

public static partial class GameUi
{
    /// <summary>Over the advert breaks, so a break can be paused too; under the content error card.</summary>
    public const int PauseSortOrder = AdvertSortOrder + 5;

    /// <summary>
    /// Holds six rows with QUIT below: the last row's middle is at -1074 and QUIT's top edge at
    /// -1225, so a seventh row, reaching down to -1260, would overlap it unless the card grows.
    /// </summary>
    private const float PauseCardHeight = 1400f;
    private const float PauseRowHeight = 124f;
    private const float StepSignSize = 76f;
    /// <summary>
    /// One row height above the middle of row 0, not the middle itself; PauseRowY takes the extra
    /// step down.
    /// </summary>
    private const float PauseFirstRowY = -330f;

    /// <summary>
    /// Colours come in pairs, a raised face and the darker lip under it; ChunkyButton also outlines
    /// QUIT's text in the deep one.
    /// </summary>
    private static readonly Color QuitFace = Color.FromBytes(236, 86, 76);
    private static readonly Color QuitDeep = Color.FromBytes(150, 40, 36);
    private static readonly Color OffFace = Color.FromBytes(112, 106, 150);
    private static readonly Color OffDeep = Color.FromBytes(64, 58, 100);

    /// <summary>The pause button under the vibration switch, and the menu it opens on a canvas of its own.</summary>
    /// <remarks>Under, not beside: beside the sound switch it would crowd a two-digit level's title.</remarks>
    private static PauseMenu BuildPause(Scene scene, Transform hud, DataManager data, GameTrace? trace)
    {
        var switchSize = TopRowHeight + 16f;
        // Anchored to the top right corner, one switch and one gap below the top row's middle.
        var chip = Element(scene, "Pause", hud, new(1f, 1f), new(-Margin - (TopRowHeight * 0.5f), TopRowY - switchSize - SwitchGap), new(switchSize));
        chip.SceneObject.Add(new Image { Sprite = ChipSprite, Color = GameUiColors.Chip });
        Picture(scene, "Pause Icon", chip.Transform, new(0.5f), Vector2.Zero, new(82f), PauseIcon.Bars, Color.White);
        // The tap sound is hooked up by hand here because ChunkyButton, which does it for the
        // menu's other buttons, is not used for the chip.
        var open = chip.SceneObject.Add(new Button()).Tapping(scene.Sounds);

        var canvas = scene.Create("Pause UI").Add(new Canvas { SortOrder = PauseSortOrder });
        var overlay = Stretched(scene, "Pause Menu", canvas.Transform);

        // The shade blocks the pointer: while the menu shows, nothing under it takes a touch.
        overlay.SceneObject.Add(new Image { Color = GameUiColors.Dim });
        var body = Element(scene, "Pause Body", overlay.Transform, new(0.5f), Vector2.Zero, new(880f, PauseCardHeight));
        // Made before the card so that it lies behind it, and oversized so that its edge shows
        // around it. Neither blocks input; presses on the card's empty parts are stopped by the
        // shade.
        var rim = Stretched(scene, "Pause Rim", body.Transform);
        rim.SizeOffset = new(16f);
        rim.SceneObject.Add(new Image { Sprite = CardSprite, Color = GameUiColors.CardRim, BlocksInput = false });
        var card = Stretched(scene, "Pause Card", body.Transform);
        card.SceneObject.Add(new Image { Sprite = CardFaceSprite, Color = GameUiColors.Card, BlocksInput = false });

        var top = new Vector2(0.5f, 1f);
        Text(scene, "Pause Title", body.Transform, top, new(0f, -96f), new(700f, 110f), "PAUSED", 92f, Color.White);
        var resume = ChunkyButton(scene, "Resume", body.Transform, top, new(0f, -226f), new(600f, 150f), "RESUME", GameUiColors.Go, GameUiColors.GoDeep, GameIcons.Play, iconLeft: true);

        // Centred between the first and last rows: (-454 - 1074) / 2 = -764, and 768 high, which
        // leaves 12 units beyond the outer rows. The 5 and the 6 must both follow the number of
        // rows.
        var well = Element(scene, "Pause Settings", body.Transform, top, new(0f, (PauseRowY(0) + PauseRowY(5)) * 0.5f), new(800f, (6f * PauseRowHeight) + 24f));
        well.SceneObject.Add(new Image { Sprite = WellSprite, Color = GameUiColors.Well, BlocksInput = false });

        // Sits on the canvas object rather than on the overlay, so switching the overlay off
        // leaves the menu component itself on.
        var menu = canvas.SceneObject.Add(new PauseMenu
        {
            overlay = overlay.SceneObject,
            openButton = open,
            resumeButton = resume,
            music = VolumeRow(scene, body.Transform, "Music", "MUSIC", 0),
            effects = VolumeRow(scene, body.Transform, "Effects", "EFFECTS", 1),
            vibration = ToggleRow(scene, body.Transform, "Vibration", "VIBRATION", 2),
            smoothing = ToggleRow(scene, body.Transform, "Smoothing", "SMOOTHING", 3),
            fullscreen = ToggleRow(scene, body.Transform, "Fullscreen", "FULLSCREEN", 4),
            reducedMotion = ToggleRow(scene, body.Transform, "Reduced Motion", "REDUCED MOTION", 5),
            quitButton = ChunkyButton(scene, "Quit", body.Transform, new(0.5f, 0f), new(0f, 110f), new(420f, 130f), "QUIT", QuitFace, QuitDeep),
            data = data,
            trace = trace,
        });
        // The menu starts closed; only the overlay is hidden, and the open button is outside it on
        // the in-game panel.
        overlay.SceneObject.SetSwitchedOn(false);
        return menu;
    }

    /// <summary>
    /// The middle of a row, measured from the card's top: row 0 gives -330 - 0 - 124 = -454, row 1
    /// gives -578.
    /// </summary>
    private static float PauseRowY(int row) => PauseFirstRowY - (row * PauseRowHeight) - PauseRowHeight;

    private static Label PauseRowLabel(Scene scene, Transform body, string name, string text, int row)
    {
        // The left-middle pivot makes -370 the text's left edge, so names of different lengths
        // line up; the box ends at 50, short of the controls on the right.
        var label = Text(scene, name + " Label", body, new(0.5f, 1f), new(-370f, PauseRowY(row)), new(420f, 80f), text, 48f, Color.White, pivot: new(0f, 0.5f));
        label.Alignment = TextAlignment.Left;
        return label;
    }

    private static PauseVolumeRow VolumeRow(Scene scene, Transform body, string name, string text, int row)
    {
        PauseRowLabel(scene, body, name, text, row);
        var y = PauseRowY(row);
        var down = ChunkyButton(scene, name + " Down", body, new(0.5f, 1f), new(130f, y), new(100f, 100f), "-", GameUiColors.Advert, GameUiColors.AdvertDeep);
        var value = Text(scene, name + " Value", body, new(0.5f, 1f), new(245f, y), new(130f, 80f), "100%", 46f, Color.White);
        var up = ChunkyButton(scene, name + " Up", body, new(0.5f, 1f), new(360f, y), new(100f, 100f), "+", GameUiColors.Advert, GameUiColors.AdvertDeep);

        // A lone sign reads small at a word's size: the steps' signs are drawn large.
        foreach (var step in new[] { down, up })
        {
            // Relies on ChunkyButton putting its text in a child Label. It replaces the size
            // worked out from the face, 88 × 0.46 = 40.48, while the outline keeps the thickness
            // set for that smaller size.
            step.SceneObject.GetInChildren<Label>()!.FontSize = StepSignSize;
        }

        return new PauseVolumeRow { value = value, down = down, up = up };
    }

    /// <summary>A switch's row: the button's face is green and says ON while on, grey and OFF while off.</summary>
    private static PauseToggleRow ToggleRow(Scene scene, Transform body, string name, string text, int row)
    {
        PauseRowLabel(scene, body, name, text, row);
        var size = new Vector2(230f, 100f);
        var rect = Element(scene, name + " Switch", body, new(0.5f, 1f), new(245f, PauseRowY(row)), size);
        // The lip takes the pointer for the whole switch. It stays OffDeep in both states, since
        // the row is handed only the face to recolour.
        rect.SceneObject.Add(new Image { Sprite = ButtonSprite, Color = OffDeep });
        // Shorter by Lift and raised by half of it, so the top edges meet and 12 units of lip show
        // below.
        var faceRect = Element(scene, name + " Switch Face", rect.Transform, new(0.5f), new(0f, Lift * 0.5f), new(size.X, size.Y - Lift));
        var face = faceRect.SceneObject.Add(new Image { Sprite = FaceSprite, Color = OffFace, BlocksInput = false });
        var state = Text(scene, name + " State", faceRect.Transform, new(0.5f), Vector2.Zero, new(size.X, size.Y - Lift), "OFF", 44f, Color.White, GameUiColors.Ink);
        var button = rect.SceneObject.Add(new Button { TargetGraphic = face }).Tapping(scene.Sounds);
        return new PauseToggleRow { button = button, state = state, face = face, onColor = GameUiColors.Go, offColor = OffFace };
    }
}
