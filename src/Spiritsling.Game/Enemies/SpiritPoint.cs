using System.Numerics;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Enemies;

/// <summary>The glow a dead enemy gives off, flying from its body to the coin counter and gone there.</summary>
/// <remarks>
/// The counter is a screen-space element, so its position is in screen pixels; the point flies to
/// where the main camera sees that pixel three units in front of it, which keeps it in view all the way.
/// </remarks>
public sealed class SpiritPoint : Behaviour
{
    /// <summary>How far the camera sees the counter: the depth of the destination.</summary>
    public const float ScreenDepth = 3f;

    /// <summary>The point is there once closer than this.</summary>
    public const float ArriveDistance = 0.1f;

    /// <summary>Units per second.</summary>
    public float moveSpeed = 14f;

    public bool isMoving;

    /// <summary>The element to fly to: the coin counter's text.</summary>
    public Transform? targetUi;

    /// <summary>Kept for the scene; nothing reads it.</summary>
    public Vector3 worldPos;

    private CameraDirector? view;

    /// <summary>Starts the flight from the dead enemy's ragdoll pelvis.</summary>
    public void Init(Enemy e, Transform targetUi)
    {
        ArgumentNullException.ThrowIfNull(e);
        ArgumentNullException.ThrowIfNull(targetUi);
        this.targetUi = targetUi;
        Transform.SetParent(e.Transform);
        Transform.Position = (e.rbPivot?.Transform ?? e.Transform).Position;
        view = Scene.Find<CameraDirector>();
        isMoving = true;
    }

    /// <summary>Where the point is flying to now: the counter's pixel, <see cref="ScreenDepth"/> in front of the main camera.</summary>
    public Vector3 Destination
    {
        get
        {
            var screen = targetUi?.Position ?? Vector3.Zero;
            return view?.ScreenToWorld(new Vector2(screen.X, screen.Y), ScreenDepth) ?? Transform.Position;
        }
    }

    protected override void OnTick()
    {
        if (!isMoving)
        {
            return;
        }

        if (view is null || targetUi is null)
        {
            // Nowhere to fly: nothing to show.
            isMoving = false;
            Scene.Destroy(SceneObject);
            return;
        }

        var destination = Destination;
        var position = Transform.Position;
        var step = moveSpeed * Scene.Clock.Delta;
        var offset = destination - position;
        var distance = offset.Length();
        Transform.Position = distance <= step ? destination : position + (offset * (step / distance));
        if (Vector3.Distance(Transform.Position, destination) < ArriveDistance)
        {
            isMoving = false;
            Scene.Sounds.Play(GameSounds.Spirit, 0.7f);
            Scene.Destroy(SceneObject);
        }
    }
}
