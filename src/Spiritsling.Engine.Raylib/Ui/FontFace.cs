using System.Numerics;
using Raylib_cs;

namespace Spiritsling.Engine.Raylib.Ui;

/// <summary>The font at one of its loaded sizes and where its glyph atlas sits on a shared page texture.</summary>
/// <param name="Font">Raylib's font at this size: its glyph metrics and rectangles, in its own atlas's pixels.</param>
/// <param name="Texture">The page texture holding the atlas.</param>
/// <param name="Origin">The atlas's top-left corner on the page, in pixels.</param>
/// <param name="PageSize">The page's size in pixels.</param>
internal readonly record struct FontFace(Font Font, uint Texture, Vector2 Origin, Vector2 PageSize);
