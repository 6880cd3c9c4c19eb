using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui.Sprites;
using Spiritsling.Game.Content;
using Spiritsling.Game.Core;
using Spiritsling.Game.Looks;

namespace Spiritsling.Game.Composition;

/// <summary>Loads the content folder: every file is checked, and the game gets its templates only when all of them are good.</summary>
public static class ContentLoader
{
    /// <summary>What the art offers content to name: the props of the scenery catalogue, and the icons by the names weapons give them.</summary>
    internal static ContentCatalogue Catalogue { get; } = new(
        PropCatalogue.Props,
        new NameTable<Sprite>(
            ("GrabSmall", GameIcons.GrabSmall),
            ("GrabLarge", GameIcons.GrabLarge),
            ("SoulTransferSmall", GameIcons.SoulTransferSmall),
            ("SoulTransferLarge", GameIcons.SoulTransferLarge),
            ("VortexSmall", GameIcons.VortexSmall),
            ("VortexLarge", GameIcons.VortexLarge),
            ("CorruptionSmall", GameIcons.CorruptionSmall),
            ("CorruptionLarge", GameIcons.CorruptionLarge),
            ("DeadEyeSmall", GameIcons.DeadEyeSmall),
            ("DeadEyeLarge", GameIcons.DeadEyeLarge)));

    /// <summary>Reads and checks <paramref name="contentDir"/> and turns each level file into a template.</summary>
    /// <remarks>Reads the disk; call it once at start-up, not in a frame. The templates build nothing until spawned.</remarks>
    /// <exception cref="ContentException">A file is missing or bad; the exception lists every error of every file.</exception>
    public static GameContent Load(string contentDir)
    {
        var set = ContentReader.Read(contentDir, Catalogue);
        if (set.Errors.Count > 0)
        {
            throw new ContentException(set.Errors);
        }

        var kinds = set.Kinds!;
        var templates = new Dictionary<string, Template>(StringComparer.Ordinal);
        foreach (var entry in set.Levels)
        {
            templates[entry.Name] = LevelBuilder.Create(entry, kinds);
        }

        return new GameContent(
            [.. set.Sequence.Select(name => templates[name])],
            [.. set.Pool.Select(name => templates[name])],
            kinds,
            set.Tuning!,
            set.Weapons!);
    }
}
