using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using EngineColor = Spiritsling.Engine.Rendering.Color;
using Rl = Raylib_cs.Raylib;
using Transform = Spiritsling.Engine.Scenes.Transform;

namespace Spiritsling.Engine.Raylib.Rendering;

/// <summary>Draws a scene's mesh renderers, blob shadows and particles from its camera director's view.</summary>
/// <remarks>
/// <para>Each frame it walks the scene once: every mesh renderer and particle effect that is enabled on
/// an active object, the first <see cref="CameraDirector"/>, <see cref="Atmosphere"/> and <see cref="DirectionalLight"/>,
/// and the few <see cref="PointLight"/>s whose reach comes nearest the camera, which add to the directional light on lit surfaces.
/// Opaque surfaces are drawn nearest first, then blob shadows, then see-through surfaces (translucent,
/// additive, and lit or unlit ones whose "_BaseColor" alpha is below 1) farthest first, then
/// particles. Meshes and shadows whose bounding spheres lie wholly outside the view are skipped. Without a camera director it looks from <see cref="ViewCamera.Default"/>.</para>
/// <para>Needs an open window; main thread only. After the first frames a frame allocates nothing
/// (a capsule of a new height-to-width ratio uploads one mesh the first time it is seen).</para>
/// </remarks>
public sealed partial class SceneRenderer : IDisposable
{
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -0.8f, -0.5f));
    private static readonly EngineColor DefaultEdgeColor = new(1f, 0.55f, 0.15f);
    private static readonly EngineColor DefaultRimColor = new(0.55f, 0.9f, 1f);
    private static readonly EngineColor NoRim = new(0f, 0f, 0f, 0f);
    private static readonly Vector4 NoHole = new(1e6f, 1e6f, 1e6f, 1f);

    private readonly MeshLibrary meshes;
    private readonly ShaderProgram[] programs;
    private readonly ShaderProgram shadowProgram;
    private readonly Atmosphere defaultAtmosphere = new();
    private readonly List<DrawItem> opaque = [];
    private readonly List<DrawItem> translucent = [];
    private readonly List<MeshRenderer> shadowCasters = [];
    private CameraDirector? director;
    private Atmosphere? atmosphere;
    private DirectionalLight? light;
    private ViewVolume view;

    /// <summary>Compiles the shaders and uploads the primitive meshes.</summary>
    /// <exception cref="InvalidOperationException">A shader did not compile.</exception>
    public SceneRenderer()
    {
        meshes = new MeshLibrary();
        var kinds = Enum.GetValues<ShaderKind>();
        programs = new ShaderProgram[kinds.Length];
        try
        {
            foreach (var kind in kinds)
            {
                programs[(int)kind] = ShaderProgram.Load(kind.ToString(), ShaderSource.Vertex, ShaderSource.Fragment(kind));
            }

            shadowProgram = ShaderProgram.Load("blob shadow", ShaderSource.Vertex, ShaderSource.Shadow);
            particles = new ParticleDrawer();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Mesh renderers drawn in the last frame; those wholly out of view are left out.</summary>
    public int DrawnMeshes { get; private set; }

    /// <summary>Draw calls of the last frame: one per mesh and blob shadow, one per run of particles of one blend.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Vertices sent to the GL driver in the last frame, four per particle.</summary>
    /// <remarks>Software GL's cost follows this count.</remarks>
    public int DrawnVertices { get; private set; }

    /// <summary>The camera director the last frame was drawn from, or null.</summary>
    internal CameraDirector? CameraDirector => director;

    /// <summary>The view of the last frame.</summary>
    internal ViewCamera Camera { get; private set; } = ViewCamera.Default;

    /// <summary>Clears the current render target with the sky colour and draws <paramref name="scene"/> into it.</summary>
    public void Draw(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Collect(scene);
        DrawCalls = 0;
        DrawnVertices = 0;
        var sky = (atmosphere ?? defaultAtmosphere).SkyColor;
        Rl.ClearBackground(ToRaylib(sky.WithAlpha(1f)));

        Rlgl.SetClipPlanes(Camera.Near, Camera.Far);
        Rl.BeginMode3D(new Camera3D(Camera.Position, Camera.Position + Camera.Forward, Camera.Up, Camera.VerticalFov, CameraProjection.Perspective));
        SetFrameUniforms();
        BlendKeepingAlpha(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA);

        var opaqueItems = CollectionsMarshal.AsSpan(opaque);
        opaqueItems.Sort(DrawItem.FrontToBack);
        // Opaque surfaces replace what is behind them: blending would only read the target back for nothing.
        Rlgl.DisableColorBlend();
        foreach (ref readonly var item in opaqueItems)
        {
            DrawSurface(item);
        }

        Rlgl.EnableColorBlend();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawShadows();

        var translucentItems = CollectionsMarshal.AsSpan(translucent);
        translucentItems.Sort(DrawItem.BackToFront);
        foreach (ref readonly var item in translucentItems)
        {
            DrawSurface(item);
        }

        DrawParticles();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rl.EndBlendMode();
        Rl.EndMode3D();
        DrawnMeshes = opaque.Count + translucent.Count;
    }

    public void Dispose()
    {
        particles?.Dispose();
        shadowProgram?.Dispose();
        foreach (var program in programs)
        {
            program?.Dispose();
        }

        meshes.Dispose();
    }

    internal static Raylib_cs.Color ToRaylib(EngineColor color) => new(
        (byte)Math.Clamp(MathF.Round(color.R * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(color.G * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(color.B * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(color.A * 255f), 0f, 255f));

    private static bool IsTranslucent(Engine.Rendering.Material material) => material.Shader switch
    {
        ShaderKind.Translucent or ShaderKind.Additive => true,
        ShaderKind.Dissolve => false,
        _ => material.Color.A < 0.999f,
    };

    // Colour blends as asked while the target's alpha stays as cleared, so the game view stays opaque.
    private static void BlendKeepingAlpha(int source, int destination)
    {
        Rlgl.SetBlendFactorsSeparate(source, destination, Rlgl.ZERO, Rlgl.ONE, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Rl.BeginBlendMode(BlendMode.CustomSeparate);
    }

    private void Collect(Scene scene)
    {
        opaque.Clear();
        translucent.Clear();
        shadowCasters.Clear();
        particleEffects.Clear();
        pointLightsSeen.Clear();
        director = null;
        atmosphere = null;
        light = null;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i]);
        }

        Camera = director is null ? ViewCamera.Default : ViewCamera.Of(director);
        var eye = Camera.Position;
        var forward = Camera.Forward;
        view = new ViewVolume(Camera, (float)Rlgl.GetFramebufferWidth() / Math.Max(Rlgl.GetFramebufferHeight(), 1));
        KeepInView(opaque, eye, forward);
        KeepInView(translucent, eye, forward);
        ChoosePointLights(eye, forward);
    }

    /// <summary>Drops the items wholly out of view, keeping the order of the rest, and sets their depths.</summary>
    private void KeepInView(List<DrawItem> items, Vector3 eye, Vector3 forward)
    {
        var span = CollectionsMarshal.AsSpan(items);
        var kept = 0;
        for (var i = 0; i < span.Length; i++)
        {
            ref var item = ref span[i];
            if (!view.Touches(item.World.Translation, ViewVolume.UnitBoxRadius(item.World)))
            {
                continue;
            }

            item.Depth = Vector3.Dot(item.World.Translation - eye, forward);
            span[kept++] = item;
        }

        items.RemoveRange(kept, items.Count - kept);
    }

    // Index loops over the read-only lists: their interface enumerators would allocate every frame.
    private void Visit(Transform transform)
    {
        var sceneObject = transform.SceneObject;
        if (!sceneObject.IsActive)
        {
            return;
        }

        var behaviours = sceneObject.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            var behaviour = behaviours[i];
            if (!behaviour.Enabled || !behaviour.IsAlive)
            {
                continue;
            }

            switch (behaviour)
            {
                case MeshRenderer renderer:
                    Add(renderer);
                    break;
                case CameraDirector found:
                    director ??= found;
                    break;
                case Atmosphere found:
                    atmosphere ??= found;
                    break;
                case DirectionalLight found:
                    light ??= found;
                    break;
                case PointLight found:
                    pointLightsSeen.Add(found);
                    break;
                case ParticleEffect effect:
                    Add(effect);
                    break;
                default:
                    break;
            }
        }

        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i]);
        }
    }

    private void Add(MeshRenderer renderer)
    {
        var item = new DrawItem { Renderer = renderer, World = renderer.WorldMatrix };
        (IsTranslucent(renderer.Material) ? translucent : opaque).Add(item);
        if (renderer.CastsBlobShadow)
        {
            shadowCasters.Add(renderer);
        }
    }

    private void SetFrameUniforms()
    {
        var look = atmosphere ?? defaultAtmosphere;
        var direction = light?.Direction ?? DefaultLightDirection;
        var lightColor = light is null ? new Vector3(0.95f) : ToVector3(light.Color) * light.Intensity;
        var fog = new Vector3(look.FogStart, look.FogEnd, look.FogEnabled ? 1f : 0f);
        for (var i = 0; i <= programs.Length; i++)
        {
            var program = i < programs.Length ? programs[i] : shadowProgram;
            program.Set(program.ViewPosition, Camera.Position);
            program.Set(program.LightDirection, direction);
            program.Set(program.LightColor, lightColor);
            program.Set(program.AmbientColor, ToVector3(look.AmbientColor));
            program.Set(program.FogColor, ToVector3(look.FogColor));
            program.Set(program.FogParams, fog);
            SetPointLightUniforms(program);
        }
    }

    private void DrawSurface(in DrawItem item)
    {
        var renderer = item.Renderer;
        var material = renderer.Material;
        var program = programs[(int)material.Shader];
        var mesh = meshes.Get(renderer.Mesh, renderer.Size, out var meshScale);
        program.Set(program.BaseColor, material.Color);
        switch (material.Shader)
        {
            case ShaderKind.Dissolve:
                program.Set(program.CutHeight, material.GetFloat(Engine.Rendering.Material.CutHeight, 1e6f));
                program.Set(program.EdgeColor, material.GetColor(ShaderParameters.EdgeColor, DefaultEdgeColor));
                Rlgl.DisableBackfaceCulling();
                break;
            case ShaderKind.Lit:
                // Set on every lit surface: the program is shared, and a rim must not carry over to the next.
                program.Set(program.RimColor, material.GetColor(ShaderParameters.RimColor, NoRim));
                break;
            case ShaderKind.Translucent:
                program.Set(program.HoleRadius, material.GetFloat(material.Hole.Radius, 0f));
                program.Set(program.HoleCentre, material.GetVector(material.Hole.Centre, NoHole));
                program.Set(program.RimColor, material.GetColor(ShaderParameters.RimColor, DefaultRimColor));
                break;
            case ShaderKind.Additive:
                BlendKeepingAlpha(Rlgl.ONE, Rlgl.ONE);
                break;
            default:
                break;
        }

        var world = meshScale == Vector3.One ? item.World : Matrix4x4.CreateScale(meshScale) * item.World;
        DrawMesh(mesh, program.Material, world);

        if (material.Shader == ShaderKind.Dissolve)
        {
            Rlgl.EnableBackfaceCulling();
        }
        else if (material.Shader == ShaderKind.Additive)
        {
            BlendKeepingAlpha(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA);
        }
    }

    private void DrawMesh(Raylib_cs.Mesh mesh, Raylib_cs.Material material, in Matrix4x4 world)
    {
        Rl.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
        DrawCalls++;
        DrawnVertices += mesh.VertexCount;
    }

    private static Vector3 ToVector3(EngineColor color) => new(color.R, color.G, color.B);
}
