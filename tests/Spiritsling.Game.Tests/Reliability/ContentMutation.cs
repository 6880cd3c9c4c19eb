/*
 * Turns a valid JSON text into one damaged version, returned as bytes with a phrase saying what
 * was done. Truncation and junk work directly on the UTF-8 bytes; the other kinds parse the text,
 * let Collect list the nodes below the root, and remove or replace one of them. Every choice comes
 * from the caller's random, so the same text and random state give the same damage.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Spiritsling.Game.Tests.Reliability;

/// <summary>One random damage to a content file's text: cut short, a member gone, a value of the wrong type, a huge number, NaN, deep nesting or junk bytes.</summary>
internal static class ContentMutation
{
    /// <summary>
    /// The position is the kind number that Apply branches on, so reordering these would make the
    /// labels lie.
    /// </summary>
    private static readonly string[] Kinds = ["truncated", "member removed", "wrong type", "huge number", "not a number", "deep nesting", "junk bytes"];

    // Deeper than any reader's default limit, to see that the limit is met with a refusal.
    private const int Depth = 5_000;

    /// <summary>Damages <paramref name="text"/> one way drawn from <paramref name="random"/>; <paramref name="what"/> says how.</summary>
    public static byte[] Apply(string text, Random random, out string what)
    {
        var kind = random.Next(Kinds.Length);
        what = Kinds[kind];
        if (kind == 0)
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            // From 0 to one less than the full length: at least one byte is lost, the result may
            // be empty, and the cut may split a multi-byte character.
            var length = random.Next(bytes.Length);
            what += $" at byte {length}";
            return bytes[..length];
        }

        if (kind == 6)
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            // One to seven writes; they may hit the same byte twice or write the value already
            // there.
            for (var i = random.Next(1, 8); i > 0; i--)
            {
                bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            }

            return bytes;
        }

        var root = JsonNode.Parse(text)!;
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        // Needs at least one non-null value below the root; an empty list would throw here.
        var target = nodes[random.Next(nodes.Count)];
        // Taken before the edit, because a detached node no longer knows its path.
        what += $" at {target.GetPath()}";
        string? raw = null;
        switch (kind)
        {
            case 1:
                Remove(target);
                break;
            case 2:
                // The draw ignores the target's own type, so a string may just become "text" and
                // the file may still load.
                Replace(target, (random.Next(5) switch
                {
                    0 => JsonValue.Create("text"),
                    1 => JsonValue.Create(random.Next(-5, 5)),
                    2 => JsonValue.Create(true),
                    3 => new JsonArray(1, "two"),
                    _ => new JsonObject { ["x"] = 1 },
                })!);
                break;
            case 3:
                raw = random.Next(4) switch
                {
                    0 => "1e308",
                    1 => "-1e39",
                    2 => "99999999999999999999999",
                    _ => int.MaxValue.ToString(CultureInfo.InvariantCulture),
                };
                break;
            case 4:
                raw = random.Next(3) switch
                {
                    0 => "NaN",
                    1 => "\"NaN\"",
                    _ => "\"-Infinity\"",
                };
                break;
            default:
                raw = string.Concat(Enumerable.Repeat("[", Depth)) + "1" + string.Concat(Enumerable.Repeat("]", Depth));
                break;
        }

        if (raw is null)
        {
            return Encoding.UTF8.GetBytes(root.ToJsonString());
        }

        // A marker stands in for the raw text, which the node model could not hold.
        const string Marker = "\"@@raw@@\"";
        Replace(target, JsonValue.Create("@@raw@@"));
        // The marker's quotes go with it, so NaN lands bare as "speed":NaN, while "\"NaN\"" brings
        // its own quotes and lands as a string.
        return Encoding.UTF8.GetBytes(root.ToJsonString().Replace(Marker, raw, StringComparison.Ordinal));
    }

    /// <summary>
    /// Lists containers as well as the values in them, so one draw can hit a whole section. The
    /// root is left out because it has no parent to be removed from or replaced in; JSON nulls are
    /// C# nulls here and cannot be targets.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> nodes)
    {
        if (node.Parent is not null)
        {
            nodes.Add(node);
        }

        if (node is JsonObject obj)
        {
            foreach (var (_, child) in obj)
            {
                if (child is not null)
                {
                    Collect(child, nodes);
                }
            }
        }
        else if (node is JsonArray array)
        {
            foreach (var child in array)
            {
                if (child is not null)
                {
                    Collect(child, nodes);
                }
            }
        }
    }

    /// <summary>
    /// An object loses the key with its value; in an array the later elements move down one place.
    /// </summary>
    private static void Remove(JsonNode node)
    {
        if (node.Parent is JsonObject obj)
        {
            obj.Remove(node.GetPropertyName());
        }
        else
        {
            ((JsonArray)node.Parent!).Remove(node);
        }
    }

    private static void Replace(JsonNode node, JsonNode with) => node.ReplaceWith(with);
}
