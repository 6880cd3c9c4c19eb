namespace Spiritsling.Engine.Scenes;

/// <summary>A simulation that a <see cref="Scene"/> advances once per fixed step, after every behaviour's physics tick.</summary>
/// <remarks>The physics layer gives the scene its world through this, so the scene knows no physics type.</remarks>
internal interface ISimulation
{
    /// <summary>Runs one step of <paramref name="delta"/> seconds and delivers what happened in it.</summary>
    /// <param name="delta">The fixed step.</param>
    /// <param name="stepEnd">Game time at the end of this step.</param>
    /// <param name="frameTime">Game time of the frame the step runs in.</param>
    void Step(float delta, double stepEnd, double frameTime);
}
