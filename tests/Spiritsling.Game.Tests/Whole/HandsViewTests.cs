/*
 * Checks the hands drawn over the shipped levels: when they show, whether they stay beyond the
 * near plane and how much of the view they hide. One test lets an armed bot play and measures as
 * it goes, the other looks at the resting pose behind the start panel. Both rely on Coverage,
 * which projects a box for each drawn part through the camera director and counts the grid cells
 * under it. The bot's weapons are gathered in a set that the test passes in, so its runs add up.
 */
using System.Numerics;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Characters;
using Spiritsling.Engine.Rendering;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Core;
using Spiritsling.Game.Looks;
using Spiritsling.Game.Tests.Autoplay;
using Spiritsling.Game.Tests.Content;
using Xunit.Abstractions;

namespace Spiritsling.Game.Tests.Whole;

public sealed class HandsViewTests(ITestOutputHelper output)
{
    // Both hands together, at their largest in any pose, may hide no more of the view than this.
    private const float MostOfTheView = 0.3f;

    // The coverage is counted on a grid of cells this many pixels wide.
    private const int Cell = 10;

    /// <summary>
    /// Loaded on first use and then shared, so the shipped content is read once for both tests.
    /// </summary>
    private static readonly Lazy<GameContent> Shipped = new(() => ContentLoader.Load(ContentFixtures.Shipped));

    /// <summary>
    /// The eight corners of a cube of side 1 centred on the origin. A part's world matrix carries
    /// them to the part's place and size, so the measure holds for meshes that fill that cube
    /// before scaling.
    /// </summary>
    private static readonly Vector3[] BoxCorners =
    [
        .. from x in new[] { -0.5f, 0.5f } from y in new[] { -0.5f, 0.5f } from z in new[] { -0.5f, 0.5f } select new Vector3(x, y, z),
    ];

    [Fact]
    public void ArmedBot_OverLevels_HandsAreDrawnOnlyInTheSettledFollowView_InFrontOfTheNearPlane_AndNeverCoverMuchOfIt()
    {
        // Both seeds fill the same set, so a weapon held in only one of the two runs still counts
        // at the end.
        var held = new HashSet<WeaponType>();
        foreach (var seed in new[] { 0, 1 })
        {
            var (shown, elsewhere, largest) = PlayThreeLevels(seed, held);
            output.WriteLine($"seed {seed}: shown {shown} frames, another view {elsewhere}; largest share {largest:P1}");
            // The checks inside the run only bite on frames where the hands show. These floors
            // stop the test from passing on a run that hardly showed them or hardly left the
            // follow camera.
            Assert.True(shown > 600, $"the hands showed for {shown} frames only");
            Assert.True(elsewhere > 60, $"another camera was live for {elsewhere} frames only");
        }

        output.WriteLine($"held: {string.Join(", ", held)}");
        Assert.Superset(new HashSet<WeaponType> { WeaponType.Default, WeaponType.Vortex, WeaponType.Corruption, WeaponType.DeadEye }, held);
    }

    [Fact]
    public void AtTheStartPanel_BothHandsRestInTheLowerCornersOfTheView()
    {
        using var folder = new TempDirectory();
        using var rig = new BotRig(folder.Path, Shipped.Value.Levels, Shipped.Value.RandomLevels, seed: 1, startLevel: 0);
        rig.PlayUntil(() => rig.AtStartPanel, 1f, "the start panel");
        rig.Host.Run(30);
        var director = rig.Scene.Find<CameraDirector>()!;
        var hands = rig.Scene.Find<HandsView>()!;
        var view = rig.Scene.ViewSize;

        Assert.True(hands.IsShown);
        Assert.Equal(1f, hands.Lift);
        foreach (var (bone, left) in new[] { (HumanoidBone.HandLeft, true), (HumanoidBone.HandRight, false) })
        {
            var at = director.WorldToScreen(hands.SceneObject.Get<HumanoidRig>()!.Bone(bone)!.Position);
            output.WriteLine($"{bone} at {at}");
            Assert.True(at.Z > director.NearPlane);
            // Screen Y grows upwards from the bottom edge: in a view 1000 high the hand must lie
            // between 80 and 400.
            Assert.InRange(at.Y, view.Y * 0.08f, view.Y * 0.4f);
            // The two ranges mirror each other about the middle, 0.03 to 0.45 and 0.55 to 0.97, so
            // swapped or crossed hands fail.
            Assert.InRange(at.X / view.X, left ? 0.03f : 0.55f, left ? 0.45f : 0.97f);
        }

        var (share, _) = Coverage(director, hands);
        // The lower bound catches hands that are flagged as shown but draw next to nothing.
        Assert.InRange(share, 0.03f, MostOfTheView);
    }

    // Every frame of the bot's second to fourth levels: where the hands show, what they cover and which weapon they hold.
    private static (int Shown, int Elsewhere, float Largest) PlayThreeLevels(int seed, HashSet<WeaponType> held)
    {
        using var folder = new TempDirectory();
        using var rig = new BotRig(folder.Path, Shipped.Value.Levels, Shipped.Value.RandomLevels, seed, startLevel: 1, armed: true);
        var director = rig.Scene.Find<CameraDirector>()!;
        var hands = rig.Scene.Find<HandsView>()!;
        var follow = rig.Game.fieldManager!.player!.virtCam!;
        var gun = rig.Game.fieldManager.player.gun!;
        var (shown, elsewhere, largest) = (0, 0, 0f);
        rig.PlayUntil(() => rig.AtStartPanel, 1f, "the start panel");
        // The condition is also the probe: it measures and asserts whenever it is asked, and only
        // its return value decides when play ends.
        rig.PlayUntil(
            () =>
            {
                var at = $"seed {seed} at {rig.Scene.Clock.Elapsed:0.00} s";
                if (hands.IsShown)
                {
                    // The hands belong to the follow camera alone, and only once the blend into it
                    // is over.
                    Assert.True(director.CurrentCamera == follow && !director.IsBlending, $"the hands showed in {director.CurrentCamera?.SceneObject.Name}, blending: {director.IsBlending}, {at}");
                    var (share, nearest) = Coverage(director, hands);
                    Assert.True(nearest > director.NearPlane, $"a part of the hands came {nearest:0.000} m from the eye, {at}");
                    Assert.True(share <= MostOfTheView, $"the hands covered {share:P0} of the view, {at}");
                    largest = MathF.Max(largest, share);
                    shown++;
                    // Looks the weapon type up backwards, from the controller the gun holds now to
                    // its key. First throws if that controller is not in the table, which fails
                    // the test.
                    held.Add(gun.weaponsControllers.First(c => c.Value == gun.controller).Key);
                }
                else if (director.CurrentCamera != follow && director.CurrentCamera is not null)
                {
                    elsewhere++;
                }

                // Play starts at index 1, so the stored level number reaches 4 once indices 1, 2
                // and 3 are done; the time limit is three level bounds to match.
                return rig.Store.ReadNumber("lvl", 0) >= 4;
            },
            3 * BotRig.LevelBound,
            "the end of the fourth level");
        return (shown, elsewhere, largest);
    }

    // The share of the view's grid cells under the screen box of any drawn part, and the nearest depth of any corner.
    private static (float Share, float Nearest) Coverage(CameraDirector director, HandsView hands)
    {
        var view = director.ViewportSize;
        // The division is cut to whole cells, so a strip narrower than one cell at the far edge is
        // not counted: 1285 pixels give 128 columns and leave 5 pixels out.
        var columns = (int)(view.X / Cell);
        var rows = (int)(view.Y / Cell);
        var covered = new bool[columns * rows];
        // Stays at the largest float when no part is drawn, so a near-plane check on the result
        // then passes and the share is 0.
        var nearest = float.MaxValue;
        foreach (var part in hands.Renderers)
        {
            if (!Drawn(part))
            {
                continue;
            }

            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            var world = part.WorldMatrix;
            foreach (var corner in BoxCorners)
            {
                var screen = director.WorldToScreen(Vector3.Transform(corner, world));
                nearest = MathF.Min(nearest, screen.Z);
                min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
                max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
            }

            // The box is widened to whole cells and clamped to the grid. A box from 37 to 62 in Y
            // marks rows 3 to 6, as the upper limit (6 + 1) is exclusive; one that begins beyond
            // the last row marks nothing.
            for (var row = Math.Max(0, (int)(min.Y / Cell)); row < Math.Min(rows, (int)(max.Y / Cell) + 1); row++)
            {
                for (var column = Math.Max(0, (int)(min.X / Cell)); column < Math.Min(columns, (int)(max.X / Cell) + 1); column++)
                {
                    // Cells are flagged, not added up, so parts that overlap on screen are counted
                    // once.
                    covered[(row * columns) + column] = true;
                }
            }
        }

        return (covered.Count(c => c) / (float)covered.Length, nearest);
    }

    private static bool Drawn(MeshRenderer part) => part.Enabled && part.SceneObject.IsActive;
}
