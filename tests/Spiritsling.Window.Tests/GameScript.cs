namespace Spiritsling.Window.Tests;

/// <summary>Shell pieces for scripts that drive the game's window with xdotool on a virtual display.</summary>
internal static class GameScript
{
    /// <summary>
    /// <c>await WHAT TEST...</c> runs the test every 0.1 s until it holds, giving up after a minute or when
    /// the game (process <c>$game</c>) ends, saying what it waited for; <c>found</c> sets <c>$window</c> to
    /// the game's window, and <c>focused</c> gives it the keyboard.
    /// </summary>
    public const string Waits = """
        await() {
            what=$1
            shift
            tries=600
            until "$@"; do
                if ! kill -0 "$game" 2>/dev/null; then
                    echo "$0: the game ended while waiting for $what" >&2
                    return 1
                fi
                tries=$((tries - 1))
                if [ "$tries" -le 0 ]; then
                    echo "$0: gave up waiting for $what" >&2
                    return 1
                fi
                sleep 0.1
            done
        }
        found() { window=$(xdotool search --name '^Spiritsling$' | head -n 1); [ -n "$window" ]; }
        focused() { xdotool windowfocus "$window" 2>/dev/null; [ "$(xdotool getwindowfocus)" = "$window" ]; }
        """;

    /// <summary>
    /// <c>again WHAT TEST...</c> runs the command in <c>$press</c> a second apart until the test holds, eight
    /// times at most, in case the screen was not yet listening; it says what it could not cause.
    /// </summary>
    public const string Retries = """
        again() {
            what=$1
            shift
            tries=8
            until "$@"; do
                tries=$((tries - 1))
                if [ "$tries" -lt 0 ]; then
                    echo "$0: eight tries did not cause $what" >&2
                    return 1
                fi
                $press
                sleep 1
            done
        }
        """;
}
