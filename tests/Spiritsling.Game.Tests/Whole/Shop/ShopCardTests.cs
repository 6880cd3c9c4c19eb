/*
 * Opens the shop on a rig with a chosen balance and set of weapons, then checks what the stands'
 * cards show before and after a tap. Opened, StandOf, Shown, StoreOf and TapPlinth come from
 * ShopRig, while AssertOnSale and Tap here hold the checks and the two ways of tapping that the
 * buying tests share. The balance in the shop is one coin above the amount passed in, because a
 * level is won on the way. A last test watches the keeper's eyes frame by frame.
 */
using System.Numerics;
using Spiritsling.Game.Core;
using Spiritsling.Game.Looks;
using Spiritsling.Game.Progression;
using static Spiritsling.Game.Tests.Whole.Shop.ShopRig;

namespace Spiritsling.Game.Tests.Whole.Shop;

/// <summary>The stands' cards in the composed shop, read as a player reads them and tapped where they show.</summary>
public sealed class ShopCardTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// True taps the card's buy button and false the plinth, so both ways of buying must give the
    /// same result.
    /// </summary>
    public static TheoryData<bool> TapOnTheCard => new() { true, false };

    [Theory]
    [MemberData(nameof(TapOnTheCard))]
    public void ATapBuys_TheCardSaysOwned_TheCoinsGo_AndTheOtherPricesFollowTheBalance(bool onCard)
    {
        // 399 and the won level's coin: every price is covered before the purchase.
        using var rig = Opened(folder.Path, coins: 399, ["SoulTransfer", "Vortex", "Corruption"]);
        var vortex = StandOf(rig, WeaponType.Vortex);
        var transfer = StandOf(rig, WeaponType.SoulTransfer);
        var corruption = StandOf(rig, WeaponType.Corruption);
        Assert.All(new[] { vortex, transfer, corruption }, s => AssertOnSale(s, affordable: true));
        Assert.Equal(["Soul Transfer", "Vortex", "Corruption"], Shown(rig).Select(s => s.label!.nameText!.Text));
        Assert.All(Shown(rig), s => Assert.False(string.IsNullOrWhiteSpace(s.label!.blurbText!.Text)));

        Tap(rig, vortex, onCard);

        // 400 coins less the price of 250 leave 150, which still covers Soul Transfer but no
        // longer Corruption.
        Assert.Equal(150, rig.Store.ReadNumber("coins", -1));
        Assert.Equal("150", StoreOf(rig).panel!.coinsText!.Text);
        Assert.Single(rig.TraceLines, l => l.Contains("\"event\":\"buy\"", StringComparison.Ordinal));
        var card = vortex.label!;
        Assert.Equal(StoreStand.OwnedText, card.priceText!.Text);
        // An owned card has a face colour of its own, apart from the two used for affordable and
        // too dear.
        Assert.Equal(card.ownedFace, card.face!.Color);
        Assert.False(card.coinIcon!.SceneObject.IsSwitchedOn);
        AssertOnSale(transfer, affordable: true);
        AssertOnSale(corruption, affordable: false);

        // The purchase plays out: coins spring off the price and the model swells and shrinks away.
        var spray = StoreOf(rig).panel!.coinSpray!;
        // Read with no further frames after the tap, while the coins are still flying and the
        // model is still popping.
        Assert.True(spray.InFlight > 0);
        Assert.True(vortex.IsPopping);
        Assert.True(card.lip!.Transform.LocalScale.X > 1f, "the price button does not swell");
        Assert.True(vortex.popHolder!.SceneObject.IsActive);
        // For the length of the pop the model hangs under popHolder. It must return to
        // weaponHolderParent afterwards, as checked below.
        Assert.Same(vortex.popHolder, vortex.previewWeaponObj!.Transform.Parent);
        // 1.2 s outlasts the whole effect, so everything it moved, scaled or switched on must be
        // back at rest.
        rig.RunFor(1.2f);
        Assert.Equal(0, spray.InFlight);
        Assert.All(spray.Coins, c => Assert.False(c.SceneObject.IsSwitchedOn));
        Assert.False(vortex.IsPopping);
        Assert.Equal(Vector3.One, card.lip.Transform.LocalScale);
        Assert.False(vortex.popHolder.SceneObject.IsSwitchedOn);
        Assert.Same(vortex.weaponHolderParent, vortex.previewWeaponObj.Transform.Parent);
        Assert.Equal(StoreStand.OwnedText, card.priceText.Text);
    }

    [Theory]
    [MemberData(nameof(TapOnTheCard))]
    public void AStandTooDear_LooksSo_AndATapOnItBuysNothing(bool onCard)
    {
        // 199 and the won level's coin make 200, enough for Soul Transfer but 50 short of the 250
        // for Vortex.
        using var rig = Opened(folder.Path, coins: 199, ["SoulTransfer", "Vortex"]);
        var vortex = StandOf(rig, WeaponType.Vortex);
        AssertOnSale(vortex, affordable: false);
        AssertOnSale(StandOf(rig, WeaponType.SoulTransfer), affordable: true);
        Assert.NotEqual(vortex.label!.cardColor, vortex.label.card!.Color);

        Tap(rig, vortex, onCard);
        rig.RunFor(0.5f);

        Assert.Equal(200, rig.Store.ReadNumber("coins", -1));
        Assert.DoesNotContain(rig.TraceEvents, e => e == "buy");
        // The unlocked flag is checked besides the coins and the trace, so a weapon given away for
        // nothing would be caught too.
        Assert.False(rig.Game.weaponCallbacks!.weaponCollection[WeaponType.Vortex].isUnlocked);
        AssertOnSale(vortex, affordable: false);
        Assert.Equal(0, StoreOf(rig).panel!.coinSpray!.InFlight);
        Assert.True(vortex.weaponHolderParent!.SceneObject.IsActive);
    }

    [Fact]
    public void TheKeeper_HasOpenEyesWithPupils_ThatBlinkAndGlance()
    {
        using var rig = Opened(folder.Path, coins: 399, ["Vortex"]);
        var eyes = StoreOf(rig).characterAnim!.SceneObject.Get<ShopkeeperEyes>()!;
        Assert.Equal(2, eyes.Eyes.Count);
        // Single fails unless an eye has exactly one child named Pupil.
        var pupils = eyes.Eyes.Select(e => Assert.Single(e.Children, c => c.SceneObject.Name == "Pupil")).ToArray();

        var lowest = 1f;
        var blinks = 0;
        var openFrames = 0;
        var wasShut = false;
        var glance = new List<float>();
        // Eight seconds at 60 frames a second, 480 frames, long enough for several blinks.
        const int Frames = 8 * 60;
        for (var frame = 0; frame < Frames; frame++)
        {
            rig.Run(1);
            // The eye's vertical scale tells how far it is open: 1 is fully open, and below 0.5
            // counts as shut.
            var open = eyes.Eyes[0].LocalScale.Y;
            Assert.Equal(open, eyes.Eyes[1].LocalScale.Y);
            lowest = MathF.Min(lowest, open);
            var shut = open < 0.5f;
            // Counts only the change from open to shut, so a blink that stays shut for several
            // frames adds one. Scales of 1, 0.4, 0.2, 0.4, 1 make a single blink.
            blinks += shut && !wasShut ? 1 : 0;
            wasShut = shut;
            openFrames += open == 1f ? 1 : 0;
            glance.Add(pupils[0].LocalPosition.X);
        }

        Assert.True(lowest <= 0.2f, $"the eyes never closed (lowest {lowest})");
        Assert.InRange(blinks, 2, 6);
        // More than 432 of the 480 frames must be at exactly full scale, so frames partway through
        // a blink do not count as open.
        Assert.True(openFrames > Frames * 0.9f, "the eyes are not open most of the time");
        Assert.True(glance.Max() - glance.Min() > 0f, "the pupils never move");
    }

    /// <summary>
    /// Checks a card that is still for sale: the price in digits, the coin beside it, and the text
    /// and face colours that follow from whether the balance covers it. The lit coin icon is what
    /// tells it from an owned card, where the icon is off.
    /// </summary>
    private static void AssertOnSale(StoreStand stand, bool affordable)
    {
        var card = stand.label!;
        Assert.Equal(stand.weaponData!.priceToUnlock.ToString(System.Globalization.CultureInfo.InvariantCulture), card.priceText!.Text);
        Assert.True(card.coinIcon!.SceneObject.IsSwitchedOn);
        Assert.Equal(affordable ? StoreStand.Affordable : StoreStand.TooDear, card.priceText.Color);
        Assert.Equal(affordable ? card.buyFace : card.dearFace, card.face!.Color);
    }

    private static void Tap(GameRig rig, StoreStand stand, bool onCard)
    {
        if (onCard)
        {
            rig.TapButton(stand.label!.buyButton!);
        }
        else
        {
            TapPlinth(rig, stand);
        }
    }
}
