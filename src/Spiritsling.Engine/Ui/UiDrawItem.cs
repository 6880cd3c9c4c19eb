using Spiritsling.Engine.Rendering;

namespace Spiritsling.Engine.Ui;

/// <summary>One graphic to draw this frame, with everything above it in the hierarchy already applied.</summary>
/// <param name="Graphic">The <see cref="Image"/> or <see cref="Label"/> to draw.</param>
/// <param name="Color">The graphic's colour times its button's tint, in the disabled look where a button above it is not interactable, with the fade groups' alpha multiplied in.</param>
/// <param name="GroupAlpha">The product of the canvas groups' alphas above and on the graphic's object, for colours of its own such as a label's outline.</param>
/// <param name="Quad">The rectangle's corners on the screen, in pixels (origin bottom-left, Y up).</param>
/// <param name="Scale">Screen pixels per unit of the element along its own Y axis: a label's font size times this is its pixel size.</param>
/// <param name="Disabled">Drawn in the <see cref="DisabledLook"/>: a sprite is drawn from its washed copy.</param>
public readonly record struct UiDrawItem(Graphic Graphic, Color Color, float GroupAlpha, UiQuad Quad, float Scale, bool Disabled);
