using System.Numerics;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Field;

namespace Spiritsling.Game.Weapons;

/// <summary>Shows what a held soul is doing: a tether of beads from the hands to it, and a mark on the hazard it would die in if let go now.</summary>
/// <remarks>
/// Drawing only: it reads the pulls' state after they have moved and changes nothing they read; its
/// objects have no collider or body. Main thread only; a frame allocates nothing.
/// </remarks>
public sealed class SoulGuide : Behaviour
{
    // The mark breathes a little so it catches the eye against a busy ground.
    private const float PulseSpeed = 7f;
    private const float PulseDepth = 0.08f;
    private const float ArrowBob = 0.18f;
    private const float ArrowRise = 0.9f;
    private const float MarkMargin = 1.25f;
    private const float MinFootprint = 0.8f;

    /// <summary>The pulls whose held soul is followed.</summary>
    public List<DefaultFireController> pulls = [];

    /// <summary>Where the tether starts: the palm.</summary>
    public Transform? hand;

    /// <summary>The tether's beads, spread evenly from the hand to the soul.</summary>
    public List<Transform> beads = [];

    /// <summary>The ring laid round the marked hazard's foot.</summary>
    public Transform? ring;

    /// <summary>The arrow that hovers over the marked hazard.</summary>
    public Transform? arrow;

    /// <summary>The hazard marked now; null when no soul is held or it is aimed at nothing deadly.</summary>
    public LevelObject? Marked { get; private set; }

    /// <summary>Whether the tether is shown now.</summary>
    public bool TetherShown { get; private set; }

    protected override void OnBegin() => Hide();

    protected override void OnLateTick()
    {
        var ghost = HeldGhost();
        if (ghost is null || hand is null)
        {
            Hide();
            return;
        }

        ShowTether(hand.Position, (ghost.pivot ?? ghost.Transform).Position);
        var killer = ghost.isCapture ? ghost.killer : null;
        if (killer is null)
        {
            HideMark();
            return;
        }

        ShowMark(killer);
    }

    private Enemies.GhostVisual? HeldGhost()
    {
        foreach (var pull in pulls)
        {
            if (pull.haveSoul && pull.attackedTemp?.ghost is { } ghost && ghost.SceneObject.IsSwitchedOn && !ghost.isDead)
            {
                return ghost;
            }
        }

        return null;
    }

    private void ShowTether(Vector3 from, Vector3 to)
    {
        TetherShown = true;
        var count = beads.Count;
        var phase = (float)(Scene.Clock.RealElapsed * 2.0 % 1.0);
        for (var i = 0; i < count; i++)
        {
            // The beads creep towards the soul, so the tether reads as a pull, not a stick.
            var t = (i + phase) / count;
            var bead = beads[i];
            bead.Position = Vector3.Lerp(from, to, t);
            bead.LocalScale = new Vector3(0.6f + (0.4f * MathF.Sin(t * MathF.PI)));
            if (!bead.SceneObject.IsSwitchedOn)
            {
                bead.SceneObject.SetSwitchedOn(true);
            }
        }
    }

    private void ShowMark(LevelObject killer)
    {
        Marked = killer;
        var foot = killer.Transform.Position;
        var width = Footprint(killer.SceneObject) * MarkMargin;
        var pulse = 1f + (PulseDepth * MathF.Sin((float)Scene.Clock.RealElapsed * PulseSpeed));
        var top = (killer.holePoint ?? killer.Transform).Position;
        if (ring is not null)
        {
            ring.Position = foot;
            ring.LocalScale = new Vector3(width * pulse, 1f, width * pulse);
            SwitchOn(ring);
        }

        if (arrow is not null)
        {
            var bob = ArrowBob * MathF.Sin((float)Scene.Clock.RealElapsed * PulseSpeed * 0.5f);
            arrow.Position = new Vector3(top.X, MathF.Max(top.Y, foot.Y) + ArrowRise + (width * 0.25f) + bob, top.Z);
            SwitchOn(arrow);
        }
    }

    private static float Footprint(SceneObject hazard)
    {
        var width = hazard.Get<Collider>() switch
        {
            BoxCollider box => MathF.Max(box.Size.X, box.Size.Z),
            SphereCollider sphere => sphere.Radius * 2f,
            CapsuleCollider capsule => capsule.Radius * 2f,
            _ => MinFootprint,
        };
        return MathF.Max(width, MinFootprint);
    }

    private void Hide()
    {
        if (TetherShown)
        {
            TetherShown = false;
            foreach (var bead in beads)
            {
                bead.SceneObject.SetSwitchedOn(false);
            }
        }

        HideMark();
    }

    private void HideMark()
    {
        Marked = null;
        SwitchOff(ring);
        SwitchOff(arrow);
    }

    private static void SwitchOn(Transform part)
    {
        if (!part.SceneObject.IsSwitchedOn)
        {
            part.SceneObject.SetSwitchedOn(true);
        }
    }

    private static void SwitchOff(Transform? part)
    {
        if (part is not null && part.SceneObject.IsSwitchedOn)
        {
            part.SceneObject.SetSwitchedOn(false);
        }
    }
}
