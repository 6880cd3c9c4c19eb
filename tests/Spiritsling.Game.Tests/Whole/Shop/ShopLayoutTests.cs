/*
 * Opens the composed game's shop for one case at a time and compares what it draws as rectangles
 * in screen pixels. ShopRig.Opened stores the coins and weapons, wins a level and continues into
 * the shop. The test then samples the turning models, takes plinths, cards, keeper and screen
 * labels after that sampling, and checks the rectangles against the view and against one another.
 * A fresh instance, and so a fresh folder, serves each case, so no stored settings carry over.
 */
using System.Numerics;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Characters;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Ui;
using Xunit.Abstractions;
using static Spiritsling.Game.Tests.Whole.Shop.ShopRig;

namespace Spiritsling.Game.Tests.Whole.Shop;

/// <summary>
/// The shop as it shows on the screen, with one to four stands at both portrait sizes: the models, the
/// plinths, the cards and the keeper are projected from the composed scene and must keep apart and in view.
/// </summary>
public sealed class ShopLayoutTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Row count - 1 holds count names: a case with count 3 reads row 2 and must show exactly three
    /// stands.
    /// </summary>
    private static readonly string[][] Offers =
    [
        ["Vortex"],
        ["SoulTransfer", "Vortex"],
        ["Vortex", "Corruption", "DeadEye"],
        ["SoulTransfer", "Vortex", "Corruption", "DeadEye"],
    ];

    private static readonly FixedAdvanceTextMeasurer Measurer = new();

    private readonly TempDirectory folder = new();

    public static TheoryData<int, int, int> Cases
    {
        // Two view sizes times four counts give eight cases. The values are added in the order of
        // the theory's parameters, count first, then width and height.
        get
        {
            var cases = new TheoryData<int, int, int>();
            foreach (var (w, h) in new[] { (540, 960), (1080, 1920) })
            {
                for (var count = 1; count <= 4; count++)
                {
                    cases.Add(count, w, h);
                }
            }

            return cases;
        }
    }

    public void Dispose() => folder.Dispose();

    [Theory]
    [MemberData(nameof(Cases))]
    public void StandsCardsAndKeeper_KeepApart_AndInsideTheView(int count, int width, int height)
    {
        var view = new Vector2(width, height);
        using var rig = Opened(folder.Path, coins: 300, Offers[count - 1], view);
        var stands = Shown(rig).ToList();
        Assert.Equal(count, stands.Count);
        Assert.All(StoreOf(rig).weaponHolders.Except(stands), s => Assert.False(s.label!.SceneObject.IsActive, "an empty stand shows a card"));
        Assert.All(stands, s => Assert.True(s.label!.SceneObject.IsActive, "a stand on sale shows no card"));

        // The models turn: their bounds are taken over a whole turn.
        var models = stands.Select(s => ScreenBounds(rig, s.weaponHolderParent!.SceneObject)).ToArray();
        // 24 steps of 0.25 seconds cover 6 seconds. The union only grows, so a corner that sticks
        // out at one sampled angle still counts in the checks below.
        for (var step = 0; step < 24; step++)
        {
            rig.RunFor(0.25f);
            for (var i = 0; i < count; i++)
            {
                models[i] = Union(models[i], ScreenBounds(rig, stands[i].weaponHolderParent!.SceneObject));
            }
        }

        // Only renderers on the stand's own object count, so nothing that hangs below it widens
        // the plinth's rectangle.
        var plinths = stands.Select(s => ScreenBounds(rig, s.SceneObject, deep: false)).ToArray();
        var cards = stands.Select(s => s.label!.Placement.ScreenRect).ToArray();
        var body = KeeperRig(rig);
        var head = ScreenBounds(rig, body.Bone(HumanoidBone.Head)!.SceneObject);
        // The head is taken with everything beneath its bone, the spine with its own parts only,
        // so other limbs under the spine do not widen the keeper.
        var keeper = Union(head, ScreenBounds(rig, body.Bone(HumanoidBone.Spine)!.SceneObject, deep: false));
        var panel = StoreOf(rig).panel!;
        UiRect[] screens = [panel.closeButton!.SceneObject.Get<UiPlacement>()!.ScreenRect, panel.coinsText!.Transform.Parent!.SceneObject.Get<UiPlacement>()!.ScreenRect, Title(rig)];
        output.WriteLine($"head {head} keeper {keeper}");
        // The rectangles are written before the first layout assertion, so a failing case still
        // leaves its numbers in the output.
        for (var i = 0; i < count; i++)
        {
            output.WriteLine($"stand {i}: model {models[i]} plinth {plinths[i]} card {cards[i]}");
        }

        // Only the head must lie wholly in view; the rest of the keeper may be cut off by the
        // screen's edge.
        Assert.True(Inside(head, view), "the keeper's head is out of view");
        Assert.All(screens, s => Assert.False(Overlap(s, head), $"a screen label {s} covers the keeper's head {head}"));
        for (var i = 0; i < count; i++)
        {
            Assert.True(Inside(models[i], view), $"model {i} {models[i]} leaves the view");
            Assert.True(Inside(cards[i], view), $"card {i} {cards[i]} leaves the view");
            // Models must clear head and body, while cards need only clear the head and may lie
            // over the body.
            Assert.False(Overlap(models[i], keeper), $"model {i} {models[i]} covers the keeper {keeper}");
            Assert.False(Overlap(cards[i], head), $"card {i} covers the keeper's head");
            Assert.All(screens, s => Assert.False(Overlap(cards[i], s), $"card {i} {cards[i]} runs into {s}"));
            Assert.All(screens, s => Assert.False(Overlap(models[i], s), $"model {i} {models[i]} runs into {s}"));
            // The loop runs over all ordered pairs because model against plinth is not symmetric.
            // A card is also held against its own model, but a model is not held against its own
            // plinth.
            for (var j = 0; j < count; j++)
            {
                Assert.False(Overlap(cards[i], models[j]), $"card {i} {cards[i]} covers model {j} {models[j]}");
                if (j != i)
                {
                    Assert.False(Overlap(models[i], models[j]), $"models {i} and {j} overlap");
                    Assert.False(Overlap(models[i], plinths[j]), $"model {i} overlaps plinth {j}");
                    Assert.False(Overlap(cards[i], cards[j]), $"cards {i} and {j} overlap");
                }
            }

            AssertTextFits(stands[i].label!);
        }
    }

    /// <summary>Every line of the card's name, line and price fits its own rectangle.</summary>
    private static void AssertTextFits(StandLabel card)
    {
        foreach (var text in new[] { card.nameText!, card.blurbText!, card.priceText! })
        {
            var size = text.MeasureText(Measurer);
            var room = text.Placement.Size;
            // The width must fit exactly, while the height may exceed the room by up to 0.5.
            Assert.True(size.X <= room.X && size.Y <= room.Y + 0.5f, $"'{text.Text}' ({size}) does not fit {room}");
        }
    }

    private static HumanoidRig KeeperRig(GameRig rig) => StoreOf(rig).characterAnim!.SceneObject.GetInChildren<HumanoidRig>()!;

    private static UiRect Title(GameRig rig)
    {
        var labels = new List<Label>();
        StoreOf(rig).panel!.SceneObject.GetAllInChildren(labels);
        // Single throws when no label or more than one carries this text, so rewording the title
        // breaks the layout test here.
        return labels.Single(l => l.Text == "WEAPON SHOP").Placement.ScreenRect;
    }
}
