using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Weapons;
using static Spiritsling.Game.Looks.Dressing;

namespace Spiritsling.Game.Composition;

/// <summary>The held soul's tether and the mark on the hazard it is aimed at: bright, hard-edged shapes that read on snow, sand and at night alike.</summary>
internal static class SoulGuideLooks
{
    private const int BeadCount = 14;

    // White beads and deep blue ones in turn: the white reads on dark ground, the blue on snow and sand.
    private static readonly Color TetherCore = new(0.95f, 1f, 1f);
    private static readonly Color TetherDeep = new(0.05f, 0.3f, 1f);
    private static readonly Color TetherHalo = new(0.2f, 0.6f, 1f, 0.35f);
    private static readonly Color MarkCore = new(1f, 0.97f, 0.8f);
    private static readonly Color MarkHalo = new(1f, 0.45f, 0.1f, 0.75f);
    private static readonly Color MarkDark = new(0.12f, 0.05f, 0.02f);

    /// <summary>The guide for <paramref name="pulls"/>, its tether starting at <paramref name="hand"/>; everything starts hidden.</summary>
    public static SoulGuide Build(Scene scene, Transform hand, IEnumerable<DefaultFireController> pulls)
    {
        var root = scene.Create("Soul Guide");
        var guide = new SoulGuide { hand = hand, pulls = [.. pulls] };
        for (var i = 0; i < BeadCount; i++)
        {
            var bead = Child(root, $"Tether Bead {i}", Vector3.Zero);
            Part(bead, PrimitiveMesh.Sphere, Vector3.Zero, new(0.06f), i % 2 == 0 ? TetherCore : TetherDeep, ShaderKind.Unlit);
            Part(bead, PrimitiveMesh.Sphere, Vector3.Zero, new(0.1f), TetherHalo, ShaderKind.Additive);
            bead.SetSwitchedOn(false);
            guide.beads.Add(bead.Transform);
        }

        // A dark band under a bright one: the ring's edge shows on white snow and on black night ground.
        var ring = Child(root, "Hazard Ring", Vector3.Zero);
        Part(ring, PrimitiveMesh.Torus, new(0f, 0.06f, 0f), new(1.08f, 0.16f, 1.08f), MarkDark, ShaderKind.Unlit);
        Part(ring, PrimitiveMesh.Torus, new(0f, 0.1f, 0f), new(1f, 0.12f, 1f), MarkCore, ShaderKind.Unlit);
        Part(ring, PrimitiveMesh.Torus, new(0f, 0.1f, 0f), new(1.2f, 0.3f, 1.2f), MarkHalo, ShaderKind.Additive);
        ring.SetSwitchedOn(false);
        guide.ring = ring.Transform;

        var arrow = Child(root, "Hazard Arrow", Vector3.Zero);
        var down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Part(arrow, PrimitiveMesh.Cone, Vector3.Zero, new(0.5f, 0.55f, 0.5f), MarkDark, ShaderKind.Unlit, down);
        Part(arrow, PrimitiveMesh.Cone, new(0f, 0.04f, 0f), new(0.38f, 0.42f, 0.38f), MarkCore, ShaderKind.Unlit, down);
        Part(arrow, PrimitiveMesh.Sphere, Vector3.Zero, new(0.8f), MarkHalo with { A = 0.4f }, ShaderKind.Additive);
        arrow.SetSwitchedOn(false);
        guide.arrow = arrow.Transform;

        return root.Add(guide);
    }
}
