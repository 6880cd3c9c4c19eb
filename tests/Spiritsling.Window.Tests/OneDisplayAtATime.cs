namespace Spiritsling.Window.Tests;

/// <summary>Tests that start a virtual display run one at a time: two xvfb-run started together may pick the same display number.</summary>
[CollectionDefinition(Name)]
public sealed class OneDisplayAtATime
{
    public const string Name = "Virtual display";
}
