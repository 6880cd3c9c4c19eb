using Spiritsling.Engine.Scenes;

namespace Spiritsling.Game.Effects;

/// <summary>Switches the whole scene into slow motion and back; for a control placed in a scene.</summary>
public sealed class SlowmoToggler : Behaviour
{
    public const float SlowTimeScale = 0.25f;

    /// <summary>A quarter speed when <paramref name="slowmo"/> is true, normal speed when false.</summary>
    public void Slowmo(bool slowmo) => Scene.Clock.TimeScale = slowmo ? SlowTimeScale : 1f;
}
