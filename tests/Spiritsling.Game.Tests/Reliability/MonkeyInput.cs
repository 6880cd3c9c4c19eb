using System.Numerics;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Game.Tests.Reliability;

/// <summary>A careless finger: random taps, long presses, drags and flicks anywhere on the view and beyond its edges.</summary>
/// <remarks>
/// <para>Every gesture is drawn from the seed, so the same seed and scene give the same touches. Positions reach a
/// tenth of the view past each edge, where the letterbox bars of a window lie. The input model has one pointer, so
/// several fingers in a frame come out as what the game would see of them: a press and lift on following frames,
/// and a held finger that leaps across the view between two frames, as when a second finger takes over.</para>
/// <para>Gestures are counted in frames, not seconds, so a run is the same at any frame time. A frame allocates
/// nothing once the script has grown to its longest gesture. Main thread only.</para>
/// </remarks>
public sealed class MonkeyInput : IInputSource
{
    // Share of the view past each edge that a touch may land on.
    private const float Overreach = 0.1f;

    private readonly Scene scene;
    private readonly Random random;
    private readonly ScriptedInput script = new();

    private Gesture gesture = Gesture.Idle;
    private int framesLeft;
    private int frameCount;
    private Vector2 from;
    private Vector2 to;
    private Vector2 finger;
    private bool fingerDown;

    /// <param name="scene">The scene whose view size bounds the touches.</param>
    /// <param name="seed">Every gesture draws from it.</param>
    public MonkeyInput(Scene scene, int seed)
    {
        ArgumentNullException.ThrowIfNull(scene);
        this.scene = scene;
        random = new Random(seed);
    }

    private enum Gesture
    {
        Idle,
        Tap,
        LongPress,
        Drag,
        Flick,
        Leap,
        Stutter,
    }

    /// <summary>Gestures begun so far.</summary>
    public long Gestures { get; private set; }

    /// <summary>Decides this frame's touch and reports it.</summary>
    public void Read(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (framesLeft <= 0)
        {
            Plan();
        }

        Move();
        framesLeft--;
        script.Finger(fingerDown, finger).Read(input);
    }

    private void Plan()
    {
        Gestures++;
        frameCount = 0;
        from = AnyPoint();
        to = AnyPoint();
        (gesture, framesLeft) = random.Next(100) switch
        {
            < 20 => (Gesture.Idle, random.Next(1, 40)),
            < 45 => (Gesture.Tap, random.Next(1, 7)),
            < 55 => (Gesture.LongPress, random.Next(30, 150)),
            < 75 => (Gesture.Drag, random.Next(8, 90)),
            < 88 => (Gesture.Flick, random.Next(2, 7)),
            < 94 => (Gesture.Leap, random.Next(4, 30)),
            _ => (Gesture.Stutter, random.Next(3, 12)),
        };
    }

    /// <summary>Sets the finger for this frame; the last frame of every gesture but a leap lifts it.</summary>
    private void Move()
    {
        var step = frameCount++;
        var share = (step + 1) / (float)(step + framesLeft);
        var last = framesLeft == 1;
        switch (gesture)
        {
            case Gesture.Idle:
                fingerDown = false;
                break;
            case Gesture.Tap or Gesture.LongPress:
                finger = from;
                fingerDown = !last;
                break;
            case Gesture.Drag or Gesture.Flick:
                finger = Vector2.Lerp(from, to, share);
                fingerDown = !last;
                break;
            case Gesture.Leap:
                // Half way the finger is somewhere else without lifting; the next gesture may begin held.
                finger = share < 0.5f ? from : to;
                fingerDown = true;
                break;
            default:
                // Down and up on alternate frames, each time somewhere new.
                finger = step % 2 == 0 ? AnyPoint() : finger;
                fingerDown = step % 2 == 0 && !last;
                break;
        }
    }

    private Vector2 AnyPoint()
    {
        var view = scene.ViewSize;
        var x = ((random.NextSingle() * (1f + (2f * Overreach))) - Overreach) * view.X;
        var y = ((random.NextSingle() * (1f + (2f * Overreach))) - Overreach) * view.Y;
        return new Vector2(x, y);
    }
}
