/*
 * Checks that each shipped weapon has a store preview built of at least two mesh parts, and that
 * no two previews look alike.
 */
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Composition;

namespace Spiritsling.Game.Tests.Content;

public class WeaponLooksTests
{
    [Fact]
    public void EveryShippedWeapon_HasAPreviewModelOfItsOwn_ForTheStore()
    {
        var weapons = ContentLoader.Load(ContentFixtures.Shipped).Weapons.NewCollection();
        var scene = new Scene();
        var meshes = new List<string>();

        foreach (var (type, data) in weapons)
        {
            Assert.NotNull(data.previewObject);
            var model = scene.Spawn(data.previewObject);
            var parts = new List<MeshRenderer>();
            model.GetAllInChildren(parts);
            Assert.True(parts.Count >= 2, $"the {type} preview is {parts.Count} part(s)");
            // The look is the mesh and colour of each part in order; two previews that differ only
            // in size or placement would count as the same.
            meshes.Add(string.Join(",", parts.Select(p => $"{p.Mesh}:{p.Material.Color}")));
        }

        Assert.Equal(weapons.Count, meshes.Distinct(StringComparer.Ordinal).Count());
    }
}
