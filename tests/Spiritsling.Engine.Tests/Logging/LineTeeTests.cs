/*
 * Checks that a stream wrapper passes bytes on unchanged while it hands each finished line to a
 * callback. Lines are collected as decoded strings, and the input is cut at awkward places, down
 * to single bytes.
 */
using System.Text;
using Spiritsling.Engine.Logging;

namespace Spiritsling.Engine.Tests.Logging;

public sealed class LineTeeTests
{
    /// <summary>
    /// The pieces "ab", "c\nd" and "e\n" give "abc" and "de"; a trailing "x" without a break
    /// reaches the inner stream but not the callback.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a\nbc\n" }, new[] { "a", "bc" })]
    [InlineData(new[] { "ab", "c\nd", "e\n" }, new[] { "abc", "de" })]
    [InlineData(new[] { "\n\n", "x" }, new[] { "", "" })]
    [InlineData(new[] { "{\"event\":\"match\"}\n{\"ev", "ent\":\"stage\"}\n" }, new[] { "{\"event\":\"match\"}", "{\"event\":\"stage\"}" })]
    public void Writes_InAnyPieces_PassOnUnchanged_AndEachWholeLineIsHandedOverOnce_WithoutItsBreak_AnUnfinishedOneNotYet(string[] writes, string[] lines)
    {
        var inner = new MemoryStream();
        var seen = new List<string>();
        using var tee = new LineTee(inner, line => seen.Add(Encoding.UTF8.GetString(line.Span)));

        foreach (var write in writes)
        {
            tee.Write(Encoding.UTF8.GetBytes(write));
        }

        Assert.Equal(lines, seen);
        Assert.Equal(string.Concat(writes), Encoding.UTF8.GetString(inner.ToArray()));
    }

    [Fact]
    public void ByteByByte_HandsOverTheSameLines_AsOneWrite()
    {
        var seen = new List<string>();
        using var tee = new LineTee(Stream.Null, line => seen.Add(Encoding.UTF8.GetString(line.Span)));

        // The umlaut and the sharp s take two bytes each in UTF-8, so decoding before the line is
        // complete would garble them.
        foreach (var b in Encoding.UTF8.GetBytes("größer\nzwei\n"))
        {
            tee.WriteByte(b);
        }

        Assert.Equal(["größer", "zwei"], seen);
    }
}
