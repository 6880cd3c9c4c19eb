/*
 * Opens the weapon unlock pop-up in a running game, checks what it presents, and follows its
 * continue button through the callback and the closing animation.
 */
using Spiritsling.Game.Core;
using Spiritsling.Game.Tests.Whole;

namespace Spiritsling.Game.Tests.Ui;

public sealed class WeaponUnlockPopUpTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void PopUp_PresentsTheWeapon_AndItsContinueClosesTheShopAtOnce_WhileThePopUpShrinksAway()
    {
        using var rig = new GameRig(folder.Path, [TestLevels.Straight("one", 1)]);
        rig.Run(3);
        var popUp = rig.Game.uiManager!.weaponPopUp!;
        var closed = 0;
        // Init hands over the callback for the continue button; counting the calls shows a second
        // one as well as a missing one.
        popUp.Init(() => closed++);
        Assert.False(popUp.SceneObject.IsSwitchedOn);
        var weapon = rig.Game.weaponCallbacks!.weaponCollection[WeaponType.Vortex];

        popUp.Show(weapon);
        rig.RunFor(0.4f);

        Assert.True(popUp.SceneObject.IsSwitchedOn);
        Assert.Equal(weapon.weaponName, popUp.weaponName!.Text);
        Assert.Equal(weapon.weaponDescription, popUp.description!.Text);
        Assert.Same(weapon.BigIcon, popUp.weaponIcon!.Sprite);
        Assert.Contains(rig.TraceLines, l => l.Contains("\"event\":\"panel\",\"name\":\"unlock\"", StringComparison.Ordinal));

        rig.TapButton(popUp.ContinueButton!);
        Assert.Equal(1, closed);
        // The callback has already run while the pop-up is still switched on; the end of the
        // shrink must not run it again.
        Assert.True(popUp.SceneObject.IsSwitchedOn);

        rig.RunFor(0.4f);
        Assert.False(popUp.SceneObject.IsSwitchedOn);
        Assert.Equal(1, closed);
    }
}
