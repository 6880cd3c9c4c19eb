using System.Numerics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Ui;

/// <summary>
/// The root of a screen-space overlay: its rectangle covers the game view, and its children are the
/// UI, drawn in hierarchy order (a later sibling on top of an earlier one, children on top of their parent).
/// </summary>
/// <remarks>
/// <para>The layout is authored for <see cref="DesignSize"/> and scaled to the game view by
/// <see cref="Scale"/>: (width ratio)^(1 − m) × (height ratio)^m with m =
/// <see cref="HeightWeight"/>. The default m = 0 matches the width, so a portrait layout
/// always spans 1080 canvas units across and grows or shrinks in height with the window's shape; a
/// 540 × 960 view gives 0.5. The canvas's rectangle is <see cref="ScreenSize"/> ÷ the scale factor in
/// canvas units.</para>
/// <para>The canvas object must be at the scene root: the canvas owns its transform, placing its
/// pivot at the matching screen point and scaling it by the scale factor, so that every UI object's
/// world position is in screen pixels: the game view's pixels, origin at its bottom-left corner, Y up,
/// the same as <see cref="Input.InputState.PointerPosition"/>, so a pointer position can be given to an
/// element as its world position. Adding a canvas to an object that has a parent throws; a canvas
/// moved under another object later is neither laid out nor drawn, and logs an error once.
/// <see cref="ScreenSize"/> follows the scene's view size. The canvas's <see cref="UiPlacement"/> is the
/// object's own, or one added in the canvas's created hook.</para>
/// <para>Nothing here allocates once the lists the caller passes have grown. Main thread only.</para>
/// </remarks>
public sealed class Canvas : Behaviour
{
    private readonly Action followView;
    private Vector2 designSize = DefaultDesignSize;
    private float heightWeight;
    private UiPlacement? rect;
    private bool misplacedReported;
    private int sortOrder;

    public Canvas() => followView = Changed;

    /// <summary>The portrait resolution the game's layout is authored for: 1080 × 1920.</summary>
    public static Vector2 DefaultDesignSize => new(1080f, 1920f);

    /// <summary>The resolution the layout is authored for; 1080 × 1920 unless set.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A side is not a finite number above 0.</exception>
    public Vector2 DesignSize
    {
        get => designSize;
        set => Change(ref designSize, RequirePositive(value));
    }

    /// <summary>The game view's size in pixels: the scene's <see cref="Scene.ViewSize"/>, which the host sets.</summary>
    /// <remarks>The canvas lays its tree out again as soon as it changes.</remarks>
    public Vector2 ScreenSize => Scene.ViewSize;

    /// <summary>0 scales by the width ratio, 1 by the height ratio, between them a geometric blend; 0 unless set.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Outside 0 to 1.</exception>
    public float HeightWeight
    {
        get => heightWeight;
        set
        {
            if (!(value >= 0f && value <= 1f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The match lies between 0 (width) and 1 (height).");
            }

            if (value != heightWeight)
            {
                heightWeight = value;
                Changed();
            }
        }
    }

    /// <summary>Canvases with a higher order are drawn later, on top, and hit first; 0 unless set.</summary>
    /// <remarks>Canvases of the same order go by the order of their objects among the scene's roots.</remarks>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder != value)
            {
                sortOrder = value;
                ChangedOrder();
            }
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale => ScaleFor(ScreenSize);

    /// <summary>The canvas's rectangle in canvas units: the screen size divided by the scale factor.</summary>
    public Vector2 Size
    {
        get
        {
            var screen = ScreenSize;
            return screen / ScaleFor(screen);
        }
    }

    /// <summary>The canvas's own rectangle, which its children anchor to.</summary>
    /// <exception cref="InvalidOperationException">The canvas's created hook has not run yet.</exception>
    public UiPlacement Placement => rect ?? throw new InvalidOperationException(
        $"The canvas on '{SceneObject.Name}' has no placement until it is created.");

    /// <summary>
    /// Fills <paramref name="canvases"/> with the scene's active canvases (on root objects) in drawing
    /// order: by <see cref="SortOrder"/>, then by the order of the roots.
    /// </summary>
    /// <param name="scene">The scene to search.</param>
    /// <param name="canvases">Cleared, then filled; pass the same list every frame.</param>
    /// <remarks>A kept list is current while the scene's roots and its root items have not changed since it was filled.</remarks>
    internal static void CollectInDrawOrder(Scene scene, List<Canvas> canvases)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(canvases);
        canvases.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].SceneObject.Get<Canvas>() is { IsTicking: true } canvas)
            {
                // Insertion keeps equal orders in root order; there are only a few canvases.
                var at = canvases.Count;
                while (at > 0 && canvases[at - 1].SortOrder > canvas.SortOrder)
                {
                    at--;
                }

                canvases.Insert(at, canvas);
            }
        }
    }

    /// <summary>Lays out every active element under the canvas, so that their transforms are current.</summary>
    /// <remarks>Does nothing for a canvas that is not at the scene root.</remarks>
    internal void LayOut()
    {
        if (rect is null || Transform.Parent is not null)
        {
            return;
        }

        rect.EnsureLayout();
        LayOut(Transform);
    }

    /// <summary>
    /// Fills <paramref name="items"/> with what is to be drawn, in drawing order: every enabled graphic
    /// on an active object whose colour is not fully transparent after the canvas groups above it.
    /// </summary>
    /// <param name="items">Cleared, then filled; pass the same list every frame.</param>
    internal void BuildDrawList(List<UiDrawItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        items.Clear();
        if (IsTicking)
        {
            Collect(Transform, 1f, false, items);
        }
    }

    /// <summary>
    /// The topmost graphic under a screen point that takes input: enabled, marked to block input, on an
    /// active object, and under no canvas group that lets input through; null where there is none.
    /// </summary>
    /// <remarks>Transparency does not matter: a graphic blocks input whatever its alpha.</remarks>
    public Graphic? HitTest(Vector2 screenPoint) => IsTicking ? Hit(Transform, screenPoint) : null;

    protected override void OnSwitchedOn() => ChangedOrder();

    protected override void OnSwitchedOff() => ChangedOrder();

    protected override void OnCreated()
    {
        if (Transform.Parent is { } parent)
        {
            throw new InvalidOperationException(MisplacedMessage(parent));
        }

        rect = SceneObject.Get<UiPlacement>() ?? SceneObject.Add(new UiPlacement());
        rect.DrivingCanvas = this;
        rect.MarkDirty();
        rect.EnsureLayout();
        Scene.ViewSizeChanged.Add(followView);
    }

    protected override void OnDestroyed() => Scene.ViewSizeChanged.Remove(followView);

    protected override void OnLateTick()
    {
        if (Transform.Parent is { } parent)
        {
            // Moving a transform tells no one, so the first frame under a parent reports it.
            if (!misplacedReported)
            {
                misplacedReported = true;
                Scene.Log.Error(MisplacedMessage(parent) + " It is not drawn until it is back at the root.");
            }

            return;
        }

        misplacedReported = false;
        LayOut();
    }

    private static void LayOut(Transform transform)
    {
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.SceneObject.IsSwitchedOn)
            {
                child.SceneObject.Get<UiPlacement>()?.EnsureLayout();
                LayOut(child);
            }
        }
    }

    // Disabled: below a button that is not interactable, so drawn in the disabled look.
    private static void Collect(Transform transform, float alpha, bool disabled, List<UiDrawItem> items)
    {
        var sceneObject = transform.SceneObject;
        if (!sceneObject.IsSwitchedOn)
        {
            return;
        }

        var behaviours = sceneObject.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is FadeGroup { Enabled: true } group)
            {
                alpha *= group.Alpha;
            }
            else if (!disabled && behaviours[i] is Button button && !button.IsInteractable)
            {
                disabled = true;
            }
        }

        if (alpha <= 0f)
        {
            return;
        }

        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is Graphic { Enabled: true } graphic && graphic.TryMakeDrawItem(alpha, disabled, out var item))
            {
                items.Add(item);
            }
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            Collect(transform.GetChild(i), alpha, disabled, items);
        }
    }

    private static Graphic? Hit(Transform transform, Vector2 point)
    {
        var sceneObject = transform.SceneObject;
        if (!sceneObject.IsSwitchedOn)
        {
            return null;
        }

        var behaviours = sceneObject.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is FadeGroup { Enabled: true, BlocksInput: false })
            {
                // Inherited: nothing below a group that lets input through can block it again.
                return null;
            }
        }

        for (var i = transform.ChildCount - 1; i >= 0; i--)
        {
            var hit = Hit(transform.GetChild(i), point);
            if (hit is not null)
            {
                return hit;
            }
        }

        for (var i = behaviours.Count - 1; i >= 0; i--)
        {
            if (behaviours[i] is Graphic { Enabled: true, BlocksInput: true } graphic
                && graphic.Placement.ContainsScreenPoint(point))
            {
                return graphic;
            }
        }

        return null;
    }

    private string MisplacedMessage(Transform parent) =>
        $"The canvas '{SceneObject.Name}' is under '{parent.SceneObject.Name}'; a canvas covers the whole screen and belongs at the scene root.";

    private float ScaleFor(Vector2 screen) =>
        MathF.Pow(screen.X / designSize.X, 1f - heightWeight)
        * MathF.Pow(screen.Y / designSize.Y, heightWeight);

    private static Vector2 RequirePositive(Vector2 value)
    {
        if (!(value.X > 0f && value.Y > 0f) || float.IsInfinity(value.X) || float.IsInfinity(value.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "A resolution has a finite width and height above 0.");
        }

        return value;
    }

    /// <summary>The scene's lists of root canvases in order may no longer hold.</summary>
    private void ChangedOrder()
    {
        // Before it is added the canvas is in no list, and being switched on will tell.
        if (Created)
        {
            Scene.RootItemsChanged();
        }
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            Changed();
        }
    }

    private void Changed()
    {
        rect?.MarkDirty();
        if (rect is not null && IsAlive)
        {
            LayOut();
        }
    }
}
