using Spiritsling.Engine.Scenes;

namespace Spiritsling.Game.Effects;

/// <summary>A marker that effect templates carry; it does nothing of itself.</summary>
public sealed class PEDestoryTimed : Behaviour
{
}
