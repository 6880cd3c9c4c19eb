using System.Numerics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Ui;

/// <summary>Routes the primary pointer to the UI and answers whether the pointer is over it.</summary>
/// <remarks>
/// <para>One per scene, on any object. It routes the scene's input in its update, at
/// <see cref="PointerTickOrder"/>: before every behaviour of a higher order (all of order 0 among
/// them), whatever the order they were added in, so those see this frame's press already handed to
/// its handler. <see cref="IsPointerOverUi"/> tests this frame's pointer whenever it is asked.</para>
/// <para>A press goes to the first enabled <see cref="IPointerHandler"/> on the topmost blocking
/// graphic's object or above it; that handler gets every move until the release and the release
/// itself. A press on a graphic without a handler, or on a handler under a canvas group that is not
/// interactable, goes to no one.</para>
/// <para>Canvases are searched from the top: the highest <see cref="Canvas.SortOrder"/> first, then
/// the later root. Nothing here allocates once its list of canvases has grown. Main thread only.</para>
/// </remarks>
public sealed class UiPointer : Behaviour
{
    /// <summary>The <see cref="Behaviour.TickOrder"/> every pointer starts with: before the behaviours that read touches.</summary>
    public const int PointerTickOrder = -1000;

    // Room for every canvas the game makes, so that the first hit tests of a level allocate nothing.
    private readonly List<Canvas> canvases = new(16);
    private IPointerHandler? handler;
    private Vector2 pressPosition;
    private Vector2 lastPosition;

    // What the list of canvases was collected from: it is collected again only when either has changed.
    private long collectedRoots = -1;
    private int collectedItems;

    public UiPointer() => TickOrder = PointerTickOrder;

    /// <summary>The topmost graphic that blocks input under <paramref name="screenPoint"/> (game-view pixels), or null.</summary>
    public Graphic? HitTest(Vector2 screenPoint)
    {
        var scene = Scene;
        if (collectedRoots != scene.RootsVersion || collectedItems != scene.RootItemsVersion)
        {
            collectedRoots = scene.RootsVersion;
            collectedItems = scene.RootItemsVersion;
            Canvas.CollectInDrawOrder(scene, canvases);
        }

        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = canvases[i].HitTest(screenPoint);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>True when an element that blocks input lies under the given finger.</summary>
    /// <param name="fingerId">The touch's finger id; the mouse and the first touch are finger 0, and other fingers are never over the UI.</param>
    public bool IsPointerOverUi(int fingerId = 0)
    {
        if (fingerId != 0)
        {
            return false;
        }

        var input = Scene.Input;
        return HitTest(input.TouchCount > 0 ? input.FirstTouch.Position : input.PointerPosition) is not null;
    }

    protected override void OnTick()
    {
        var input = Scene.Input;
        var position = input.PointerPosition;
        if (handler is Behaviour { IsAlive: false })
        {
            handler = null;
        }

        if (input.PrimaryDown)
        {
            // A release missed while this behaviour was off would leave the last press dangling.
            Release(position);
            handler = FindHandler(HitTest(position));
            pressPosition = position;
            lastPosition = position;
            handler?.OnPointerPressed(new PointerEvent(position, position, Vector2.Zero, true));
        }
        else if (handler is not null && input.PrimaryHeld && position != lastPosition)
        {
            var delta = position - lastPosition;
            lastPosition = position;
            handler.OnPointerDragged(new PointerEvent(position, pressPosition, delta, IsOver(position)));
        }

        if (input.PrimaryUp)
        {
            Release(position);
        }
    }

    protected override void OnDestroyed() => handler = null;

    private static IPointerHandler? FindHandler(Graphic? hit)
    {
        if (hit is null)
        {
            return null;
        }

        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var behaviours = t.SceneObject.Behaviours;
            for (var i = 0; i < behaviours.Count; i++)
            {
                if (behaviours[i] is IPointerHandler found and Behaviour { IsTicking: true } behaviour)
                {
                    return FadeGroup.AllowsInteraction(behaviour.SceneObject) ? found : null;
                }
            }

            if (t.SceneObject.Get<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }

    private bool IsOver(Vector2 position) => FindHandler(HitTest(position)) == handler;

    private void Release(Vector2 position)
    {
        if (handler is null)
        {
            return;
        }

        var released = handler;
        var pointerEvent = new PointerEvent(position, pressPosition, position - lastPosition, IsOver(position));
        handler = null;
        released.OnPointerReleased(pointerEvent);
    }
}
