using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Spiritsling.Engine.Raylib.Rendering;

/// <summary>Smooths the 3D view's jagged edges: the view is drawn into a texture of its own, then copied onto the target through an edge filter.</summary>
/// <remarks>
/// <para>The game view is a render texture (for the letterbox and screenshots) and raylib's render
/// textures have no multisampling, so edges are smoothed after drawing instead. Draw the 3D view between
/// <see cref="BeginView"/> and raylib's EndTextureMode, then <see cref="DrawSmoothed"/> onto the target;
/// what is drawn over it afterwards (the UI) stays sharp.</para>
/// <para>Needs an open window; main thread only. Allocates nothing once the size stays the same.</para>
/// </remarks>
internal sealed class AntiAliasingPass : IDisposable
{
    private readonly ShaderProgram filter;
    private readonly int texelSize;
    private RenderTexture2D view;

    /// <exception cref="InvalidOperationException">The filter's shader did not compile.</exception>
    public AntiAliasingPass()
    {
        filter = ShaderProgram.Load("anti-aliasing", ShaderSource.ViewVertex, ShaderSource.EdgeSmoothing);
        texelSize = Rl.GetShaderLocation(filter.Shader, "texelSize");
    }

    /// <summary>Starts drawing the 3D view, <paramref name="width"/> × <paramref name="height"/> pixels, into the pass's texture.</summary>
    public void BeginView(int width, int height)
    {
        if (view.Id == 0 || view.Texture.Width != width || view.Texture.Height != height)
        {
            if (view.Id != 0)
            {
                Rl.UnloadRenderTexture(view);
            }

            view = Rl.LoadRenderTexture(width, height);

            // The filter's taps fall between pixels.
            Rl.SetTextureFilter(view.Texture, TextureFilter.Bilinear);
        }

        Rl.BeginTextureMode(view);
    }

    /// <summary>Draws the smoothed 3D view over the whole current target, which must be of the size given to <see cref="BeginView"/>.</summary>
    public void DrawSmoothed()
    {
        var width = view.Texture.Width;
        var height = view.Texture.Height;
        Rl.BeginShaderMode(filter.Shader);
        filter.Set(texelSize, new Vector2(1f / width, 1f / height));

        // Render textures are stored bottom-up: a negative source height flips it upright.
        Rl.DrawTexturePro(view.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Rl.EndShaderMode();
    }

    public void Dispose()
    {
        if (view.Id != 0)
        {
            Rl.UnloadRenderTexture(view);
        }

        filter.Dispose();
    }
}
