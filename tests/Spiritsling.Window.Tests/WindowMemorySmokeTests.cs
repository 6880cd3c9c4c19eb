/*
 * Starts the real game three times on one data directory, so what one session saves is there for
 * the next. The shell script runs beside the game on the virtual display: in "move" mode it
 * changes the window, otherwise it writes the window's geometry and icon to a report. It then ends
 * the game with TERM and passes on its exit code, or 1 if a step failed. The test reads the
 * settings file and the reports only after each run is over.
 */
using System.Text.Json;

namespace Spiritsling.Window.Tests;

/// <summary>The real window carries the game's icon, and comes back at the size and place it was left at.</summary>
[Collection(OneDisplayAtATime.Name)]
public sealed class WindowMemorySmokeTests : IDisposable
{
    // Moves and sizes the window, then asks the game to quit; a second start prints where its window is and whether it has an icon.
    private const string Mover = """
        report=$1
        mode=$2
        trace=$3
        shift 3
        "$@" &
        game=$!
        """ + "\n" + GameScript.Waits + "\n" + """
        started() { grep -q '"event":"panel"' "$trace" 2>/dev/null; }
        sized() { xdotool getwindowgeometry "$window" | grep -q 'Geometry: 600x1000$'; }
        placed() { xdotool getwindowgeometry "$window" | grep -q 'Position: 120,40 '; }
        await "the game's window" found &&
            await "the start panel" started &&
            if [ "$mode" = move ]; then
                xdotool windowsize "$window" 600 1000 && await "the new size" sized &&
                    xdotool windowmove "$window" 120 40 && await "the new place" placed
            else
                sleep 1 &&
                    xdotool getwindowgeometry "$window" > "$report" &&
                    xprop -id "$window" -len 8 _NET_WM_ICON >> "$report"
            fi
        moved=$?
        kill -TERM "$game"
        wait "$game"
        ended=$?
        [ "$moved" -eq 0 ] || exit 1
        exit "$ended"
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the folders are shared by the
    /// starts within one test and by no other.
    /// </summary>
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Runs the game once under the script and returns when both are done; only "move" is a special
    /// word to the script, and that mode writes no report.
    /// </summary>
    private GameProcess.Result Start(string mode, string report, params string[] more)
    {
        // The name differs for each start (move0, look0, look2), because the script takes a panel
        // event in the trace as the sign that the game is up, and an older trace would give it too
        // early.
        var trace = Path.Combine(game.Home, mode + more.Length + ".jsonl");
        // After -c and the script, "mover" becomes $0 and the next three become $1 to $3; the
        // script shifts those away and runs what is left as the game.
        var wrapper = new List<string>(VirtualDisplay.Wrapper())
        {
            VirtualDisplay.Require("sh", "dash"), "-c", Mover, "mover", report, mode, trace,
        };
        // Called only to skip or fail early, as the script finds these tools by name.
        VirtualDisplay.Require("xdotool", "xdotool");
        VirtualDisplay.Require("xprop", "x11-utils");
        return game.Run(wrapper, ["--data-dir", game.DataDirectory, "--mute", "--trace", trace, .. more]);
    }

    [SkippableFact]
    public void WindowMovedAndSized_ComesBackThereAtTheNextStart_WithTheGamesIcon_UnlessASizeIsGiven()
    {
        var report = Path.Combine(game.Home, "report.txt");

        var moved = Start("move", report);
        Assert.True(moved.ExitCode == 0, moved.ToString());
        using (var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataDirectory, "settings.json"))))
        {
            var root = settings.RootElement;
            Assert.Equal((600, 1000, 120, 40), (root.GetProperty("WindowWidth").GetInt32(), root.GetProperty("WindowHeight").GetInt32(), root.GetProperty("WindowX").GetInt32(), root.GetProperty("WindowY").GetInt32()));
        }

        // The report now comes from a new process, so the place and size can only have come
        // through the data directory.
        var back = Start("look", report);
        Assert.True(back.ExitCode == 0, back.ToString());
        var seen = File.ReadAllText(report);
        Assert.Contains("Position: 120,40", seen, StringComparison.Ordinal);
        Assert.Contains("Geometry: 600x1000", seen, StringComparison.Ordinal);
        Assert.Contains("Icon (", seen, StringComparison.Ordinal);

        // The saved 600 × 1000 is still in the data directory, so 540 × 960 shows that the option
        // wins. The script overwrites the report, so the earlier geometry is gone.
        var sized = Start("look", report, "--size", "540x960");
        Assert.True(sized.ExitCode == 0, sized.ToString());
        Assert.Contains("Geometry: 540x960", File.ReadAllText(report), StringComparison.Ordinal);
    }
}
