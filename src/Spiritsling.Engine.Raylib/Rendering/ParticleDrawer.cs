using System.Numerics;
using Raylib_cs;
using Spiritsling.Engine.Particles;
using Rl = Raylib_cs.Raylib;

namespace Spiritsling.Engine.Raylib.Rendering;

/// <summary>Draws particles as camera-facing squares of a soft round sprite, through raylib's batch.</summary>
/// <remarks>Needs an open window; the caller sets the blending and keeps the depth buffer read-only.</remarks>
internal sealed class ParticleDrawer : IDisposable
{
    private const int SpriteSize = 64;

    private readonly Texture2D sprite;

    public ParticleDrawer()
    {
        // White in the middle, fading to clear at the rim: the vertex colour tints it.
        var image = Rl.GenImageGradientRadial(SpriteSize, SpriteSize, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        sprite = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        Rl.SetTextureFilter(sprite, TextureFilter.Bilinear);
    }

    /// <summary>Queues the live particles of <paramref name="effect"/> facing a camera with the given right and up axes.</summary>
    public void Draw(ParticleEffect effect, Vector3 cameraRight, Vector3 cameraUp)
    {
        var live = effect.LiveParticles;
        if (live.Length == 0)
        {
            return;
        }

        Rlgl.SetTexture(sprite.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var particle in live)
        {
            // Four vertices each; the batch is drawn and emptied first when it has no room left.
            Rlgl.CheckRenderBatchLimit(4);
            var (sin, cos) = MathF.SinCos(particle.Rotation * (MathF.PI / 180f));
            var half = particle.Size * 0.5f;
            var right = ((cos * cameraRight) + (sin * cameraUp)) * half;
            var up = ((cos * cameraUp) - (sin * cameraRight)) * half;
            var color = SceneRenderer.ToRaylib(particle.Color);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Corner(particle.Position - right + up, 0f, 0f);
            Corner(particle.Position - right - up, 0f, 1f);
            Corner(particle.Position + right - up, 1f, 1f);
            Corner(particle.Position + right + up, 1f, 0f);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose() => Rl.UnloadTexture(sprite);

    private static void Corner(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}
