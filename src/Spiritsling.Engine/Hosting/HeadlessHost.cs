using Spiritsling.Engine.Input;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Hosting;

/// <summary>Steps a scene without a window: a fixed real time per frame and scripted input.</summary>
public sealed class HeadlessHost
{
    /// <param name="realDelta">Real seconds per frame; 1/60 unless given.</param>
    /// <param name="input">The script the scene reads, if any.</param>
    /// <param name="log">The scene's log; null discards it.</param>
    public HeadlessHost(float realDelta = 1f / 60f, ScriptedInput? input = null, Logger? log = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(realDelta);
        RealDelta = realDelta;
        Input = input ?? new ScriptedInput();
        Scene = new Scene(log, Input);
    }

    public Scene Scene { get; }

    public ScriptedInput Input { get; }

    public float RealDelta { get; }

    /// <summary>Steps <paramref name="frames"/> frames.</summary>
    public void Run(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (var i = 0; i < frames; i++)
        {
            Scene.Step(RealDelta);
        }
    }

    /// <summary>Steps frames until <paramref name="realSeconds"/> of real time have passed (rounded to whole frames).</summary>
    public void RunFor(float realSeconds) => Run((int)MathF.Round(realSeconds / RealDelta));
}
