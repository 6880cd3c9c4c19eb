namespace Spiritsling.Window.Tests;

/// <summary>
/// The game's own exit code, kept by a small shell started just before it: what starts the game (xvfb-run, a
/// typist) may end with a code of its own, as xvfb-run does when it cannot clean up after itself.
/// </summary>
internal static class GameExit
{
    // Runs the game, passes SIGTERM on to it (a test or typist that ends "the game" reaches this shell),
    // and writes the game's code once it has ended. A wait cut short by the signal is waited again.
    private const string Keeper = """
        trap 'kill -TERM "$game" 2>/dev/null' TERM
        "$@" &
        game=$!
        wait "$game"
        code=$?
        while [ "$code" -gt 128 ] && kill -0 "$game" 2>/dev/null; do
            wait "$game"
            code=$?
        done
        printf '%s\n' "$code" > "$0.part" && mv "$0.part" "$0"
        exit "$code"
        """;

    /// <summary>The command to put just before the game's own: it runs the game and writes its exit code to <paramref name="path"/>.</summary>
    public static IReadOnlyList<string> Keep(string path) => [VirtualDisplay.Require("sh", "dash"), "-c", Keeper, path];

    /// <summary>The game's exit code as kept at <paramref name="path"/>.</summary>
    /// <param name="path">The file given to <see cref="Keep"/>.</param>
    /// <param name="starter">What started the game, for the message when the game never ended.</param>
    /// <param name="starterCode">The exit code of what started it.</param>
    /// <param name="printed">What was printed, for the message.</param>
    /// <exception cref="InvalidOperationException">No code was kept: the game was never started or never ended.</exception>
    public static int Read(string path, string starter, int starterCode, string printed) =>
        TryRead(path) ?? throw new InvalidOperationException($"{starter} ended with {starterCode} and the game left no exit code: it was never started or never ended.\n{printed}");

    /// <summary>The game's exit code as kept at <paramref name="path"/>, or null while there is none.</summary>
    public static int? TryRead(string path) =>
        File.Exists(path) ? int.Parse(File.ReadAllText(path).Trim(), System.Globalization.CultureInfo.InvariantCulture) : null;
}
