using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Input;

/// <summary>Passes on another source's input and reports each frame of it as it was read.</summary>
/// <remarks>
/// Put it in place of the scene's source (<c>scene.InputSource = new InputRecorder(scene, scene.InputSource, ...)</c>);
/// each frame it lets the source it wraps fill the input, then reports what the scene got, with the frame's
/// real time and view size, so that <see cref="ReplayInput"/> can give the same frames back. Main thread only.
/// </remarks>
public sealed class InputRecorder : IInputSource
{
    private readonly Scene scene;
    private readonly IInputSource? source;
    private readonly Action<InputFrame> onFrame;

    /// <param name="scene">The scene whose clock and view size go with each frame.</param>
    /// <param name="source">The input passed on; null records a frame in which nothing is touched.</param>
    /// <param name="onFrame">Told every frame, after the source has reported.</param>
    public InputRecorder(Scene scene, IInputSource? source, Action<InputFrame> onFrame)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(onFrame);
        this.scene = scene;
        this.source = source;
        this.onFrame = onFrame;
    }

    public void Read(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        source?.Read(input);
        onFrame(new InputFrame(scene.Clock.RealDelta, scene.ViewSize, input.PrimaryHeld, input.PointerPosition, input.HeldKeys, input.PressedKeys));
    }
}
