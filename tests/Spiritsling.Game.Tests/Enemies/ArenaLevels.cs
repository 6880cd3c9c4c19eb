using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Tests.Content;

namespace Spiritsling.Game.Tests.Enemies;

/// <summary>A content folder with the valid fixture's kinds and one level of the test's own stages.</summary>
internal static class ArenaLevels
{
    /// <summary>Writes the content and returns the level's template.</summary>
    /// <param name="folder">Where the content goes.</param>
    /// <param name="stages">The stages as JSON objects; the path runs north with a stage stop 20 m apart per stage after the first.</param>
    public static Template Load(string folder, params string[] stages)
    {
        ContentFixtures.CopyValid(folder);
        File.WriteAllText(Path.Combine(folder, "levels.json"), """{ "lvls": ["arena"], "randomLevels": ["arena"] }""");
        var path = new System.Text.StringBuilder("""{ "position": [0, 0, 0], "wpType": "StartWP", "speed": 4 }""");
        for (var i = 1; i < stages.Length; i++)
        {
            path.Append($$""", { "position": [0, 0, {{-20 * i}}], "wpType": "StartStageWp", "speed": 4 }""");
        }

        path.Append($$""", { "position": [0, 0, {{(-20 * stages.Length) - 10}}], "wpType": "FinishWP", "speed": 4 }""");
        File.WriteAllText(Path.Combine(folder, "levels", "arena.json"), $$"""
            {
              "path": [{{path}}],
              "stages": [{{string.Join(", ", stages)}}],
              "finish": { "position": [0, 0, -40], "effects": [] },
              "scenery": {
                "theme": { "sky": "#8EC9F5", "ambient": "#5E6A82", "fog": "#A9D6F7", "fogStart": 20, "fogEnd": 60, "lightDirection": [0, -1, -0.5], "lightColor": "#FFFFFF" },
                "ground": { "color": "#74BF5E", "size": [80, 120], "center": [0, -30] }
              }
            }
            """);
        return ContentLoader.Load(folder).Levels[0];
    }
}
