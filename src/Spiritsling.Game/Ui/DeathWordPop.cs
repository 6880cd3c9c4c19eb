using System.Numerics;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Ui;

/// <summary>
/// Pops a death's word up over the place it happened: it springs up with an overshoot, holds, then floats
/// up and fades, about a second in all.
/// </summary>
/// <remarks>
/// Its object is an element stretched over the canvas, placed under the panels so that the HUD and the
/// result cards always draw over it. The words follow their world point as the camera moves, kept inside
/// the view between the HUD's top and bottom rows; words shown while others are up stack below them.
/// A few labels are made up front and reused, the oldest taken when all are up. Runs on real time, so
/// slow motion does not hold a word on screen.
/// </remarks>
public sealed class DeathWordPop : Behaviour
{
    /// <summary>How many words can be up at once.</summary>
    public const int PoolSize = 6;

    // Real seconds a word is on screen, and how far over the body's middle it starts, in metres: over the head.
    private const float Lifetime = 1.1f;
    private const float Above = 1.2f;

    private const float PopTime = 0.18f;
    private const float LeaveAt = 0.6f;
    private const float FadeInTime = 0.06f;
    private const float Drift = 18f;
    private const float Rise = 120f;

    private const float MaxFontSize = 124f;
    private const float MaxWidth = 860f;

    // The bundled font's mean advance per letter of capitals, as a share of the font size.
    private const float Advance = 0.62f;

    // Room kept clear of the view's edges, the weapon row at the bottom and the level row at the top.
    private const float SideMargin = 24f;
    private const float BottomBand = 290f;
    private const float TopBand = 300f;

    // Room between stacked words, and how fast a word glides back once the word it made way for is gone.
    private const float Gap = 6f;
    private const float GlideRate = 6f;

    private readonly Slot[] slots = new Slot[PoolSize];
    private readonly Slot[] inOrder = new Slot[PoolSize];
    private int shown;

    /// <summary>The camera the world points are seen through.</summary>
    public CameraDirector? director;

    /// <summary>The canvas the words are drawn on, whose size and scale the view is measured by.</summary>
    public Canvas? canvas;

    private Vector2 Size => canvas?.Size ?? Canvas.DefaultDesignSize;

    /// <summary>Pops up the word of <paramref name="death"/> over <paramref name="world"/>, the middle of the body that died.</summary>
    public void Show(DieType death, Vector3 world) => Show(DeathWord.For(death), world);

    /// <summary>Pops up <paramref name="word"/> over <paramref name="world"/>.</summary>
    public void Show(DeathWord word, Vector3 world)
    {
        var slot = FreeSlot();
        var fontSize = MathF.Min(MaxFontSize, MaxWidth / (Advance * word.Text.Length));
        slot.Face.Text = word.Text;
        slot.Face.Color = word.Fill;
        slot.Face.EffectColor = word.Outline;
        slot.Back.Text = word.Text;
        var deep = Color.Lerp(word.Outline, Color.Black, 0.35f);
        slot.Back.Color = deep;
        slot.Back.EffectColor = deep;
        foreach (var label in slot.Labels)
        {
            label.FontSize = fontSize;
            label.EffectDistance = fontSize / 11f;
        }

        slot.Back.Placement.Offset = new Vector2(0f, -fontSize * 0.09f);
        slot.Rect.SizeOffset = new Vector2(Advance * fontSize * word.Text.Length, fontSize);
        slot.World = world + (Vector3.UnitY * Above);
        slot.Serial = ++shown;
        slot.Push = 0f;
        slot.Age = 0f;
        slot.Live = true;
        slot.Screen = ScreenPoint(slot.World, Size * 0.5f);
        slot.Rect.SceneObject.SetSwitchedOn(true);
        LayOut(0f);
    }

    protected override void OnCreated()
    {
        for (var i = 0; i < PoolSize; i++)
        {
            var rect = UiPlacement.Create(Scene, $"Death Word {i}", Transform, Vector2.Zero, Vector2.Zero, new Vector2(MaxWidth, MaxFontSize));
            var fade = rect.SceneObject.Add(new FadeGroup { BlocksInput = false });
            var back = MakeLabel(rect.Transform, "Lip");
            var face = MakeLabel(rect.Transform, "Face");
            slots[i] = new Slot(rect, fade, back, face);
            rect.SceneObject.SetSwitchedOn(false);
        }
    }

    protected override void OnLateTick()
    {
        var delta = Scene.Clock.RealDelta;
        foreach (var slot in slots)
        {
            if (!slot.Live)
            {
                continue;
            }

            slot.Age += delta;
            if (slot.Age >= Lifetime)
            {
                slot.Live = false;
                slot.Rect.SceneObject.SetSwitchedOn(false);
                continue;
            }

            slot.Screen = ScreenPoint(slot.World, slot.Screen);
        }

        LayOut(delta);
    }

    // Rises to 1.25 halfway, then settles on 1.
    private static float SpringOut(float t)
    {
        const float Overshoot = 3f;
        var u = t - 1f;
        return 1f + ((Overshoot + 1f) * u * u * u) + (Overshoot * u * u);
    }

    private Label MakeLabel(Transform parent, string name)
    {
        var rect = UiPlacement.CreateStretched(Scene, name, parent);
        return rect.SceneObject.Add(new Label { Effect = TextEffect.Outline, BlocksInput = false });
    }

    // Where the world point shows, in canvas units; the last place kept while it is behind the camera.
    private Vector2 ScreenPoint(Vector3 world, Vector2 last)
    {
        if (director is null || canvas is null)
        {
            return last;
        }

        var point = director.WorldToScreen(world);
        return point.Z > 0f ? new Vector2(point.X, point.Y) / canvas.Scale : last;
    }

    // Places the words oldest first; each later word makes way below the ones placed before it.
    private void LayOut(float delta)
    {
        var placed = 0;
        var after = 0;
        while (NextAfter(after) is { } slot)
        {
            after = slot.Serial;
            Place(slot, placed, delta);
            inOrder[placed++] = slot;
        }
    }

    private Slot? NextAfter(int serial)
    {
        Slot? next = null;
        foreach (var slot in slots)
        {
            if (slot.Live && slot.Serial > serial && (next is null || slot.Serial < next.Serial))
            {
                next = slot;
            }
        }

        return next;
    }

    // The first placed slots in order are the words placed already this frame, oldest first.
    private void Place(Slot slot, int placed, float delta)
    {
        var age = slot.Age;
        float scale;
        float rise;
        float alpha;
        if (age < PopTime)
        {
            scale = 0.3f + (0.7f * SpringOut(age / PopTime));
            rise = 0f;
            alpha = MathF.Min(age / FadeInTime, 1f);
        }
        else if (age < LeaveAt)
        {
            scale = 1f;
            rise = Drift * (age - PopTime) / (LeaveAt - PopTime);
            alpha = 1f;
        }
        else
        {
            var u = (age - LeaveAt) / (Lifetime - LeaveAt);
            scale = 1f - (0.1f * u);
            rise = Drift + (Rise * Easing.Evaluate(Ease.OutQuad, u));
            alpha = 1f - (u * u);
        }

        var size = Size;
        var half = slot.Rect.SizeOffset * 0.5f;
        var bottom = BottomBand + half.Y;
        var top = MathF.Max(bottom, size.Y - TopBand - half.Y);
        var x = Math.Clamp(slot.Screen.X, MathF.Min(SideMargin + half.X, size.X * 0.5f), MathF.Max(size.X - SideMargin - half.X, size.X * 0.5f));
        var natural = Math.Clamp(slot.Screen.Y, bottom, top) + rise;

        // Below each earlier word it would cover, or above it where below would leave the view.
        var y = natural;
        for (var pass = 0; pass < PoolSize; pass++)
        {
            var moved = false;
            for (var i = 0; i < placed; i++)
            {
                var other = inOrder[i];
                var reach = half + (other.Rect.SizeOffset * 0.5f);
                if (MathF.Abs(x - other.Center.X) < reach.X && MathF.Abs(y - other.Center.Y) < reach.Y + Gap)
                {
                    var below = other.Center.Y - reach.Y - Gap;
                    y = below >= bottom ? below : other.Center.Y + reach.Y + Gap;
                    moved = true;
                }
            }

            if (!moved)
            {
                break;
            }
        }

        // Making way is at once; coming back, once the way is clear, is a glide rather than a jump.
        var push = y - natural;
        slot.Push = MathF.Abs(push) >= MathF.Abs(slot.Push) || MathF.Sign(push) != MathF.Sign(slot.Push)
            ? push
            : slot.Push + ((push - slot.Push) * (1f - MathF.Exp(-GlideRate * delta)));
        slot.Center = new Vector2(x, natural + slot.Push);
        slot.Rect.Offset = slot.Center;
        slot.Rect.Transform.LocalScale = new Vector3(scale, scale, 1f);
        slot.Fade.Alpha = alpha;
    }

    private Slot FreeSlot()
    {
        var oldest = slots[0];
        foreach (var slot in slots)
        {
            if (!slot.Live)
            {
                return slot;
            }

            if (slot.Age > oldest.Age)
            {
                oldest = slot;
            }
        }

        oldest.Live = false;
        return oldest;
    }

    private sealed class Slot(UiPlacement rect, FadeGroup fade, Label back, Label face)
    {
        public UiPlacement Rect { get; } = rect;

        public FadeGroup Fade { get; } = fade;

        /// <summary>The darker copy just below the face: the word's thick lip.</summary>
        public Label Back { get; } = back;

        public Label Face { get; } = face;

        public Label[] Labels { get; } = [back, face];

        public Vector3 World { get; set; }

        public Vector2 Screen { get; set; }

        /// <summary>Counts the words shown: the higher, the later.</summary>
        public int Serial { get; set; }

        /// <summary>How far the word stands from its own place to make way for earlier words.</summary>
        public float Push { get; set; }

        /// <summary>Where the word was placed this frame, in canvas units.</summary>
        public Vector2 Center { get; set; }

        public float Age { get; set; }

        public bool Live { get; set; }
    }
}
