using System.CommandLine;
using System.CommandLine.Invocation;

namespace Spiritsling;

/// <summary>What <c>--version</c> prints: the game's version and the commit it was built from, whichever program hosts the command line.</summary>
/// <remarks>The parser's own would name the entry program, which is the test host when the tests run the command line.</remarks>
internal sealed class VersionAction : SynchronousCommandLineAction
{
    /// <summary>"Spiritsling 1.0.0, commit 0123abcd…", or "commit unknown" for a build made outside a git checkout.</summary>
    public static string Text
    {
        get
        {
            var parts = GameRun.BuildVersion.Split('+', 2);
            return $"Spiritsling {parts[0]}, commit {(parts.Length == 2 ? parts[1] : "unknown")}";
        }
    }

    public override int Invoke(ParseResult parseResult)
    {
        parseResult.InvocationConfiguration.Output.WriteLine(Text);
        return 0;
    }
}
