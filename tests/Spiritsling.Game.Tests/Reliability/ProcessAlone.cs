namespace Spiritsling.Game.Tests.Reliability;

/// <summary>Tests that measure the whole process (memory, open files) and so run with no other test beside them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessAlone
{
    public const string Name = "Alone in the process";
}
