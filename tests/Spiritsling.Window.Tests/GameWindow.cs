using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Spiritsling.Window.Tests;

/// <summary>
/// The game in its window on a virtual display, running in the background for a test to drive step
/// by step: the mouse and keys through xdotool, what happened through its trace, what it shows
/// through its own F12 screenshots.
/// </summary>
/// <remarks>
/// Every wait polls for evidence (a line of the trace, a file, the window) rather than counting
/// frames, so a slow machine only makes it slower, and gives up after <see cref="Patience"/> saying
/// what it waited for and what the game printed. A key or button is held until the game has
/// answered it, so no frame can swallow a short press.
/// </remarks>
internal sealed class GameWindow : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    // Runs under xvfb-run: tells the test the process id of the game's keeper (the shell's own, which the
    // keeper takes over by exec; it passes SIGTERM on to the game), the display and its key file, then
    // becomes the keeper.
    private const string Launcher = """printf '%s\n%s\n%s\n' "$$" "$DISPLAY" "$XAUTHORITY" > "$0.part" && mv "$0.part" "$0" && exec "$@" """;

    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(100);

    // Longer than the slowest frame seen under a software-rendered virtual display.
    private static readonly TimeSpan KeyRest = TimeSpan.FromMilliseconds(300);

    private readonly GameProcess folders;
    private readonly Process process;
    private readonly StringBuilder printed = new();
    private readonly HashSet<string> picturesSeen = new(StringComparer.Ordinal);
    private readonly string tracePath;
    private readonly string codePath;
    private readonly string xdotool;
    private string display = "";
    private string displayKeys = "";
    private int gameId;
    private string window = "";
    private DateTime lastRelease = DateTime.MinValue;

    private GameWindow(GameProcess folders, Process process, string tracePath, string codePath, string xdotool)
    {
        this.folders = folders;
        this.process = process;
        this.tracePath = tracePath;
        this.codePath = codePath;
        this.xdotool = xdotool;
    }

    /// <summary>The trace the game writes.</summary>
    public string TracePath => tracePath;

    /// <summary>What the game printed so far, for failure messages.</summary>
    public string Printed
    {
        get
        {
            lock (printed)
            {
                return printed.ToString();
            }
        }
    }

    /// <summary>Starts the game with <paramref name="gameArgs"/> and its trace, and waits until its window has the keyboard.</summary>
    /// <param name="folders">The run's folders: the game starts in its working folder and saves its screenshots into its pictures folder.</param>
    /// <param name="gameArgs">The game's command line, without --trace.</param>
    public static GameWindow Start(GameProcess folders, IReadOnlyList<string> gameArgs)
    {
        var wrapper = VirtualDisplay.Wrapper();
        var shell = VirtualDisplay.Require("sh", "dash");
        var xdotool = VirtualDisplay.Require("xdotool", "xdotool");
        var tracePath = Path.Combine(folders.Home, "trace.jsonl");
        var infoPath = Path.Combine(folders.Home, "display");
        var codePath = Path.Combine(folders.Home, "exit-code");
        File.Delete(codePath);
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = folders.WorkingDirectory,
            FileName = wrapper[0],
        };
        var arguments = wrapper.Skip(1).Concat([shell, "-c", Launcher, infoPath]).Concat(GameExit.Keep(codePath)).ToList();
        arguments.Add(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        arguments.Add(Path.Combine(AppContext.BaseDirectory, "Spiritsling.dll"));
        arguments.AddRange(gameArgs);
        arguments.AddRange(["--trace", tracePath]);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // The log and the pictures folder must not reach the real home of whoever runs the tests.
        start.Environment["XDG_STATE_HOME"] = folders.StateDirectory;
        start.Environment["XDG_PICTURES_DIR"] = Path.Combine(folders.Home, "pictures");

        var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {start.FileName}.");
        var game = new GameWindow(folders, process, tracePath, codePath, xdotool);
        process.OutputDataReceived += (_, e) => game.Print(e.Data);
        process.ErrorDataReceived += (_, e) => game.Print(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.StandardInput.Close();
        try
        {
            game.Connect(infoPath);
        }
        catch
        {
            game.Dispose();
            throw;
        }

        return game;
    }

    /// <summary>Waits for a line of the trace after line <paramref name="after"/> that <paramref name="match"/> accepts.</summary>
    /// <returns>The line's index and its JSON object.</returns>
    public (int Index, JsonElement Line) WaitForTrace(string what, Func<JsonElement, bool> match, int after = -1)
    {
        (int, JsonElement)? found = null;
        WaitUntil(what, () => (found = FindInTrace(match, after)) is not null);
        return found!.Value;
    }

    /// <summary>Whether the trace has a line that <paramref name="match"/> accepts.</summary>
    public bool Traced(Func<JsonElement, bool> match) => FindInTrace(match, -1) is not null;

    /// <summary>Holds <paramref name="key"/> (an xdotool key name) down until <paramref name="answered"/>.</summary>
    public void Hold(string key, string what, Func<bool> answered)
    {
        // A key let go and pressed again within one frame reads as held all along: no new press.
        var sinceRelease = DateTime.UtcNow - lastRelease;
        if (sinceRelease < KeyRest)
        {
            Thread.Sleep(KeyRest - sinceRelease);
        }

        Xdotool("keydown", key);
        try
        {
            WaitUntil(what, answered);
        }
        finally
        {
            Xdotool("keyup", key);
            lastRelease = DateTime.UtcNow;
        }
    }

    /// <summary>Moves the mouse to (<paramref name="x"/>, <paramref name="y"/>) pixels from the window's top-left corner and presses its left button.</summary>
    public void MouseDown(int x, int y)
    {
        Xdotool("mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Xdotool("mousedown", "1");
    }

    public void MouseUp() => Xdotool("mouseup", "1");

    /// <summary>Presses at each place in turn, each for up to 1.5 s, until the trace shows what the press should cause; the button stays down.</summary>
    public void PressUntil(string what, IReadOnlyList<(int X, int Y)> places, Func<JsonElement, bool> caused)
    {
        foreach (var (x, y) in places)
        {
            MouseDown(x, y);
            for (var wait = 0; wait < 15; wait++)
            {
                if (Traced(caused))
                {
                    return;
                }

                Thread.Sleep(Poll);
            }

            MouseUp();
        }

        throw new TimeoutException($"No press caused {what}.\n{Printed}");
    }

    /// <summary>Moves the mouse to (<paramref name="x"/>, <paramref name="y"/>) pixels from the window's top-left corner, its buttons as they are.</summary>
    public void MouseMove(int x, int y) =>
        Xdotool("mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Presses F12 and reads the screenshot the game saves for it.</summary>
    /// <remarks>The frame that saves it has also seen every mouse and key event sent before.</remarks>
    public PngImage Screenshot()
    {
        PngImage? picture = null;
        Hold("F12", "the game's screenshot", () => (picture = NewPicture()) is not null);
        return picture!;
    }

    /// <summary>Takes screenshots until one passes <paramref name="shows"/>, and returns it.</summary>
    public PngImage ScreenshotUntil(string what, Func<PngImage, bool> shows)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (true)
        {
            var picture = Screenshot();
            if (shows(picture))
            {
                return picture;
            }

            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"No screenshot showed {what} within {Patience.TotalSeconds} s.\n{Printed}");
            }

            Thread.Sleep(Poll);
        }
    }

    /// <summary>Asks the game to quit as a session manager would, with SIGTERM, and waits for it.</summary>
    /// <returns>The game's own exit code, not xvfb-run's.</returns>
    public int Terminate()
    {
        using (var kill = Process.Start(new ProcessStartInfo("sh") { ArgumentList = { "-c", "kill -TERM \"$1\"", "sh", gameId.ToString(System.Globalization.CultureInfo.InvariantCulture) } }))
        {
            kill!.WaitForExit();
            if (kill.ExitCode != 0)
            {
                throw new InvalidOperationException($"Could not send SIGTERM to the game (process {gameId}).\n{Printed}");
            }
        }

        if (!process.WaitForExit(Patience))
        {
            throw new TimeoutException($"The game did not end within {Patience.TotalSeconds} s of SIGTERM.\n{Printed}");
        }

        // Lets the readers of its output finish.
        process.WaitForExit();
        return GameExit.Read(codePath, "xvfb-run", process.ExitCode, Printed);
    }

    /// <summary>Closes the game's window as its close button would, and waits for the game to end.</summary>
    /// <returns>The game's own exit code, not xvfb-run's.</returns>
    public int Close()
    {
        CloseRequest.Send(display, displayKeys, window);
        if (!process.WaitForExit(Patience))
        {
            throw new TimeoutException($"The game did not end within {Patience.TotalSeconds} s of its window closing.\n{Printed}");
        }

        process.WaitForExit();
        return GameExit.Read(codePath, "xvfb-run", process.ExitCode, Printed);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
    }

    private void Print(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (printed)
        {
            printed.AppendLine(line);
        }
    }

    private void Connect(string infoPath)
    {
        WaitUntil("the virtual display", () => File.Exists(infoPath));
        var info = File.ReadAllLines(infoPath);
        gameId = int.Parse(info[0], System.Globalization.CultureInfo.InvariantCulture);
        display = info[1];
        displayKeys = info[2];
        WaitUntil("the game's window", () =>
        {
            var (code, found, _) = TryXdotool("search", "--name", "^Spiritsling$");
            window = found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? "";
            return code == 0 && window.Length > 0;
        });
        WaitUntil("the window to take the keyboard", () =>
        {
            TryXdotool("windowfocus", window);
            return TryXdotool("getwindowfocus").Output.Trim() == window;
        });
    }

    private void WaitUntil(string what, Func<bool> done)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!done())
        {
            if (process.HasExited)
            {
                process.WaitForExit();
                var ended = GameExit.TryRead(codePath) is { } code ? $"exit {code}" : $"xvfb-run exit {process.ExitCode}, no exit code of the game's";
                throw new InvalidOperationException($"The game ended ({ended}) while waiting for {what}.\n{Printed}");
            }

            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"Gave up waiting {Patience.TotalSeconds} s for {what}.\n{Printed}");
            }

            Thread.Sleep(Poll);
        }
    }

    private (int, JsonElement)? FindInTrace(Func<JsonElement, bool> match, int after)
    {
        if (!File.Exists(tracePath))
        {
            return null;
        }

        string text;
        using (var stream = new FileStream(tracePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        using (var reader = new StreamReader(stream))
        {
            text = reader.ReadToEnd();
        }

        // The last line may still be being written: only lines with their end are read.
        var lines = text.Split('\n');
        for (var i = after + 1; i < lines.Length - 1; i++)
        {
            var line = JsonDocument.Parse(lines[i]).RootElement.Clone();
            if (match(line))
            {
                return (i, line);
            }
        }

        return null;
    }

    /// <summary>A screenshot not seen before, once it is whole; null until there is one.</summary>
    private PngImage? NewPicture()
    {
        var folder = folders.PicturesDirectory;
        if (!Directory.Exists(folder))
        {
            return null;
        }

        foreach (var path in Directory.GetFiles(folder))
        {
            if (picturesSeen.Contains(path))
            {
                continue;
            }

            try
            {
                var picture = PngImage.Read(path);
                picturesSeen.Add(path);
                return picture;
            }
            catch (Exception e) when (e is IOException or InvalidDataException or ArgumentOutOfRangeException or EndOfStreamException)
            {
                // Still being written.
            }
        }

        return null;
    }

    private void Xdotool(params string[] arguments)
    {
        var (code, _, error) = TryXdotool(arguments);
        if (code != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed with {code}: {error}\n{Printed}");
        }
    }

    private (int Code, string Output, string Error) TryXdotool(params string[] arguments)
    {
        var start = new ProcessStartInfo(xdotool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DISPLAY"] = display;
        start.Environment["XAUTHORITY"] = displayKeys;
        using var tool = Process.Start(start) ?? throw new InvalidOperationException("Could not start xdotool.");
        var output = tool.StandardOutput.ReadToEndAsync();
        var error = tool.StandardError.ReadToEndAsync();
        if (!tool.WaitForExit(Patience))
        {
            tool.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', arguments)} did not finish.");
        }

        return (tool.ExitCode, output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
    }
}
