using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Core;
using Spiritsling.Game.Ui;

namespace Spiritsling.Game.Progression;

/// <summary>The store's 3D set: lays out the stands for the weapons on offer, turns taps into purchases and plays the purchase's cheer.</summary>
/// <remarks>Hidden until the shop opens; while shown its camera outranks the player's, so the camera director blends over to it.</remarks>
public sealed class StoreScene : Behaviour
{
    /// <summary>The store camera's priority while the shop is open, above every camera of the player.</summary>
    public const int ShowingPriority = 100;

    public const int HiddenPriority = -100;

    /// <summary>Canvas units between a plinth's foot and the top of its card.</summary>
    public const float LabelGap = 14f;

    /// <summary>The stands in layout order; the layout uses the first four.</summary>
    public List<StoreStand> weaponHolders = [];

    public Dictionary<Collider, StoreStand> weaponHolderCollection = [];

    public ShopCallbacks? shopCallbacks;

    public AnimationController? characterAnim;

    public VirtualCamera? cam;

    /// <summary>Casts the taps: the view as the player sees it.</summary>
    public CameraDirector? director;

    public float standartScale = 0.7f;

    public float maxScale = 1.0f;

    public float scaleStep;

    public int raycastLayer = Layers.All;

    public StoreStand? weaponHolderToBuy;

    public float leftPose = -1.4f;

    public float centerPose;

    public float spacing = 0.85f;

    /// <summary>The cards' scale by the number of stands shown, one to four: narrower the more share the view.</summary>
    public float[] labelScales = [1.25f, 1.2f, 1f, 0.84f];

    public List<WeaponData> items = [];

    /// <summary>The shop's screen overlay, initialised with the set.</summary>
    public StorePanel? panel;

    private UiPointer? uiPointer;

    public void Init(ShopCallbacks shopCallbacks)
    {
        ArgumentNullException.ThrowIfNull(shopCallbacks);
        this.shopCallbacks = shopCallbacks;
        scaleStep = (maxScale - standartScale) / 3f;
        uiPointer = Scene.Find<UiPointer>();
        panel?.Init(shopCallbacks);
        weaponHolderCollection.Clear();
        foreach (var stand in weaponHolders)
        {
            stand.shopCallbacks = shopCallbacks;
            if (stand.label?.buyButton is { } buy)
            {
                var tapped = stand;
                buy.Tapped.Add(() => TryToBuy(tapped));
            }

            if (stand.col is { } col)
            {
                weaponHolderCollection[col] = stand;
            }
        }
    }

    /// <summary>Fills the stands with <paramref name="offered"/>, in order, and shows the set.</summary>
    public void SetItems(List<WeaponData> offered)
    {
        ArgumentNullException.ThrowIfNull(offered);
        items = offered;
        var count = offered.Count;
        PlaceWeaponHolders(count);
        for (var i = 0; i < weaponHolders.Count; i++)
        {
            weaponHolders[i].SetItem(i < count ? offered[i] : null);
        }

        UpdatePriceCheck();
        Show(true);
        PlaceLabels();
    }

    public void Show(bool val)
    {
        SceneObject.SetSwitchedOn(val);
        if (cam is not null)
        {
            cam.Priority = val ? ShowingPriority : HiddenPriority;
        }

        if (!val)
        {
            weaponHolderToBuy = null;
        }
    }

    public void UpdatePriceCheck()
    {
        foreach (var stand in weaponHolders)
        {
            stand.CheckEnoughMoney();
        }
    }

    /// <summary>Lines up the first <paramref name="count"/> stands across the set, larger the fewer there are; more than four keep their places.</summary>
    public void PlaceWeaponHolders(int count)
    {
        if (count < 1 || count > 4 || count > weaponHolders.Count)
        {
            return;
        }

        var scale = standartScale + (scaleStep * (4 - count));
        for (var i = 0; i < count; i++)
        {
            var z = count switch
            {
                1 => centerPose,
                2 => centerPose + (i == 0 ? -spacing : spacing),
                3 => centerPose + (i switch { 0 => 0f, 1 => -1.3f, _ => 1.3f } * spacing),
                _ => leftPose + (spacing * i * 1.1f),
            };
            var stand = weaponHolders[i].Transform;
            var at = stand.LocalPosition;
            stand.LocalPosition = at with { Z = z };
            stand.LocalScale = new System.Numerics.Vector3(scale);
        }
    }

    /// <summary>Asks the shop to sell the weapon on <paramref name="stand"/>; a price the coins do not cover shakes instead.</summary>
    public void TryToBuy(StoreStand stand)
    {
        ArgumentNullException.ThrowIfNull(stand);
        if (stand.weaponData is not { } weapon || shopCallbacks is not { } shop || weapon.isUnlocked)
        {
            return;
        }

        if (!shop.isEnoughMoney(weapon.priceToUnlock))
        {
            stand.ShakePrice();
            return;
        }

        weaponHolderToBuy = stand;
        shop.TryToBuy(weapon.weaponType);
    }

    /// <summary>The purchase's feedback on the stand last tapped, if it holds that weapon: the model leaves, the prices are re-read, the character cheers.</summary>
    public void OnItemConsumed(WeaponType weaponType)
    {
        if (weaponHolderToBuy is not { weaponData: { } weapon } stand || weapon.weaponType != weaponType)
        {
            return;
        }

        stand.OnBuyItem();
        SprayCoins(stand);
        weaponHolderToBuy = null;
        UpdatePriceCheck();
        characterAnim?.Play(CharacterSets.OnBuy);
    }

    /// <summary>Puts each shown stand's card under its plinth, where the plinth is on the screen now.</summary>
    public void PlaceLabels()
    {
        if (director is null || panel?.canvas is not { } canvas)
        {
            return;
        }

        var shown = Math.Clamp(Math.Min(items.Count, weaponHolders.Count), 1, labelScales.Length);
        var scale = labelScales[shown - 1];
        var canvasScale = canvas.Scale;
        var size = canvas.Size;
        foreach (var stand in weaponHolders)
        {
            if (stand.label is not { } label || !stand.SceneObject.IsSwitchedOn)
            {
                continue;
            }

            // The plinth's foot on the camera's side: the set's −X faces the camera.
            var foot = director.WorldToScreen(stand.Transform.LocalToWorld(new System.Numerics.Vector3(-0.36f, 0f, 0f)));
            label.Place(new System.Numerics.Vector2(foot.X, foot.Y - (LabelGap * canvasScale)), scale, canvasScale, size);
        }
    }

    private void SprayCoins(StoreStand stand)
    {
        if (panel is { coinSpray: { } spray, canvas: { } canvas } && stand.priceText is { } price)
        {
            spray.Burst(price.Placement.ScreenRect.Center / canvas.Scale);
        }
    }

    protected override void OnTick()
    {
        PlaceLabels();
        var input = Scene.Input;
        if (!input.PrimaryDown || director is null)
        {
            return;
        }

        // A press on a screen in front of the set (an advert break, the unlock pop-up, the continue button) buys nothing behind it.
        if (uiPointer is { IsAlive: true } pointer && pointer.IsPointerOverUi())
        {
            return;
        }

        var ray = director.ScreenRay(input.PointerPosition);
        if (Scene.Physics.RayCast(ray.Origin, ray.Direction, out var hit, layerMask: raycastLayer)
            && weaponHolderCollection.TryGetValue(hit.Collider, out var stand))
        {
            TryToBuy(stand);
        }
    }
}
