/*
 * Opens shipped levels by name and checks the rim colour on the lit surfaces of their enemies:
 * bright on night levels, not set at all by day. Each case starts the game at the level's index,
 * gathers the enemies of all its stages and looks at the renderers of each. Play is never started;
 * the colours are read after three frames.
 */
using Spiritsling.Engine.Rendering;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Tests.Content;

namespace Spiritsling.Game.Tests.Whole;

/// <summary>On the shipped levels, enemies at night carry an edge light that reads against the dark ground; by day they are as built.</summary>
public sealed class LevelLightRimTests : IDisposable
{
    /// <summary>
    /// Shared by the cases, so the shipped content is loaded once and not six times.
    /// </summary>
    private static readonly Lazy<GameContent> Shipped = new(() => ContentLoader.Load(ContentFixtures.Shipped));

    // Never a colour the game gives: tells an unset rim from a black one.
    private static readonly Color Unset = new(-1f, -1f, -1f, -1f);

    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string, bool> Levels() => new()
    {
        { "13-night-market", true },
        { "29-sleeping-town", true },
        { "19-moonlit-alley", true },
        { "01-meadow", false },
        { "05-frozen-creek", false },
        { "26-dune-sea", false },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void EnemiesOfANightLevel_HaveALitEdge_GunsIncluded_AndOfADayLevel_None(string name, bool night)
    {
        // FindIndex gives -1 for an unknown name; the check after it turns a renamed level into a
        // clear message.
        var index = Shipped.Value.Levels.ToList().FindIndex(l => l.Name == name);
        Assert.True(index >= 0, $"no shipped level {name}");
        using var rig = new GameRig(folder.Path, Shipped.Value.Levels, Shipped.Value.RandomLevels, startLevel: index);
        rig.Run(3);

        var enemies = rig.Level.stages.SelectMany(s => s.enemies).ToList();
        Assert.NotEmpty(enemies);
        if (night)
        {
            // Makes sure that a night case covers at least one jet enemy, whose parts are then
            // checked with the others.
            Assert.Contains(enemies, e => e is JetEnemy);
        }

        foreach (var enemy in enemies)
        {
            // Joins the enemy's own renderer list with those under its animated body, switched off
            // or not. One found in both is only checked twice.
            var surfaces = new List<MeshRenderer>(enemy.r);
            enemy.animatedBody!.SceneObject.GetAllInChildren(surfaces, includeInactive: true);
            // Surfaces drawn with any other shader are left out, by night and by day.
            foreach (var surface in surfaces.Where(s => s.Material.Shader == ShaderKind.Lit))
            {
                var rim = surface.Material.GetColor(ShaderParameters.RimColor, Unset);
                var where = $"{surface.SceneObject.Name} of {enemy.SceneObject.Name} on {name}";
                if (night)
                {
                    // The channels are summed, so a tinted rim passes if it is bright enough:
                    // (0.1, 0.2, 0.4) gives 0.7 and passes, (0.1, 0.1, 0.3) gives 0.5 and fails.
                    Assert.True(rim.R + rim.G + rim.B > 0.6f, $"{where} has a rim of {rim}");
                }
                else
                {
                    Assert.True(rim == Unset, $"{where} has a rim of {rim} by day");
                }
            }
        }
    }
}
