using System.Text.Json;
using static Spiritsling.Window.Tests.TraceLine;

namespace Spiritsling.Window.Tests;

/// <summary>--watch in the real window: a saved level file plays at once; a broken one shows its errors and the game plays on.</summary>
[Collection(OneDisplayAtATime.Name)]
public sealed class WatchSmokeTests : IDisposable
{
    // Edits the level the game shows three times: a good change, a file cut short, the good file back,
    // the keyboard away in the editor (so play is paused, as the window lost focus).
    // Each change waits for the game's answer in the trace; the time from the first save to its
    // reload is written beside the trace. F12 pictures the broken file's errors.
    private const string Designer = """
        trace=$1
        level=$2
        folder=$3
        shift 3
        "$@" &
        game=$!
        """ + "\n" + GameScript.Waits + "\n" + """
        count() { [ "$(grep -c "$1" "$trace" 2>/dev/null)" -ge "$2" ]; }
        shots() { [ "$(find "$folder" -type f 2>/dev/null | wc -l)" -ge 1 ]; }
        away() { xdotool windowfocus "$root" 2>/dev/null; [ "$(xdotool getwindowfocus)" != "$window" ]; }
        root=$(xwininfo -root | awk '/Window id/ { print $4 }')
        cp "$level" "$level.good"
        await "the game's window" found &&
            await "the window to take the keyboard" focused &&
            await "the level" count '"event":"level"' 1 &&
            await "the keyboard to go to the editor" away &&
            await "the pause as the window loses focus" count '"name":"pause"' 1 &&
            start=$(date +%s%N) &&
            sed -i 's/"grunt"/"brute"/' "$level" &&
            await "the reload" count '"result":"reloaded"' 1 &&
            echo $(( ($(date +%s%N) - start) / 1000000 )) > "$trace.ms" &&
            await "the level again" count '"event":"level"' 2 &&
            printf '{ "stages": [' > "$level" &&
            await "the refusal" count '"result":"refused"' 1 &&
            sleep 0.5 &&
            xdotool keydown F12 && await "the screenshot" shots && xdotool keyup F12 &&
            sleep 1 &&
            cp "$level.good" "$level" &&
            await "the second reload" count '"result":"reloaded"' 2 &&
            await "the level a third time" count '"event":"level"' 3
        edited=$?
        kill -TERM "$game"
        wait "$game"
        ended=$?
        [ "$edited" -eq 0 ] || exit 1
        exit "$ended"
        """;

    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [SkippableFact]
    public void SavedLevel_ReloadsAtOnce_BrokenOne_ShowsItsErrorsOverTheLevel_ThatPlaysOn()
    {
        var content = Path.Combine(game.Home, "content");
        ContentCopy.Make(Path.Combine(AppContext.BaseDirectory, "content"), content);

        var trace = Path.Combine(game.Home, "trace.jsonl");
        var level = Path.Combine(content, "levels", "02-brookside.json");
        var wrapper = new List<string>(VirtualDisplay.Wrapper())
        {
            VirtualDisplay.Require("sh", "dash"), "-c", Designer, "designer", trace, level, game.PicturesDirectory,
        };
        VirtualDisplay.Require("xdotool", "xdotool");
        VirtualDisplay.Require("xwininfo", "x11-utils");

        var run = game.Run(wrapper, ["--watch", "--level", "2", "--mute", "--content", content, "--trace", trace]);

        Assert.True(run.ExitCode == 0 && run.WrapperExitCode is null or 0, run.ToString());

        // Without --data-dir the session played on a folder of its own, gone once it ended.
        var saved = run.Output.Split('\n').Single(line => line.StartsWith("Saved data: ", StringComparison.Ordinal))["Saved data: ".Length..].Trim();
        Assert.Contains("spiritsling-watch-", saved, StringComparison.Ordinal);
        Assert.False(File.Exists(saved), $"{saved} outlived the session");

        var lines = File.ReadAllLines(trace).Select(line => JsonDocument.Parse(line).RootElement).ToArray();
        var answers = lines.Where(line => Is(line, "content") || Is(line, "level"))
            .Select(line => Is(line, "level") ? line.GetProperty("template").GetString()! : line.GetProperty("result").GetString()!)
            .ToArray();
        Assert.Equal(["02-brookside", "reloaded", "02-brookside", "refused", "reloaded", "02-brookside"], answers);
        Assert.True(lines.Single(line => Is(line, "content") && line.GetProperty("result").GetString() == "refused").GetProperty("errors").GetInt32() >= 1);

        // The saved change reached the game well within a second here; a busy machine gets some slack.
        var reloadMs = int.Parse(File.ReadAllText(trace + ".ms").Trim(), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(reloadMs, 0, 3000);
        Assert.Contains("levels/02-brookside.json", run.Error, StringComparison.Ordinal);

        // The errors' card sits over the top of the view: a dark red face where the sky was.
        var shot = PngImage.Read(Directory.GetFiles(game.PicturesDirectory).Single());
        var (r, g, b) = MeanColour(shot, 0.9, 0.94, 0.18, 0.24);
        Assert.True(r > g + 15 && r < 140 && b < 90, $"expected the errors' card at the top right, found the colour ({r:F0}, {g:F0}, {b:F0})");
    }

    private static (double R, double G, double B) MeanColour(PngImage image, double left, double right, double top, double bottom)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = (int)(top * image.Height); y < (int)(bottom * image.Height); y++)
        {
            for (var x = (int)(left * image.Width); x < (int)(right * image.Width); x++)
            {
                var p = ((y * image.Width) + x) * 4;
                (r, g, b, n) = (r + image.Rgba[p], g + image.Rgba[p + 1], b + image.Rgba[p + 2], n + 1);
            }
        }

        return (r / n, g / n, b / n);
    }
}
