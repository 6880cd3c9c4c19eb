namespace Spiritsling.Engine.Input;

/// <summary>One frame of input given <see cref="Count"/> times in a row, as a recording folds a still pointer.</summary>
/// <param name="Frame">The frame repeated.</param>
/// <param name="Count">How many frames in a row it stands for, from 1.</param>
public readonly record struct InputRun(InputFrame Frame, int Count);
