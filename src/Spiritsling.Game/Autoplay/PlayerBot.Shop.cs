using System.Numerics;
using Spiritsling.Game.Progression;

namespace Spiritsling.Game.Autoplay;

public sealed partial class PlayerBot
{
    // Real seconds the store stands on screen before the bot acts: the view has arrived and a person has looked.
    private const float ShopLook = 1.2f;

    private double shopSeenAt = -1;

    /// <summary>In the shop: the pop-up's continue after a purchase, else the first stand the coins cover, else the shop's continue.</summary>
    /// <returns>Whether the shop (or its pop-up) is up and a tap was planned or is being waited for.</returns>
    private bool LookInShop()
    {
        if (Showing(game.uiManager?.weaponPopUp?.ContinueButton) is { } popUpContinue)
        {
            PlanTap(popUpContinue);
            return true;
        }

        var store = game.weaponManagr?.shopmanager?.storeScene;
        if (store?.panel is not { } panel || !panel.SceneObject.IsActive)
        {
            shopSeenAt = -1;
            return false;
        }

        var now = scene.Clock.RealElapsed;
        if (shopSeenAt < 0)
        {
            shopSeenAt = now;
        }

        if (now - shopSeenAt < ShopLook)
        {
            return true;
        }

        if (AffordableStand(store) is { } stand && TryStandPoint(stand, out var point))
        {
            PlanTapAt(point);
            return true;
        }

        if (Showing(panel.closeButton) is { } close)
        {
            PlanTap(close);
        }

        return true;
    }

    private static StoreStand? AffordableStand(StoreScene store)
    {
        foreach (var stand in store.weaponHolders)
        {
            if (stand.SceneObject.IsActive && !stand.IsOwned && stand.priceText is { } price && price.Color == StoreStand.Affordable)
            {
                return stand;
            }
        }

        return null;
    }

    /// <summary>Where the stand's plinth shows on the screen, inside the view.</summary>
    private bool TryStandPoint(StoreStand stand, out Vector2 point)
    {
        point = default;
        if (Director is not { } director)
        {
            return false;
        }

        // The middle of the plinth: below the turning model, above the card.
        var at = director.WorldToScreen(stand.Transform.Position + new Vector3(0f, 0.3f * stand.Transform.LocalScale.Y, 0f));
        point = new Vector2(at.X, at.Y);
        return at.Z > 0f && point.X > 0f && point.Y > 0f && point.X < View.X && point.Y < View.Y;
    }
}
