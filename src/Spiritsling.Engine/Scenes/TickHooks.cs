namespace Spiritsling.Engine.Scenes;

/// <summary>The tick hooks the scene still calls on a behaviour: a hook its kind does not override switches itself off the first time.</summary>
[Flags]
internal enum TickHooks
{
    None = 0,
    Fixed = 1,
    Update = 2,
    Late = 4,
}
