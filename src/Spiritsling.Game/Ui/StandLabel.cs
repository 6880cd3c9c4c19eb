using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;
using Spiritsling.Engine.Ui;

namespace Spiritsling.Game.Ui;

/// <summary>A stand's card under its plinth: the weapon's name, what it does in a few words, and a price button with a coin.</summary>
/// <remarks>
/// The card follows its stand on the screen; the button says what a tap will do: green for a price
/// the coins cover, grey with a red price when they do not, OWNED once bought.
/// </remarks>
public sealed class StandLabel : Behaviour
{
    /// <summary>The card's width in canvas units before it is scaled for the number of stands.</summary>
    public const float Width = 300f;

    public const float Height = 224f;

    /// <summary>Canvas units kept clear between the card and the view's edge.</summary>
    public const float Margin = 10f;

    private const float PopTime = 0.3f;

    public Image? card;

    public Label? nameText;

    public Label? blurbText;

    public Button? buyButton;

    /// <summary>The button's raised face, coloured for what a tap does.</summary>
    public Image? face;

    /// <summary>The button's lip under the face.</summary>
    public Image? lip;

    public Image? coinIcon;

    /// <summary>The price, or OWNED.</summary>
    public Label? priceText;

    public Color cardColor = Color.White;

    public Color buyFace = Color.White;

    public Color buyLip = Color.White;

    public Color dearFace = Color.White;

    public Color dearLip = Color.White;

    public Color ownedFace = Color.White;

    public Color ownedLip = Color.White;

    public Color nameColor = Color.White;

    public Color blurbColor = Color.White;

    private Tween? pop;

    public UiPlacement Placement => SceneObject.Get<UiPlacement>() ?? throw new InvalidOperationException("A stand label needs its placement.");

    /// <summary>Writes the weapon's name and its line.</summary>
    public void SetWeapon(string name, string blurb)
    {
        nameText?.Text = name;
        blurbText?.Text = blurb;
    }

    /// <summary>A price on sale: a green button when the coins cover it, a dimmed one with the price in red when not.</summary>
    public void ShowPrice(bool affordable)
    {
        Paint(affordable ? buyFace : dearFace, affordable ? buyLip : dearLip, affordable ? 1f : 0.82f);
        coinIcon?.SceneObject.SetSwitchedOn(true);
    }

    /// <summary>The weapon is the player's: the button turns green and says OWNED.</summary>
    public void ShowOwned()
    {
        Paint(ownedFace, ownedLip, 1f);
        coinIcon?.SceneObject.SetSwitchedOn(false);
    }

    /// <summary>Puts the card's top middle at <paramref name="screenPoint"/> (pixels, origin bottom-left), <paramref name="scale"/> times its size, kept inside the view.</summary>
    public void Place(Vector2 screenPoint, float scale, float canvasScale, Vector2 canvasSize)
    {
        var rect = Placement;
        var half = Width * scale * 0.5f;
        var x = Math.Clamp(screenPoint.X / canvasScale, half + Margin, canvasSize.X - half - Margin);
        var y = MathF.Min(screenPoint.Y / canvasScale, canvasSize.Y - Margin);
        rect.Offset = new Vector2(x, y);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>A quick swell of the price button, as a purchase lands on it; the card keeps its size, so it never reaches its neighbours.</summary>
    public void Pop()
    {
        pop?.Stop();
        pop = Scene.Tweens.Value(SceneObject, 0f, 1f, PopTime, Swell).Eased(Ease.Linear);
    }

    private void Swell(float t)
    {
        var s = 1f + (0.18f * MathF.Sin(t * MathF.PI));
        lip?.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    private void Paint(Color faceColor, Color lipColor, float brightness)
    {
        face?.Color = faceColor;
        lip?.Color = lipColor;
        card?.Color = Dim(cardColor, brightness);
        nameText?.Color = Dim(nameColor, brightness);
        blurbText?.Color = Dim(blurbColor, brightness);
    }

    private static Color Dim(Color color, float brightness) =>
        new(color.R * brightness, color.G * brightness, color.B * brightness, color.A);
}
