using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Core;
using Spiritsling.Game.Looks;
using Spiritsling.Game.Platform;
using Spiritsling.Game.Ui;
using Image = Spiritsling.Engine.Ui.Image;

namespace Spiritsling.Game.Composition;

public static partial class GameUi
{
    /// <summary>Canvases above this order are drawn over, and hit before, the game's screens.</summary>
    public const int AdvertSortOrder = 100;

    /// <summary>The unlock pop-up's canvas: above the store's screen (5), below the advert breaks.</summary>
    public const int PopUpSortOrder = 10;

    /// <summary>The banner's height: it fits under the weapon row, where nothing is touched.</summary>
    public const float BannerHeight = 52f;

    /// <summary>
    /// The desktop adverts on a canvas of their own above every screen: the break, a card with a title,
    /// a countdown and a skip button over a dimmed game, and the banner strip along the bottom edge.
    /// </summary>
    public static AdvertBreak BuildAdverts(Scene scene, DesktopAdvertSdk sdk, GameTrace? trace)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(sdk);
        var canvas = scene.Create("Advert UI").Add(new Canvas { SortOrder = AdvertSortOrder });
        var root = canvas.Transform;

        var banner = Stretched(scene, "Banner", root);
        banner.AnchorMax = new(1f, 0f);
        banner.Pivot = new(0.5f, 0f);
        banner.SizeOffset = new(0f, BannerHeight);
        banner.SceneObject.Add(new Image { Color = GameUiColors.Ink });
        Text(scene, "Banner Text", banner.Transform, new(0.5f), Vector2.Zero, new(900f, BannerHeight), "ADVERT - YOUR BANNER HERE", 30f, GameUiColors.Muted);

        // The break's full-screen picture blocks the pointer, so no touch reaches the game behind it.
        var overlay = Stretched(scene, "Advert Break", root);
        var group = overlay.SceneObject.Add(new FadeGroup { Alpha = 0f, Interactable = false, BlocksInput = false });
        overlay.SceneObject.Add(new Image { Color = GameUiColors.Dim.WithAlpha(0.85f) });

        var card = Element(scene, "Advert Card", overlay.Transform, new(0.5f), new(0f, 60f), new(900f, 1000f));
        card.SceneObject.Add(new Image { Sprite = CardSprite, Color = GameUiColors.CardRim });
        var face = Stretched(scene, "Advert Face", card.Transform);
        face.SizeOffset = new(-24f);
        face.SceneObject.Add(new Image { Sprite = CardFaceSprite, Color = GameUiColors.Ink, BlocksInput = false });
        var top = new Vector2(0.5f, 1f);
        var title = Text(scene, "Advert Title", card.Transform, top, new(0f, -110f), new(820f, 90f), "REWARDED ADVERT", 70f, GameUiColors.Gold);
        var rays = Picture(scene, "Advert Glow", card.Transform, new(0.5f), new(0f, 20f), new(520f), GameIcons.Burst, GameUiColors.Advert.WithAlpha(0.5f));
        rays.SceneObject.Add(new Spin(Vector3.UnitZ, 30f));
        Picture(scene, "Advert Art", card.Transform, new(0.5f), new(0f, 20f), new(260f), GameIcons.Star, Color.White);
        var line = Text(scene, "Advert Line", card.Transform, new(0.5f, 0f), new(0f, 190f), new(820f, 110f), "", 40f, GameUiColors.Muted);

        var clock = Element(scene, "Countdown", card.Transform, new(1f, 1f), new(-20f, -20f), new(130f));
        clock.SceneObject.Add(new Image { Sprite = GameIcons.StageDot, Color = GameUiColors.Advert, BlocksInput = false });
        var countdown = Text(scene, "Countdown Number", clock.Transform, new(0.5f), new(0f, 2f), new(130f), "3", 70f, Color.White);

        // Above the card, where no screen beneath has a button: a second tap on SKIP as the break ends
        // lands on nothing, where down at the bottom it would have been the shop's or a panel's continue.
        var skip = ChunkyButton(scene, "Skip Advert", overlay.Transform, new(0.5f, 1f), new(0f, -260f), new(420f, 130f), "SKIP", GameUiColors.Stop, Color.FromBytes(160, 48, 42));
        return canvas.SceneObject.Add(new AdvertBreak(sdk)
        {
            group = group,
            title = title,
            line = line,
            countdown = countdown,
            skipButton = skip,
            banner = banner.SceneObject,
            trace = trace,
        });
    }

    /// <summary>The pop-up for a weapon just obtained: its large badge, name and description on a card over a dimmed screen.</summary>
    private static WeaponUnlockPopUp BuildUnlockPopUp(Scene scene, Transform root, GameTrace? trace)
    {
        var overlay = Stretched(scene, "Unlock Pop-Up", root);
        var fade = overlay.SceneObject.Add(new FadeGroup());
        overlay.SceneObject.Add(new Image { Color = GameUiColors.Dim });
        var body = Element(scene, "Unlock Body", overlay.Transform, new(0.5f), new(0f, 40f), new(880f, 1040f));
        var rim = Stretched(scene, "Unlock Rim", body.Transform);
        rim.SizeOffset = new(16f);
        rim.SceneObject.Add(new Image { Sprite = CardSprite, Color = GameUiColors.CardRim });
        Stretched(scene, "Unlock Card", body.Transform).SceneObject.Add(new Image { Sprite = CardFaceSprite, Color = GameUiColors.Card });
        var top = new Vector2(0.5f, 1f);
        var rays = Picture(scene, "Unlock Glow", body.Transform, top, new(0f, -260f), new(620f), GameIcons.Burst, GameUiColors.Gold.WithAlpha(0.4f));
        rays.SceneObject.Add(new Spin(Vector3.UnitZ, 16f));
        Text(scene, "Unlock Caption", body.Transform, top, new(0f, -70f), new(820f, 70f), "NEW WEAPON", 56f, GameUiColors.Gold);
        var icon = Picture(scene, "Unlock Icon", body.Transform, top, new(0f, -300f), new(320f), null, Color.White);
        var name = Text(scene, "Unlock Name", body.Transform, top, new(0f, -530f), new(820f, 90f), "", 72f, Color.White);
        var text = Text(scene, "Unlock Description", body.Transform, top, new(0f, -670f), new(800f, 170f), "", 42f, GameUiColors.Muted, GameUiColors.Card);
        var next = ChunkyButton(scene, "Continue", body.Transform, new(0.5f, 0f), new(0f, 130f), new(600f, 160f), "CONTINUE", GameUiColors.Go, GameUiColors.GoDeep, GameIcons.Play);
        overlay.SceneObject.SetSwitchedOn(false);
        return overlay.SceneObject.Add(new WeaponUnlockPopUp
        {
            weaponName = name,
            description = text,
            weaponIcon = icon,
            bgCg = fade,
            bodyPanel = body.Transform,
            ContinueButton = next,
            trace = trace,
        });
    }
}
