using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using static Spiritsling.Game.Looks.Dressing;

namespace Spiritsling.Game.Looks;

/// <summary>
/// The shapes deaths grow on a body: water round its feet, spikes through it, a block of ice, a heap of
/// ash or dust, a scorch mark. Each is a hidden object standing on its pivot, so growing it from a sliver
/// of height raises it from the ground; none has a collider.
/// </summary>
public static class DeathProps
{
    public static readonly Color Water = new(0.22f, 0.55f, 0.95f, 0.62f);
    public static readonly Color Foam = new(0.85f, 0.95f, 1f, 0.7f);
    public static readonly Color Ice = new(0.72f, 0.9f, 1f, 0.5f);
    public static readonly Color Steel = new(0.78f, 0.8f, 0.86f);
    public static readonly Color Blood = new(0.72f, 0.05f, 0.07f);
    public static readonly Color Ash = new(0.27f, 0.25f, 0.24f);
    public static readonly Color Dust = new(0.72f, 0.66f, 0.56f);
    public static readonly Color Soot = new(0.1f, 0.08f, 0.07f);
    public static readonly Color Wind = new(0.9f, 0.93f, 0.98f, 0.35f);

    /// <summary>A pool of water spreading on the ground, a paler rim round it.</summary>
    public static SceneObject Puddle(SceneObject parent, Vector3 at, float radius)
    {
        var puddle = Hidden(parent, "Puddle", at);
        Part(puddle, PrimitiveMesh.Cylinder, new Vector3(0f, 0.012f, 0f), new Vector3(2.2f * radius, 0.02f, 2.2f * radius), Foam, ShaderKind.Translucent);
        Part(puddle, PrimitiveMesh.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(2f * radius, 0.02f, 2f * radius), Water, ShaderKind.Translucent);
        Part(puddle, PrimitiveMesh.Cylinder, new Vector3(0.25f * radius, 0.024f, -0.5f * radius), new Vector3(0.9f * radius, 0.02f, 0.7f * radius), Water, ShaderKind.Translucent);
        return puddle;
    }

    /// <summary>Water welling up round the body into a column with a ring of foam at its top.</summary>
    public static SceneObject Well(SceneObject parent, Vector3 at, float radius, float height)
    {
        var well = Hidden(parent, "Well", at);
        Part(well, PrimitiveMesh.Cylinder, new Vector3(0f, height / 2f, 0f), new Vector3(2f * radius, height, 2f * radius), Water with { A = 0.5f }, ShaderKind.Translucent);
        Part(well, PrimitiveMesh.Cylinder, new Vector3(0f, height, 0f), new Vector3(2.3f * radius, 0.05f, 2.3f * radius), Foam, ShaderKind.Translucent);
        Part(well, PrimitiveMesh.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(3.4f * radius, 0.03f, 3.4f * radius), Water, ShaderKind.Translucent);
        return well;
    }

    /// <summary>Spikes shot up from the ground: three from behind the body out through its front, red near their tips, and a ring of short ones.</summary>
    /// <remarks>The body looks along −Z, so the long spikes rise from +Z and come out towards −Z, <paramref name="lift"/> higher for a body lifted on them.</remarks>
    public static SceneObject Spikes(SceneObject parent, Vector3 at, float height, float lift)
    {
        var spikes = Hidden(parent, "Spikes", at);
        Part(spikes, PrimitiveMesh.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.5f * height, 0.06f, 0.45f * height), Shade(Steel, 0.55f));
        (Vector3 Base, Vector3 Tip)[] through =
        [
            (new(0f, 0f, 0.3f), new(0.03f, 0.92f, -0.5f)),
            (new(0.14f, 0f, 0.26f), new(0.26f, 0.7f, -0.44f)),
            (new(-0.14f, 0f, 0.28f), new(-0.22f, 0.78f, -0.46f)),
        ];
        foreach (var (from, to) in through)
        {
            var start = from * height;
            var line = (to * height) + new Vector3(0f, lift, 0f) - start;
            var turn = Between(Vector3.UnitY, line);
            var width = 0.1f * height;
            Part(spikes, PrimitiveMesh.Cone, start + (line / 2f), new Vector3(width, line.Length(), width), Steel, rotation: turn);
            Part(spikes, PrimitiveMesh.Cone, start + (line * 0.85f), new Vector3(width * 0.42f, line.Length() * 0.3f, width * 0.42f), Blood, rotation: turn);
        }

        for (var i = 0; i < 6; i++)
        {
            var angle = ((i * 60f) + 20f) * (MathF.PI / 180f);
            var tall = (0.3f + (0.08f * (i % 3))) * height;
            var spot = new Vector3(0.22f * height * MathF.Cos(angle), tall / 2f, 0.2f * height * MathF.Sin(angle));
            var lean = About(new Vector3(MathF.Sin(angle), 0f, -MathF.Cos(angle)), 16f);
            Part(spikes, PrimitiveMesh.Cone, spot, new Vector3(0.07f * height, tall, 0.07f * height), Shade(Steel, 0.9f), rotation: lean);
        }

        return spikes;
    }

    /// <summary>A block of ice round the whole body, a frosted core and splinters standing out of its top.</summary>
    public static SceneObject IceBlock(SceneObject parent, Vector3 at, float width, float height)
    {
        var block = Hidden(parent, "Ice Block", at);
        Part(block, PrimitiveMesh.Cube, new Vector3(0f, height / 2f, 0f), new Vector3(width, height, width * 0.9f), Ice, ShaderKind.Translucent, Yaw(12f));
        Part(block, PrimitiveMesh.Cube, new Vector3(0f, 0.04f, 0f), new Vector3(width * 1.3f, 0.08f, width * 1.2f), Ice with { A = 0.75f }, ShaderKind.Translucent, Yaw(-8f));
        for (var i = 0; i < 4; i++)
        {
            var side = i % 2 == 0 ? 1f : -1f;
            var spot = new Vector3(side * 0.32f * width, height * (0.88f + (0.08f * (i / 2))), (i < 2 ? 0.2f : -0.22f) * width);
            Part(block, PrimitiveMesh.Cone, spot, new Vector3(0.16f * width, 0.42f * width, 0.16f * width), Ice with { A = 0.7f }, ShaderKind.Translucent, About(Vector3.UnitZ, -side * 25f));
        }

        return block;
    }

    /// <summary>A low heap of ash or dust with a few lumps on it.</summary>
    public static SceneObject Heap(SceneObject parent, string name, Vector3 at, float radius, Color color)
    {
        var heap = Hidden(parent, name, at);
        Part(heap, PrimitiveMesh.Sphere, new Vector3(0f, 0.05f * radius, 0f), new Vector3(2f * radius, 0.7f * radius, 1.7f * radius), color);
        Part(heap, PrimitiveMesh.Sphere, new Vector3(0.15f * radius, 0.3f * radius, 0.1f * radius), new Vector3(0.9f * radius, 0.55f * radius, 0.9f * radius), Shade(color, 1.15f));
        Part(heap, PrimitiveMesh.Sphere, new Vector3(-0.55f * radius, 0.08f * radius, -0.35f * radius), new Vector3(0.6f * radius, 0.3f * radius, 0.6f * radius), Shade(color, 0.85f));
        return heap;
    }

    /// <summary>A flat, dark blot on the ground: where a body was crushed or blown up.</summary>
    public static SceneObject Blot(SceneObject parent, string name, Vector3 at, float radius, Color color)
    {
        var blot = Hidden(parent, name, at);
        Part(blot, PrimitiveMesh.Cylinder, new Vector3(0f, 0.015f, 0f), new Vector3(2f * radius, 0.02f, 1.6f * radius), color);
        Part(blot, PrimitiveMesh.Cylinder, new Vector3(0.5f * radius, 0.018f, 0.45f * radius), new Vector3(0.9f * radius, 0.02f, 0.8f * radius), color);
        Part(blot, PrimitiveMesh.Cylinder, new Vector3(-0.6f * radius, 0.018f, -0.3f * radius), new Vector3(0.7f * radius, 0.02f, 0.9f * radius), color);
        return blot;
    }

    /// <summary>A pale funnel of wind round the body, wide at the top.</summary>
    public static SceneObject Funnel(SceneObject parent, Vector3 at, float height)
    {
        var funnel = Hidden(parent, "Funnel", at);
        var flip = About(Vector3.UnitX, 180f);
        Part(funnel, PrimitiveMesh.Cone, new Vector3(0f, 1.1f * height, 0f), new Vector3(1.3f * height, 2.2f * height, 1.3f * height), Wind, ShaderKind.Translucent, flip);
        Part(funnel, PrimitiveMesh.Cone, new Vector3(0f, 0.9f * height, 0f), new Vector3(0.8f * height, 1.8f * height, 0.8f * height), Wind with { A = 0.3f }, ShaderKind.Translucent, flip);
        return funnel;
    }

    /// <summary>The shortest turn that takes <paramref name="from"/> to point along <paramref name="to"/>.</summary>
    private static Quaternion Between(Vector3 from, Vector3 to)
    {
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        var axis = Vector3.Cross(a, b);
        var dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        return axis.LengthSquared() < 1e-8f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    /// <summary>Beams of coloured light from above crossing on the body, and a glowing spot under its feet: a dance floor.</summary>
    public static SceneObject PartyLights(SceneObject parent, Vector3 at, float height)
    {
        var lights = Hidden(parent, "Party Lights", at);
        Color[] hues = [new(1f, 0.3f, 0.8f, 0.22f), new(0.3f, 0.85f, 1f, 0.22f), new(1f, 0.85f, 0.25f, 0.22f)];
        for (var i = 0; i < hues.Length; i++)
        {
            var angle = ((i * 120f) + 30f) * (MathF.PI / 180f);
            var top = new Vector3(0.9f * height * MathF.Cos(angle), 2.2f * height, 0.9f * height * MathF.Sin(angle));
            var line = top - new Vector3(0f, 0.5f * height, 0f);
            Part(lights, PrimitiveMesh.Cone, new Vector3(0f, 0.5f * height, 0f) + (line / 2f), new Vector3(0.5f * height, line.Length(), 0.5f * height), hues[i], ShaderKind.Additive, Between(-Vector3.UnitY, -line));
        }

        Part(lights, PrimitiveMesh.Cylinder, new Vector3(0f, 0.015f, 0f), new Vector3(0.9f * height, 0.02f, 0.9f * height), new Color(1f, 0.45f, 0.9f, 0.4f), ShaderKind.Additive);
        return lights;
    }

    private static SceneObject Hidden(SceneObject parent, string name, Vector3 at)
    {
        var shape = Child(parent, name, at);
        shape.SetSwitchedOn(false);
        return shape;
    }
}
