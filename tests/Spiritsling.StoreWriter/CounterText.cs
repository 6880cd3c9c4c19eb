using System.Globalization;
using System.Text;

namespace Spiritsling.StoreWriter;

/// <summary>The text the writer stores beside each counter value, shared with the test that checks it.</summary>
public static class CounterText
{
    /// <summary>Blocks that carry the counter repeat to a few kilobytes, so a torn file could not pass as whole.</summary>
    public static string For(int counter)
    {
        var block = string.Create(CultureInfo.InvariantCulture, $"{counter:D10} \"ü\"\n");
        var text = new StringBuilder(block.Length * 300);
        for (var i = 0; i < 300; i++)
        {
            text.Append(block);
        }

        return text.ToString();
    }
}
