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
    /// <summary>
    /// Where brightness steps sharply, blends the pixel with its neighbours along the edge, never across it.
    /// </summary>
    /// <remarks>
    /// The picture is drawn 1:1, so the edge test reads whole texels, which software GL fetches far more cheaply
    /// than it filters; only the taps along the edge fall between pixels and need the bilinear filter. Neighbours
    /// past a side come from the opposite side, as the texture's repeat wrap gives them. The test's result only
    /// picks the output at the end: branching saves nothing where pixels are shaded in blocks.
    /// </remarks>
    private const string EdgeSmoothing = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        out vec4 finalColor;

        float luma(vec3 c)
        {
            return dot(c, vec3(0.299, 0.587, 0.114));
        }

        vec3 tap(vec2 offset)
        {
            return texture(texture0, fragTexCoord + offset).rgb;
        }

        float lumaAt(ivec2 texel)
        {
            return luma(texelFetch(texture0, texel, 0).rgb);
        }

        void main()
        {
            ivec2 size = textureSize(texture0, 0);
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 lo = ivec2(p.x == 0 ? size.x - 1 : p.x - 1, p.y == 0 ? size.y - 1 : p.y - 1);
            ivec2 hi = ivec2(p.x == size.x - 1 ? 0 : p.x + 1, p.y == size.y - 1 ? 0 : p.y + 1);
            vec3 centre = texelFetch(texture0, p, 0).rgb;
            float c = luma(centre);
            float nw = lumaAt(lo);
            float ne = lumaAt(ivec2(hi.x, lo.y));
            float sw = lumaAt(ivec2(lo.x, hi.y));
            float se = lumaAt(hi);
            float lowest = min(c, min(min(nw, ne), min(sw, se)));
            float highest = max(c, max(max(nw, ne), max(sw, se)));

            // Gentle gradients (shading, fog) stay as they are: only a sharp step is an edge.
            bool edge = highest - lowest >= max(0.0312, highest * 0.063);

            // Brightness changes most across the edge; the blend runs at right angles to that, along it.
            vec2 along = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float damping = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            along = clamp(along / (min(abs(along.x), abs(along.y)) + damping), -8.0, 8.0) * texelSize;
            vec3 near = 0.5 * (tap(along * (-1.0 / 6.0)) + tap(along * (1.0 / 6.0)));
            vec3 far = 0.5 * near + 0.25 * (tap(along * -0.5) + tap(along * 0.5));

            // A far blend brighter or darker than anything around has reached across another edge.
            float f = luma(far);
            finalColor = vec4(!edge ? centre : (f < lowest || f > highest) ? near : far, 1.0);
        }
        """;

    private readonly ShaderProgram filter;
    private readonly int texelSize;
    private RenderTexture2D view;

    /// <exception cref="InvalidOperationException">The filter's shader did not compile.</exception>
    public AntiAliasingPass()
    {
        filter = ShaderProgram.Load("anti-aliasing", ShaderSource.ViewVertex, EdgeSmoothing);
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
