using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Engine.Ui.Sprites;
using Spiritsling.Game.Looks;
using Image = Spiritsling.Engine.Ui.Image;

namespace Spiritsling.Game.Composition;

/// <summary>For a designer watching the content folder: the errors of a change that did not load, over the last good level, which plays on.</summary>
/// <remarks>
/// A card across the top half of the view, over every screen and advert break; nothing in it stops the pointer.
/// Each error is one line as the content check prints it (file, place, what was expected), cut at spaces to fit.
/// </remarks>
public sealed class ContentErrorCard : Behaviour
{
    /// <summary>Over everything, advert breaks included.</summary>
    public const int SortOrder = GameUi.AdvertSortOrder + 10;

    /// <summary>Errors past this many are counted, not listed.</summary>
    public const int MostShown = 8;

    /// <summary>The widest line, in characters of the card's text: about the card's width at its font size.</summary>
    public const int LineLength = 60;

    private const float Width = 1020f;
    private const float FontSize = 28f;
    private const float LineHeight = 36f;
    private const float TitleHeight = 52f;

    private static readonly Sprite CardSprite = RoundedPanel.Make("content errors", 30, shadowBlur: 24, shadowOffset: new(0, -8), shadowAlpha: 0.5f);
    private static readonly Color Face = Color.FromBytes(60, 16, 28, 235);
    private static readonly Color Line = Color.FromBytes(255, 214, 204);

    private ContentErrorCard(Label text) => Text = text;

    /// <summary>The lines on the card.</summary>
    public Label Text { get; }

    /// <summary>Shows <paramref name="errors"/> on a card of their own, in place of any card shown before.</summary>
    public static ContentErrorCard Show(Scene scene, IReadOnlyList<string> errors)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(errors);
        Hide(scene);
        var lines = new List<string> { "The last good level plays on: fix the file and save it.", "" };
        foreach (var error in errors.Take(MostShown))
        {
            var first = true;
            foreach (var line in Wrap(error, LineLength))
            {
                lines.Add((first ? "- " : "   ") + line);
                first = false;
            }
        }

        if (errors.Count > MostShown)
        {
            lines.Add($"... and {errors.Count - MostShown} more: --check-content lists them all");
        }

        var height = TitleHeight + (lines.Count * LineHeight) + 60f;
        var canvas = scene.Create("Content Errors UI").Add(new Canvas { SortOrder = SortOrder });
        var top = new Vector2(0.5f, 1f);
        var card = UiPlacement.Create(scene, "Content Errors", canvas.Transform, top, new(0f, -140f), new(Width, height), top);
        card.SceneObject.Add(new Image { Sprite = CardSprite, Color = Face, BlocksInput = false });
        var corner = new Vector2(0f, 1f);
        var title = GameUi.Text(scene, "Content Errors Title", card.Transform, corner, new(30f, -28f), new(Width - 60f, TitleHeight), $"THE CONTENT DID NOT LOAD: {errors.Count} ERROR{(errors.Count == 1 ? "" : "S")}", 40f, GameUiColors.Gold, GameUiColors.Ink, corner);
        title.Alignment = TextAlignment.Left;
        var text = GameUi.Text(scene, "Content Errors Text", card.Transform, corner, new(30f, -28f - TitleHeight), new(Width - 60f, height - 60f - TitleHeight), string.Join('\n', lines), FontSize, Line, GameUiColors.Ink, corner);
        text.Alignment = TextAlignment.Left;
        return canvas.SceneObject.Add(new ContentErrorCard(text));
    }

    /// <summary>Takes the card away, when one shows.</summary>
    public static void Hide(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.Find<ContentErrorCard>() is { } shown)
        {
            scene.Destroy(shown.SceneObject);
        }
    }

    /// <summary>Cuts <paramref name="text"/> at spaces into lines of at most <paramref name="length"/> characters; a longer word is cut where it must be.</summary>
    public static IEnumerable<string> Wrap(string text, int length)
    {
        ArgumentNullException.ThrowIfNull(text);
        var rest = text.Trim();
        while (rest.Length > length)
        {
            var cut = rest.LastIndexOf(' ', length);
            var at = cut > 0 ? cut : length;
            yield return rest[..at].TrimEnd();
            rest = rest[at..].TrimStart();
        }

        yield return rest;
    }
}
