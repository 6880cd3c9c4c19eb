using Spiritsling.Engine.Input;

namespace Spiritsling.Recording;

/// <summary>A recorded session read back: what shaped it, and every frame of its input in order.</summary>
internal sealed record SessionRecording(SessionHeader Header, IReadOnlyList<InputFrame> Frames);
