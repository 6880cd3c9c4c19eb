using Raylib_cs;
using Spiritsling.Engine.Ui.Sprites;
using DisabledLook = Spiritsling.Engine.Ui.DisabledLook;
using Rl = Raylib_cs.Raylib;

namespace Spiritsling.Engine.Raylib.Ui;

/// <summary>The textures of the sprites drawn so far, each rasterized once.</summary>
/// <remarks>
/// Textures get mipmaps and trilinear filtering, so icons stay smooth when drawn smaller than their
/// pixel size. A sprite is rasterized the first time it is drawn (all the icons together take about
/// a tenth of a second), so a scene that shows none pays nothing; its washed copy for the disabled
/// look is made the first time it is drawn disabled. Needs an open window; main thread only;
/// <see cref="Dispose"/> unloads them.
/// </remarks>
public sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<Sprite, Texture2D> textures = [];
    private readonly Dictionary<Sprite, Texture2D> washed = [];

    /// <summary>The sprite's texture.</summary>
    public Texture2D Get(Sprite sprite) => Get(sprite, disabled: false);

    /// <summary>The sprite's texture, or its copy washed towards grey for the <see cref="DisabledLook"/>.</summary>
    public Texture2D Get(Sprite sprite, bool disabled)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var cache = disabled ? washed : textures;
        if (cache.TryGetValue(sprite, out var texture))
        {
            return texture;
        }

        var pixels = SpriteRasterizer.Rasterize(sprite);
        if (disabled)
        {
            DisabledLook.Desaturate(pixels);
        }

        texture = Upload(sprite.PixelSize, pixels);
        cache.Add(sprite, texture);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            Rl.UnloadTexture(texture);
        }

        foreach (var texture in washed.Values)
        {
            Rl.UnloadTexture(texture);
        }

        textures.Clear();
        washed.Clear();
    }

    private static unsafe Texture2D Upload(int size, byte[] pixels)
    {
        fixed (byte* data = MipChain.Build(pixels, size, size))
        {
            var image = new Image
            {
                Data = data,
                Width = size,
                Height = size,
                Mipmaps = MipChain.Levels(size, size),
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Rl.LoadTextureFromImage(image);
            Rl.SetTextureFilter(texture, TextureFilter.Trilinear);
            return texture;
        }
    }
}
