using Spiritsling.Demos;
using Spiritsling.Engine.Raylib.Hosting;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Composition;

namespace Spiritsling.Preview;

/// <summary>Writes two pictures of every level to a folder: <c>NAME-start.png</c>, the view from the path's start, and <c>NAME-above.png</c>, the level from above.</summary>
internal static class LevelPreviews
{
    // Frames drawn before a picture is taken, so the camera's cut and the lights have settled.
    private const int SettleFrames = 3;

    /// <summary>Every level of the sequence, then those only the pool names, each once.</summary>
    public static List<Template> Levels(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var names = new HashSet<string>(StringComparer.Ordinal);
        return [.. content.Levels.Concat(content.RandomLevels).Where(level => names.Add(level.Name))];
    }

    /// <returns>0 once every picture is written; 1 when one could not be, or the window closed first.</returns>
    public static int Write(WindowHost host, GameContent content, string folder, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(output);
        var preview = new PreviewScene(host.Scene, content.Tuning.Player);
        var levels = Levels(content);
        foreach (var level in levels)
        {
            preview.Show(level);
            foreach (var (start, suffix) in (ReadOnlySpan<(bool, string)>)[(true, "start"), (false, "above")])
            {
                preview.View(start);
                for (var i = 0; i < SettleFrames; i++)
                {
                    if (!host.RunFrame())
                    {
                        return 1;
                    }
                }

                var path = Path.Combine(folder, $"{level.Name}-{suffix}.png");
                if (!host.SaveScreenshot(path))
                {
                    return 1;
                }
            }
        }

        output.WriteLine($"{levels.Count * 2} previews of {levels.Count} levels written to {folder}");
        return 0;
    }
}
