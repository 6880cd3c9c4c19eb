using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;

namespace Spiritsling.Game.Tests.Tutorial;

/// <summary>Reads a weapon lesson's chip of text over the weapon row as a player sees it.</summary>
internal static class LessonChip
{
    /// <summary>The label inside the chip.</summary>
    public static Label Words(SceneObject chip) =>
        Enumerable.Range(0, chip.Transform.ChildCount).Select(i => chip.Transform.GetChild(i).SceneObject.Get<Label>()).Single(l => l is not null)!;

    /// <summary>The chip's words while it is in view, or null while it is not.</summary>
    public static string? Shown(SceneObject chip) => chip.IsActive ? Words(chip).Text : null;
}
