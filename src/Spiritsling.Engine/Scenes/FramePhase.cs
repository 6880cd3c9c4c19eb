namespace Spiritsling.Engine.Scenes;

/// <summary>The parts of a scene's frame, in the order they run.</summary>
public enum FramePhase
{
    Input,
    Starts,
    PhysicsTicks,
    Physics,
    Ticks,
    Routines,
    Tweens,
    LateTicks,
    Destroys,
}
