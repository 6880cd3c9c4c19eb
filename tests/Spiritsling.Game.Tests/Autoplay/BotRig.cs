using System.Numerics;
using System.Text;
using System.Text.Json;
using Spiritsling.Engine.Hosting;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Autoplay;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Core;
using Spiritsling.Game.Flow;
using Spiritsling.Game.Platform;
using Spiritsling.Game.Tests.Whole;
using Spiritsling.Game.Tests.Whole.Armoury;

namespace Spiritsling.Game.Tests.Autoplay;

/// <summary>The whole game headless, at a chosen view size and real time per frame, played by the bot alone; armed, every earned weapon is owned.</summary>
internal sealed class BotRig : IDisposable
{
    /// <summary>Game seconds, far more than a player needs for any shipped level; a stuck bot fails well before the suite drags.</summary>
    public const float LevelBound = 150f;

    /// <summary>
    /// Game seconds from a level's end to the next start panel: the end panel opens a second late, and on the way there
    /// may be the shop with its pop-up and two adverts of three seconds each, every tap after a human pause.
    /// </summary>
    public const float BetweenLevels = 15f;

    private readonly MemoryStream traceBytes = new();

    public BotRig(string folder, IReadOnlyList<Template> levels, IReadOnlyList<Template>? pool = null, int seed = 1, int? startLevel = null, Vector2? viewSize = null, float frameTime = 1f / 60f, bool armed = false)
    {
        Log = new Logger(Sink);
        Host = new HeadlessHost(frameTime, log: Log);
        if (viewSize is { } size)
        {
            Scene.ViewSize = size;
        }

        Store = SettingsStore.Open(folder, Log);
        if (armed)
        {
            Store.PutText("ConsumableWeapons", Arms.AllOwned);
        }

        Trace = new GameTrace(traceBytes, Scene.Clock);
        Game = GameScene.Build(Scene, new GameSetup
        {
            Store = Store,
            Levels = levels,
            RandomLevels = pool ?? [],
            Player = GameRig.Tuning,
            Weapons = GameRig.Weapons,
            Social = new DesktopSocialSdk(Log),
            Analytics = new RecordingAnalytics(),
            Seed = seed,
            Trace = Trace,
            StartLevel = startLevel,
        });
        Bot = new PlayerBot(Scene, Game, seed);
        Scene.InputSource = Bot;
    }

    public MemoryLogSink Sink { get; } = new();

    public Logger Log { get; }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public SettingsStore Store { get; }

    public GameTrace Trace { get; }

    public GameManager Game { get; }

    public PlayerBot Bot { get; }

    public byte[] TraceBytes => traceBytes.ToArray();

    /// <summary>The trace so far, one parsed JSON object per line.</summary>
    public List<JsonElement> TraceLines =>
        [.. Encoding.UTF8.GetString(traceBytes.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement)];

    /// <summary>The traced lines of <paramref name="name"/>, in order, from line <paramref name="from"/> on.</summary>
    public List<JsonElement> Events(string name, int from = 0) => [.. TraceLines.Skip(from).Where(l => l.GetProperty("event").GetString() == name)];

    /// <summary>Steps frames until <paramref name="done"/>; fails naming <paramref name="what"/> and the last trace lines if <paramref name="gameSeconds"/> pass first.</summary>
    public void PlayUntil(Func<bool> done, float gameSeconds, string what)
    {
        var end = Scene.Clock.Elapsed + gameSeconds;
        while (!done())
        {
            if (Scene.Clock.Elapsed >= end)
            {
                var last = Encoding.UTF8.GetString(traceBytes.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries).TakeLast(15);
                Assert.Fail($"The bot did not get to {what} within {gameSeconds} game seconds; the trace ended:\n{string.Join('\n', last)}");
            }

            Host.Run(1);
        }
    }

    /// <summary>The start panel waits for the first touch of a loaded level.</summary>
    public bool AtStartPanel => Game.uiManager!.startPanel is { MatchStarted: false } start && start.SceneObject.IsActive && Game.fieldManager!.curLevel is not null;

    /// <summary>
    /// Lets the bot play the level at <paramref name="index"/> from its start panel to the next level's start panel,
    /// and checks that it was won with every enemy killed by a hazard or a weapon, none by the default death but
    /// for <paramref name="missesAllowed"/> souls let go where nothing took them.
    /// </summary>
    public (string Template, long Frames, double Seconds) WinFromStartPanel(int index, int missesAllowed = 0)
    {
        PlayUntil(() => AtStartPanel, 1f, "the start panel");
        var from = TraceLines.Count;
        var template = Game.fieldManager!.curLevel!.SceneObject.Name;
        var enemies = Game.fieldManager.curLevel.stages.Sum(s => s.enemies.Count);
        PlayUntil(() => Store.ReadNumber("lvl", 0) > index, LevelBound, $"the end of level {index + 1} ({template})");
        PlayUntil(() => AtStartPanel, BetweenLevels, "the next level's start panel");

        Assert.Equal(index + 1, Store.ReadNumber("lvl", -1));
        var overs = Events("gameover", from);
        Assert.True(overs.Count == 1, $"level {index + 1} ({template}) was lost {overs.Count - 1} time(s) before it was won, first at {overs[0].GetProperty("time").GetDouble():0.0} s");
        var over = overs[0];
        Assert.True(over.GetProperty("win").GetBoolean());
        var deaths = Events("enemy", from).Where(e => e.GetProperty("action").GetString() is "Die" or "DieDefault").ToList();
        Assert.Equal(enemies, deaths.Count);
        var byDefault = deaths.FirstOrDefault(d => d.GetProperty("die").GetString() == "Default");
        if (deaths.Count(d => d.GetProperty("die").GetString() == "Default") > missesAllowed)
        {
            var lines = TraceLines;
            var at = lines.FindIndex(l => l.GetRawText() == byDefault.GetRawText());
            var before = lines.Skip(from).Take(at - from).Where(l => l.GetProperty("event").GetString() is "enemy" or "weapon" or "stage").TakeLast(14);
            Assert.Fail($"level {index + 1} ({template}): an enemy died by the default death, as no hazard killed it:\n{string.Join('\n', before.Append(byDefault))}");
        }

        Assert.Equal(index + 1, Events("level", from).Last().GetProperty("index").GetInt32());
        var match = Assert.Single(Events("match", from));
        return (template, Frame(over) - Frame(match), Time(over) - Time(match));
    }

    /// <summary>The longest time, in frames, the finger held an enemy: from an enemy's <c>Capture</c> to its next <c>Uncapture</c>, and where it came.</summary>
    public (long Frames, string Enemy, long AtFrame) LongestHold()
    {
        var longest = (Frames: 0L, Enemy: "", AtFrame: 0L);
        var pressed = new Dictionary<string, long>();
        foreach (var line in Events("enemy"))
        {
            var enemy = line.GetProperty("enemy").GetString()!;
            switch (line.GetProperty("action").GetString())
            {
                case "Capture":
                    pressed[enemy] = Frame(line);
                    break;
                case "Uncapture" when pressed.Remove(enemy, out var from) && Frame(line) - from > longest.Frames:
                    longest = (Frame(line) - from, enemy, Frame(line));
                    break;
                default:
                    break;
            }
        }

        return longest;
    }

    public void Dispose() => Trace.Dispose();

    private static long Frame(JsonElement line) => line.GetProperty("frame").GetInt64();

    private static double Time(JsonElement line) => line.GetProperty("time").GetDouble();
}
