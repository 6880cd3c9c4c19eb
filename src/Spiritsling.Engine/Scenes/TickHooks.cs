namespace Spiritsling.Engine.Scenes;

/// <summary>The tick hooks a kind of behaviour overrides, so the scene calls no empty one.</summary>
[Flags]
internal enum TickHooks
{
    None = 0,
    Fixed = 1,
    Update = 2,
    Late = 4,
}
