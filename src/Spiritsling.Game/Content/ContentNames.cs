/*
 * Pairs the spellings content files may use with the game's enum values and engine meshes, one
 * table for each kind of name. A rule looks a name up in its table, and `ContentValues.CheckName`
 * turns a miss into an error that lists the table's names. Each table is built once and only read
 * afterwards, so a spelling changed here must change in the content files too.
 */
using Spiritsling.Engine.Paths;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Tweening;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Content;

/// <summary>The names the content files use for roles, easings, axes, shapes, primitives and tutorial hints.</summary>
internal static class ContentNames
{
    public static NameTable<WaypointType> Roles { get; } = new(
        ("StartWP", WaypointType.StartWP),
        ("Transit", WaypointType.Transit),
        ("StartStageWp", WaypointType.StartStageWp),
        ("FinishWP", WaypointType.FinishWP));

    /// <summary>
    /// A level can use only the easings listed here; another `Ease` value needs its own row first.
    /// </summary>
    public static NameTable<Ease> Eases { get; } = new(
        ("Linear", Ease.Linear),
        ("InSine", Ease.InSine),
        ("InOutSine", Ease.InOutSine),
        ("InCirc", Ease.InCirc),
        ("OutCirc", Ease.OutCirc),
        ("OutQuad", Ease.OutQuad));

    /// <summary>
    /// Single axes only: no name here stands for a combination.
    /// </summary>
    public static NameTable<RotationAxes> Axes { get; } = new(
        ("X", RotationAxes.X),
        ("Y", RotationAxes.Y),
        ("Z", RotationAxes.Z));

    public static NameTable<HazardShape> Shapes { get; } = new(
        ("box", HazardShape.Box),
        ("sphere", HazardShape.Sphere),
        ("capsule", HazardShape.Capsule),
        ("cylinder", HazardShape.Cylinder));

    /// <summary>
    /// Solids to draw, kept apart from `Shapes`, which names hazard volumes: "cone", "plane" and
    /// "torus" are names here but not there.
    /// </summary>
    public static NameTable<PrimitiveMesh> Primitives { get; } = new(
        ("cube", PrimitiveMesh.Cube),
        ("sphere", PrimitiveMesh.Sphere),
        ("capsule", PrimitiveMesh.Capsule),
        ("cylinder", PrimitiveMesh.Cylinder),
        ("cone", PrimitiveMesh.Cone),
        ("plane", PrimitiveMesh.Plane),
        ("torus", PrimitiveMesh.Torus));

    /// <summary>Hazard tags: the names of the kinds of death, exactly as the game compares them.</summary>
    public static NameTable<DieType> Tags { get; } = new([.. Enum.GetValues<DieType>().Select(kind => (EnumNames.GetName(kind), kind))]);

    public static NameTable<TutorialHintKind> HintKinds { get; } = new(
        ("hand", TutorialHintKind.Hand),
        ("arrow", TutorialHintKind.Arrow),
        ("text", TutorialHintKind.Text));
}
