namespace Spiritsling.Engine.Input;

/// <summary>Where a scene's input comes from: the window, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Reports this frame's pointer, touches and keys into <paramref name="input"/>, once per frame.</summary>
    void Read(InputState input);
}
