using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Content;
using Spiritsling.Game.Tutorial;
using static Spiritsling.Game.Content.ContentValues;
using static Spiritsling.Game.Looks.Dressing;

namespace Spiritsling.Game.Composition;

/// <summary>Builds the first-level tutorial's hints from a level file: a container with a hand, an arrow or a text per step.</summary>
/// <remarks>Every hint is looks only: no collider, so neither the weapon's rays nor anything else can hit one.</remarks>
internal static class TutorialLooks
{
    private const float HandScale = 1.9f;

    private static readonly Color Skin = new(1f, 0.97f, 0.93f);
    private static readonly Color Sleeve = new(0.2f, 0.55f, 0.95f);
    private static readonly Color Glow = new(1f, 0.95f, 0.55f, 0.55f);
    private static readonly Color Arrow = new(1f, 0.84f, 0.16f);
    private static readonly Color ArrowRim = new(0.85f, 0.42f, 0.05f);
    private static readonly Color Words = new(1f, 0.95f, 0.4f);

    /// <summary>A container under <paramref name="parent"/> holding the hints of <paramref name="data"/>, one object per step.</summary>
    public static TutorialContainer Build(SceneObject parent, TutorialJson data)
    {
        var root = Child(parent, "Tutorial", Vector(data.Position));
        var container = root.Add(new TutorialContainer { ignoreCam = data.IgnoreCam });
        foreach (var hint in data.Hints)
        {
            if (!container.tutorials.TryGetValue(hint.Step, out var step))
            {
                step = Child(root, $"Step {hint.Step}", Vector3.Zero).Transform;
                container.tutorials[hint.Step] = step;
            }

            var at = Vector(hint.Position);
            var look = ContentNames.HintKinds.Get(hint.Kind) switch
            {
                TutorialHintKind.Hand => Hand(step.SceneObject, at, hint.Move is { } move ? Vector(move) : Vector3.Zero),
                TutorialHintKind.Arrow => ArrowDown(step.SceneObject, at),
                _ => Text(step.SceneObject, at, hint.Text!),
            };
            look.Transform.LocalRotation = About(Vector3.UnitZ, hint.Turn);
        }

        return container;
    }

    /// <summary>A hand with its finger up, the fingertip at <paramref name="at"/>, coming in from the lower right; it taps, or drags along <paramref name="move"/>.</summary>
    private static SceneObject Hand(SceneObject step, Vector3 at, Vector3 move)
    {
        var hand = Child(step, "Hand", at);
        // Big enough to read from the rig at a stage's distance.
        hand.Transform.LocalScale = new Vector3(HandScale);
        var gesture = hand.Add(new TutorialGesture(move, move == Vector3.Zero ? 1.2f : 1.8f, bounce: false));
        var ripple = Child(hand, "Ripple", Vector3.Zero);
        gesture.ripple = Part(ripple, PrimitiveMesh.Torus, Vector3.Zero, new(0.3f, 0.04f, 0.3f), Glow, ShaderKind.Additive, About(Vector3.UnitX, 90f));

        var body = Child(hand, "Palm", Vector3.Zero);
        body.Transform.LocalRotation = About(Vector3.UnitZ, 18f);
        Part(body, PrimitiveMesh.Sphere, Vector3.Zero, new(0.16f, 0.16f, 0.16f), Glow, ShaderKind.Additive);
        Part(body, PrimitiveMesh.Capsule, new(0f, -0.15f, 0f), new(0.1f, 0.32f, 0.1f), Skin, ShaderKind.Lit);
        Part(body, PrimitiveMesh.Cube, new(0.07f, -0.42f, 0f), new(0.3f, 0.26f, 0.13f), Skin, ShaderKind.Lit);
        for (var f = 0; f < 3; f++)
        {
            Part(body, PrimitiveMesh.Capsule, new(0.06f + (0.075f * f), -0.29f, 0.05f), new(0.085f, 0.14f, 0.1f), Skin, ShaderKind.Lit);
        }

        Part(body, PrimitiveMesh.Capsule, new(-0.1f, -0.38f, 0.03f), new(0.08f, 0.2f, 0.08f), Skin, ShaderKind.Lit, About(Vector3.UnitZ, -35f));
        Part(body, PrimitiveMesh.Cylinder, new(0.07f, -0.62f, 0f), new(0.3f, 0.16f, 0.16f), Sleeve, ShaderKind.Lit);
        return hand;
    }

    /// <summary>A fat arrow pointing down at <paramref name="at"/>, bouncing over it.</summary>
    private static SceneObject ArrowDown(SceneObject step, Vector3 at)
    {
        var arrow = Child(step, "Arrow", at);
        arrow.Add(new TutorialGesture(Vector3.Zero, 0.9f, bounce: true));
        Part(arrow, PrimitiveMesh.Cone, new(0f, 0.22f, 0f), new(0.62f, 0.44f, 0.62f), ArrowRim, ShaderKind.Unlit, About(Vector3.UnitX, 180f));
        Part(arrow, PrimitiveMesh.Cone, new(0f, 0.25f, 0.04f), new(0.5f, 0.36f, 0.5f), Arrow, ShaderKind.Unlit, About(Vector3.UnitX, 180f));
        Part(arrow, PrimitiveMesh.Cylinder, new(0f, 0.66f, 0f), new(0.24f, 0.5f, 0.24f), Arrow, ShaderKind.Unlit);
        return arrow;
    }

    private static SceneObject Text(SceneObject step, Vector3 at, string text)
    {
        var label = Child(step, "Text", at);
        var words = label.Add(new WorldLabel { Text = text, Height = 0.44f, Color = Words, EffectColor = new Color(0.12f, 0.08f, 0.02f, 0.9f), EffectDistance = 0.08f });
        label.Add(new HintInView(words));
        return label;
    }
}
