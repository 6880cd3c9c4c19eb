using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;

namespace Spiritsling.Game.Ui;

/// <summary>Fits a result card to whether its offer button is shown, so that no empty gap is left where the offer would be.</summary>
/// <remarks>The card's contents hang from its top and bottom edges, so they follow its height. Allocates nothing per frame.</remarks>
internal sealed class GameUiCardFit : Behaviour
{
    private readonly UiPlacement card;
    private readonly SceneObject offer;
    private readonly float withOffer;
    private readonly float withoutOffer;

    public GameUiCardFit(UiPlacement card, SceneObject offer, float withOffer, float withoutOffer)
    {
        this.card = card;
        this.offer = offer;
        this.withOffer = withOffer;
        this.withoutOffer = withoutOffer;
    }

    // After the frame's delayed calls, where the panel opens and decides on the offer.
    protected override void OnLateTick()
    {
        var height = offer.IsSwitchedOn ? withOffer : withoutOffer;
        if (card.SizeOffset.Y != height)
        {
            card.SizeOffset = card.SizeOffset with { Y = height };
        }
    }
}
