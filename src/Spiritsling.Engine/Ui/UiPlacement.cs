using System.Numerics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Ui;

/// <summary>The rectangle of a UI element: where it sits in its parent's rectangle and how big it is.</summary>
/// <remarks>
/// <para>Anchors are fractions of the parent's rectangle (0, 0 its bottom-left corner, 1, 1 its
/// top-right). The element's size is <see cref="SizeOffset"/> plus the distance between its anchors,
/// so anchors that are apart stretch it with the parent and anchors on one point leave it exactly
/// <see cref="SizeOffset"/>. <see cref="Offset"/> is the offset of the element's pivot from
/// the point between the anchors taken at the pivot's fractions (with both anchors on one point,
/// that point itself). <see cref="Pivot"/> is a fraction of the element's own rectangle.</para>
/// <para>The rectangle is written into the object's <see cref="Transform"/>: its local position is the
/// pivot in the parent's units measured from the parent's pivot, and the canvas's transform carries
/// the scale factor, so on an overlay canvas <c>Transform.Position</c> is the pivot in screen pixels
/// (origin bottom-left, Y up, as the input reports the pointer). The transform's own scale and
/// rotation act around the pivot. Moving the transform (setting its position, tweening it) moves the
/// element: the move is added to <see cref="Offset"/> at the next read of any rectangle.
/// Local Z is left alone.</para>
/// <para>Layout is lazy and cached: a read lays out this element and its parents where something
/// changed. Every late tick the canvas lays out its whole tree, so the transforms of UI objects are
/// current for whoever reads them. Reads before the behaviour's created hook see the unlaid values.
/// Allocates nothing. Main thread only.</para>
/// </remarks>
public sealed class UiPlacement : Behaviour
{
    private static readonly Vector2 Half = new(0.5f);

    private Vector2 anchorMin = Half;
    private Vector2 anchorMax = Half;
    private Vector2 pivot = Half;
    private Vector2 offset;
    private Vector2 sizeOffset = new(100f);
    private Vector2 size;
    private bool created;
    private bool dirty = true;
    private Transform? parentTransformSeen;
    private UiPlacement? parentRect;
    private int parentVersionSeen;
    private Vector2 written;
    private bool hasWritten;

    /// <summary>
    /// Makes an object under <paramref name="parent"/> placed with both anchors on <paramref name="anchor"/>
    /// (fractions of the parent), its pivot <paramref name="offset"/> from there, and <paramref name="size"/> big;
    /// the pivot is <paramref name="pivot"/> (fractions of the element), its middle unless given.
    /// </summary>
    public static UiPlacement Create(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var placement = scene.Create(name, parent).Add(new UiPlacement());
        placement.AnchorMin = anchor;
        placement.AnchorMax = anchor;
        placement.Pivot = pivot ?? Half;
        placement.Offset = offset;
        placement.SizeOffset = size;
        return placement;
    }

    /// <summary>Makes an object under <paramref name="parent"/> stretched over the whole of it.</summary>
    public static UiPlacement CreateStretched(Scene scene, string name, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var placement = scene.Create(name, parent).Add(new UiPlacement());
        placement.AnchorMin = Vector2.Zero;
        placement.AnchorMax = Vector2.One;
        placement.SizeOffset = Vector2.Zero;
        return placement;
    }

    /// <summary>The anchor at the parent's bottom-left side, as fractions of the parent; (0.5, 0.5) unless set.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value, affectsChildren: false);
    }

    /// <summary>The anchor at the parent's top-right side, as fractions of the parent; (0.5, 0.5) unless set.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value, affectsChildren: false);
    }

    /// <summary>The point the element is placed, scaled and turned by, as fractions of its own rectangle; (0.5, 0.5) unless set.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value, affectsChildren: true);
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 Offset
    {
        get
        {
            EnsureLayout();
            return offset;
        }

        set => Change(ref offset, value, affectsChildren: false);
    }

    /// <summary>The size beyond the distance between the anchors; the whole size when they coincide. (100, 100) unless set.</summary>
    public Vector2 SizeOffset
    {
        get => sizeOffset;
        set => Change(ref sizeOffset, value, affectsChildren: false);
    }

    /// <summary>The element's width and height in its parent's units; setting it adjusts <see cref="SizeOffset"/>.</summary>
    public Vector2 Size
    {
        get
        {
            EnsureLayout();
            return size;
        }

        set
        {
            EnsureLayout();
            SizeOffset = sizeOffset + (value - size);
        }
    }

    /// <summary>The element's rectangle in its own units, measured from its pivot.</summary>
    public UiRect Rect
    {
        get
        {
            EnsureLayout();
            return new UiRect(-pivot * size, size);
        }
    }

    /// <summary>The pivot in world space: on an overlay canvas, in screen pixels. Setting it moves the element.</summary>
    public Vector3 Position
    {
        get
        {
            EnsureLayout();
            return Transform.Position;
        }

        set
        {
            EnsureLayout();
            Transform.Position = value;
            EnsureLayout();
        }
    }

    /// <summary>The element's corners on the screen, in pixels.</summary>
    public UiQuad ScreenQuad
    {
        get
        {
            EnsureLayout();
            var m = Transform.LocalToWorldMatrix;
            var min = -pivot * size;
            var max = min + size;
            return new UiQuad(
                Vector2.Transform(min, m),
                Vector2.Transform(new Vector2(max.X, min.Y), m),
                Vector2.Transform(max, m),
                Vector2.Transform(new Vector2(min.X, max.Y), m));
        }
    }

    /// <summary>The axis-aligned bounds of <see cref="ScreenQuad"/>, in pixels.</summary>
    public UiRect ScreenRect => ScreenQuad.Bounds;

    /// <summary>Screen pixels per unit of this element along its own Y axis.</summary>
    internal float ScreenScale
    {
        get
        {
            EnsureLayout();
            var m = Transform.LocalToWorldMatrix;
            return new Vector2(m.M21, m.M22).Length();
        }
    }

    /// <summary>Changes when the size or the pivot changes, so that children know to lay out again.</summary>
    internal int Version { get; private set; }

    /// <summary>The canvas whose screen this rectangle covers, when it is the canvas's own.</summary>
    internal Canvas? DrivingCanvas { get; set; }

    /// <summary>Maps a screen point in pixels into this element's units, measured from its pivot.</summary>
    /// <returns>False when the element is scaled to nothing on the screen, so that no point maps back.</returns>
    public bool TryScreenToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        EnsureLayout();
        var m = Transform.LocalToWorldMatrix;
        // The overlay is seen straight on, so only the 2D part of the transform matters.
        var determinant = (m.M11 * m.M22) - (m.M21 * m.M12);
        if (!(MathF.Abs(determinant) >= 1e-12f) || !float.IsFinite(determinant))
        {
            localPoint = default;
            return false;
        }

        var d = screenPoint - new Vector2(m.M41, m.M42);
        localPoint = new Vector2(
            ((m.M22 * d.X) - (m.M21 * d.Y)) / determinant,
            ((m.M11 * d.Y) - (m.M12 * d.X)) / determinant);
        return true;
    }

    /// <summary>True when the screen point in pixels lies on the element's rectangle as drawn.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        TryScreenToLocal(screenPoint, out var local) && Rect.Contains(local);

    internal void MarkDirty() => dirty = true;

    /// <summary>Brings the size and the transform up to date with the anchors, the parent and any move of the transform.</summary>
    internal void EnsureLayout()
    {
        if (!created)
        {
            return;
        }

        if (DrivingCanvas is { } canvas)
        {
            if (dirty)
            {
                LayOutCanvas(canvas);
            }

            return;
        }

        var parentTransform = Transform.Parent;
        if (parentTransform != parentTransformSeen || (parentTransform is not null && parentRect is not { IsAlive: true }))
        {
            parentTransformSeen = parentTransform;
            var found = parentTransform?.SceneObject.Get<UiPlacement>();
            if (found != parentRect)
            {
                parentRect = found;
                dirty = true;
            }
        }

        if (parentRect is not null)
        {
            parentRect.EnsureLayout();
            dirty |= parentRect.Version != parentVersionSeen;
        }

        var local = Transform.LocalPosition;
        if (hasWritten && (local.X != written.X || local.Y != written.Y))
        {
            offset += new Vector2(local.X - written.X, local.Y - written.Y);
            dirty = true;
        }

        if (dirty)
        {
            LayOut(local);
        }
    }

    protected override void OnCreated()
    {
        created = true;
        EnsureLayout();
    }

    private void LayOut(Vector3 local)
    {
        var parentSize = parentRect?.size ?? Vector2.Zero;
        var parentPivot = parentRect?.pivot ?? Vector2.Zero;
        var minPoint = (anchorMin - parentPivot) * parentSize;
        var maxPoint = (anchorMax - parentPivot) * parentSize;
        var target = minPoint + ((maxPoint - minPoint) * pivot) + offset;
        if (local.X != target.X || local.Y != target.Y)
        {
            Transform.LocalPosition = new Vector3(target, local.Z);
        }

        written = target;
        hasWritten = true;
        SetSize(maxPoint - minPoint + sizeOffset);
        parentVersionSeen = parentRect?.Version ?? 0;
        dirty = false;
    }

    private void LayOutCanvas(Canvas canvas)
    {
        var screen = canvas.ScreenSize;
        var canvasScale = canvas.Scale;
        var origin = pivot * screen;
        var local = Transform.LocalPosition;
        if (local.X != origin.X || local.Y != origin.Y)
        {
            Transform.LocalPosition = new Vector3(origin, local.Z);
        }

        var scale = new Vector3(canvasScale, canvasScale, 1f);
        if (Transform.LocalScale != scale)
        {
            Transform.LocalScale = scale;
        }

        SetSize(screen / canvasScale);
        dirty = false;
    }

    private void SetSize(Vector2 newSize)
    {
        if (newSize != size)
        {
            size = newSize;
            Version++;
        }
    }

    private void Change(ref Vector2 field, Vector2 value, bool affectsChildren)
    {
        // A pending move of the transform is taken in first, so that it is not added on top of the new value.
        EnsureLayout();
        if (field == value)
        {
            return;
        }

        field = value;
        dirty = true;
        if (affectsChildren)
        {
            Version++;
        }

        EnsureLayout();
    }
}
