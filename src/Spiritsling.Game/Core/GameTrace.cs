using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Spiritsling.Engine.Time;

namespace Spiritsling.Game.Core;

/// <summary>The event trace: one JSON object per line, in the order things happen, read by tests and tools.</summary>
/// <remarks>
/// Every line has "frame" (1-based), "time" (game seconds, three decimals) and "event", then the event's
/// own fields. Names, once written, stay: tools depend on them. Only game time goes in, so the same
/// seed and input give the same bytes. A write that fails (a full disk) is kept in <see cref="Failure"/>
/// and nothing more is written: the game is not stopped in the middle of a frame, its host stops it after.
/// Main thread only.
/// </remarks>
public sealed class GameTrace : IDisposable
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Stream stream;
    private readonly Utf8JsonWriter writer;
    private readonly Clock clock;
    private bool closed;

    /// <param name="stream">Where the lines go; the trace owns it and closes it on dispose.</param>
    /// <param name="clock">The scene's clock, for each line's frame and time.</param>
    public GameTrace(Stream stream, Clock clock)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(clock);
        this.stream = stream;
        this.clock = clock;
        writer = new Utf8JsonWriter(stream, Options);
    }

    /// <summary>Why the trace could not be written, from the first write that failed; null while every line has gone out.</summary>
    public string? Failure { get; private set; }

    /// <summary>A write to the settings store: the key and the value as stored, given as its JSON (a number, or quoted text).</summary>
    /// <remarks>The store outlives the trace: what the shell writes once the run has ended (the window's place) goes untraced.</remarks>
    public void Store(string key, string json)
    {
        if (closed)
        {
            return;
        }

        Begin("store");
        writer.WriteString("key", key);
        writer.WritePropertyName("value");
        writer.WriteRawValue(json);
        End();
    }

    public void Analytics(string status, string name)
    {
        Begin("analytics");
        writer.WriteString("status", status);
        writer.WriteString("name", name);
        End();
    }

    /// <summary>A level was selected: the stored level index and the level file's name.</summary>
    public void Level(int index, string template)
    {
        Begin("level");
        writer.WriteNumber("index", index);
        writer.WriteString("template", template);
        End();
    }

    public void Match()
    {
        Begin("match");
        End();
    }

    public void Stage(int index)
    {
        Begin("stage");
        writer.WriteNumber("index", index);
        End();
    }

    public void Waypoint(string type)
    {
        Begin("waypoint");
        writer.WriteString("type", type);
        End();
    }

    /// <summary>The level ended: won, or lost for <paramref name="reason"/> ("caught" or "shot"; null leaves it out, as a win does).</summary>
    public void GameOver(bool win, string? reason = null)
    {
        Begin("gameover");
        writer.WriteBoolean("win", win);
        if (reason is not null)
        {
            writer.WriteString("reason", reason);
        }

        End();
    }

    /// <summary>A panel opened: start, ingame, win, lose, and later shop, unlock, advert.</summary>
    public void Panel(string name)
    {
        Begin("panel");
        writer.WriteString("name", name);
        End();
    }

    public void Coins(int total)
    {
        Begin("coins");
        writer.WriteNumber("total", total);
        End();
    }

    /// <summary>An enemy's event: its id, the action, and for a death how it dies (null leaves "die" out).</summary>
    public void Enemy(string enemy, string action, string? die)
    {
        Begin("enemy");
        writer.WriteString("enemy", enemy);
        writer.WriteString("action", action);
        if (die is not null)
        {
            writer.WriteString("die", die);
        }

        End();
    }

    /// <summary>A weapon was selected: its <c>WeaponType</c> name and the charges it has left after the selection.</summary>
    public void Weapon(string weapon, int charges)
    {
        Begin("weapon");
        writer.WriteString("weapon", weapon);
        writer.WriteNumber("charges", charges);
        End();
    }

    /// <summary>A bullet was fired: who fired it and at whom, each an enemy's id ("stage.index") or "player".</summary>
    public void Bullet(string from, string to)
    {
        Begin("bullet");
        writer.WriteString("from", from);
        writer.WriteString("to", to);
        End();
    }

    /// <summary>An advert's outcome: the <c>RewardedAdType</c> name or "interstitial", and "finished", "failed" or "skipped".</summary>
    public void Advert(string type, string result)
    {
        Begin("advert");
        writer.WriteString("type", type);
        writer.WriteString("result", result);
        End();
    }

    /// <summary>A weapon was bought in the shop: its <c>WeaponType</c> name and the coins it cost.</summary>
    public void Buy(string weapon, int price)
    {
        Begin("buy");
        writer.WriteString("weapon", weapon);
        writer.WriteNumber("price", price);
        End();
    }

    /// <summary>The content folder changed while watched: <paramref name="errors"/> is 0 when it was reloaded, else how many errors kept the last good content.</summary>
    public void Content(int errors)
    {
        Begin("content");
        writer.WriteString("result", errors == 0 ? "reloaded" : "refused");
        writer.WriteNumber("errors", errors);
        End();
    }

    /// <summary>The first level's tutorial is at <paramref name="step"/>.</summary>
    public void Tutorial(int step)
    {
        Begin("tutorial");
        writer.WriteNumber("step", step);
        End();
    }

    /// <summary>A weapon's tutorial is at <paramref name="step"/> (its <c>WeaponType</c> name); the step after its last is written when it is done.</summary>
    public void WeaponTutorial(string weapon, int step)
    {
        Begin("tutorial");
        writer.WriteString("weapon", weapon);
        writer.WriteNumber("step", step);
        End();
    }

    /// <summary>A sound was played: its name.</summary>
    public void Sound(string name)
    {
        Begin("sound");
        writer.WriteString("name", name);
        End();
    }

    public void Dispose()
    {
        closed = true;
        Attempt(writer.Dispose);
        Attempt(stream.Dispose);
    }

    private void Begin(string name)
    {
        writer.WriteStartObject();
        writer.WriteNumber("frame", clock.FrameCount);
        writer.WritePropertyName("time");
        writer.WriteRawValue(clock.Elapsed.ToString("F3", CultureInfo.InvariantCulture), skipInputValidation: true);
        writer.WriteString("event", name);
    }

    private void End()
    {
        writer.WriteEndObject();
        if (Failure is not null)
        {
            // The line is dropped: the trace already misses one, and the lines after it would mislead.
            writer.Reset();
            return;
        }

        try
        {
            writer.Flush();
            stream.WriteByte((byte)'\n');
            stream.Flush();
        }
        catch (IOException e)
        {
            Failure = e.Message;
        }
        finally
        {
            writer.Reset();
        }
    }

    private void Attempt(Action close)
    {
        try
        {
            close();
        }
        catch (IOException e)
        {
            Failure ??= e.Message;
        }
    }
}
