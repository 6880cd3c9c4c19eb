/*
 * Builds the heads-up display and the start, win and lose panels as trees of scene objects. Each
 * panel builder makes a full-screen rect, hangs pictures, labels and buttons on it, and ends by
 * adding one panel component whose fields point at the pieces it has to drive. The in-game panel
 * has to exist before the start panel, which takes a vibration button and a weapon row as
 * arguments. The win and lose panels both begin with Overlay, which makes the dimmed backdrop and
 * the card, and then fill the card's body. Siblings draw in the order they are created, so moving
 * a creation call can hide one piece behind another. Offsets run up and to the right from an
 * anchor on the parent, so pieces hung from a top or right edge have negative ones.
 */
using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Engine.Ui.Sprites;
using Spiritsling.Game.Content;
using Spiritsling.Game.Core;
using Spiritsling.Game.Flow;
using Spiritsling.Game.Looks;
using Spiritsling.Game.Ui;
using Image = Spiritsling.Engine.Ui.Image;

namespace Spiritsling.Game.Composition;

public static partial class GameUi
{
    // The top row of the heads-up display: its chips' height, how far their middles sit below the top
    // edge, and their distance from the sides.
    private const float TopRowHeight = 96f;
    /// <summary>
    /// Negative because the row hangs from the top edge: a chip 96 high with its middle here covers
    /// 52 to 148 below that edge.
    /// </summary>
    private const float TopRowY = -100f;
    private const float Margin = 44f;

    /// <summary>Room between the two switches at the top right.</summary>
    private const float SwitchGap = 16f;

    /// <summary>
    /// Builds the display shown during play and returns, beside the panel, the pieces that code
    /// outside it needs: the coin label, the vibration switch and the progress bar. The weapon row
    /// and the weapon effects are reached through the panel's own fields instead.
    /// </summary>
    private static (InGamePanel Panel, Label Coins, VibroButton Vibro, LevelProgressBar Progress) BuildInGamePanel(Scene scene, Transform root, WeaponCatalogue weapons, DataManager data)
    {
        var rect = Stretched(scene, "In-Game Panel", root);

        // The group blocks input so that the switches can be hit; its pictures let the pointer through.
        var fade = rect.SceneObject.Add(new FadeGroup());
        var top = new Vector2(0.5f, 1f);

        // The pivot is on the chip's left end, so the offset places that end and not the middle.
        // The extra 40 leaves room for the coin, which is wider than the chip is high and is
        // centred on that end: with the end at 84, a coin 112 wide reaches left to 28.
        var coinBox = Element(scene, "Coins", rect.Transform, new(0f, 1f), new(Margin + 40f, TopRowY), new(264f, TopRowHeight - 8f), new(0f, 0.5f));
        coinBox.SceneObject.Add(new Image { Sprite = ChipSprite, Color = GameUiColors.Chip, BlocksInput = false });
        Picture(scene, "Coin Icon", coinBox.Transform, new(0f, 0.5f), Vector2.Zero, new(112f), GameIcons.Coin, Color.White);
        // The label's box is centred at 165 and 190 wide, so left-aligned digits start at 70,
        // clear of the coin's right edge at 56, and grow towards the chip's end at 264.
        var coins = Text(scene, "Coin Count", coinBox.Transform, new(0f, 0.5f), new(165f, 0f), new(190f, 80f), "0", 58f, Color.White);
        coins.Alignment = TextAlignment.Left;

        var level = Text(scene, "Level", rect.Transform, top, new(0f, TopRowY), new(400f, 100f), "LEVEL 1", 74f, Color.White);

        // The switches are larger than the row's chips, 112 against 96, but share the row's middle
        // line, so they stand out 8 above and below it.
        var switchSize = TopRowHeight + 16f;
        // The middle of the outer switch, measured from the right edge: -44 - 48 = -92. It is
        // worked out from the row height and not from the switch size, so the 112-wide switch ends
        // 36 from the edge, not 44.
        var vibroX = -Margin - (TopRowHeight * 0.5f);
        var (vibroRect, cross) = Switch(scene, "Vibration", rect.Transform, new(vibroX, TopRowY), switchSize, GameIcons.Vibration);
        var vibro = vibroRect.SceneObject.Add(new VibroButton { cross = cross });
        vibro.button = vibroRect.SceneObject.Add(new Button()).Tapping(scene.Sounds);

        // One switch width and one gap further in: -92 - 112 - 16 = -220. The switches then cover
        // -276 to -164 and -148 to -36, which leaves exactly SwitchGap between them.
        var (soundRect, soundCross) = Switch(scene, "Sound", rect.Transform, new(vibroX - switchSize - SwitchGap, TopRowY), switchSize, SoundIcon.Speaker);
        var sound = soundRect.SceneObject.Add(new SoundButton { cross = soundCross, data = data });
        sound.button = soundRect.SceneObject.Add(new Button());

        var progress = BuildProgressBar(scene, rect.Transform);
        var effects = BuildWeaponEffects(scene, rect.Transform);
        var weaponRow = BuildWeaponPanel(scene, rect.Transform, weapons);
        var grab = HintOverWeapons(scene, "Grab Hint", rect.Transform, "GRAB AN ENEMY AND\nPULL ITS SOUL OUT");
        // Added last because it takes references to pieces built above; the fade group sits on the
        // same object, so it covers the whole display, switches included.
        var panel = rect.SceneObject.Add(new InGamePanel { levelText = level, cg = fade, weaponEffects = effects, weaponPanel = weaponRow, grabText = grab });
        return (panel, coins, vibro, progress);
    }

    /// <summary>A round switch at the top right: a chip the pointer hits, an icon, and a strike-through shown while the switch is off.</summary>
    private static (UiPlacement Rect, Image Cross) Switch(Scene scene, string name, Transform parent, Vector2 offset, float size, Sprite icon)
    {
        // Anchored to the parent's top right corner, so callers pass negative offsets that place
        // the switch's middle.
        var rect = Element(scene, name, parent, new(1f, 1f), offset, new(size));
        rect.SceneObject.Add(new Image { Sprite = ChipSprite, Color = GameUiColors.Chip });
        Picture(scene, name + " Icon", rect.Transform, new(0.5f), Vector2.Zero, new(82f), icon, Color.White);
        // Created after the icon so that it draws over it. It is returned with the rect because
        // the button component added by the caller shows and hides it.
        var cross = Picture(scene, name + " Off", rect.Transform, new(0.5f), Vector2.Zero, new(96f), GameIcons.Cross, Color.White);
        return (rect, cross);
    }

    /// <summary>A pill of stage dots between two badges, this level's number and the next's; the pill widens with the stage count.</summary>
    private static LevelProgressBar BuildProgressBar(Scene scene, Transform parent)
    {
        // The width is used twice, for the pill as first built and as the bar's StartXSize, so
        // both come from one constant.
        const float StartWidth = 200f;
        const float Step = 92f;
        // The dots are made once, before any level is known; the stage count only arrives later,
        // through OnLevelInit. This is therefore the number of dots the bar has to work with,
        // whatever the level.
        const int MostStages = 6;
        var back = Element(scene, "Level Progress", parent, new(0.5f, 1f), new(0f, TopRowY - 112f), new(StartWidth, 56f));
        back.SceneObject.Add(new Image { Sprite = ChipSprite, Color = GameUiColors.Chip, BlocksInput = false });
        var bar = back.SceneObject.Add(new LevelProgressBar { rt = back, StartXSize = StartWidth, stepSizeX = Step });
        for (var i = 0; i < MostStages; i++)
        {
            var image = Picture(scene, $"Stage {i + 1}", back.Transform, new(0.5f), Vector2.Zero, new(40f), GameIcons.StageDot, Color.White);
            // The pulse shares the dot's object and is handed to its LevelIcon as well, so the
            // icon can control the animation of its own dot.
            var pulse = image.SceneObject.Add(new Pulse { amount = 0.18f, rate = 1.2f });
            bar.levelIcons.Add(image.SceneObject.Add(new LevelIcon
            {
                icon = image,
                rect = image.Placement,
                anim = pulse,
                minSize = new(42f),
                maxSize = new(54f),
                CompleteColor = GameUiColors.Go,
                CurrentColor = GameUiColors.Gold,
                UncompleteColor = GameUiColors.ToCome,
            }));
        }

        // Anchor and side go together: 0 with -1 puts a badge past the left end, 1 with 1 past the
        // right end. Both hang from the pill's ends, so they move outwards as it widens.
        bar.levelText = LevelBadge(scene, back.Transform, "This Level", 0f, -1f, GameUiColors.Gold);
        bar.nextLevelText = LevelBadge(scene, back.Transform, "Next Level", 1f, 1f, GameUiColors.NextLevel);
        return bar;
    }

    /// <summary>A round badge with a level number, mostly outside one end of the progress pill.</summary>
    private static Label LevelBadge(Scene scene, Transform pill, string name, float anchorX, float side, Color color)
    {
        const float Size = 80f;
        // The middle lies 40 - 8 = 32 beyond the pill's end, so 8 of the badge's 80 overlap the
        // pill. On the left, with side -1, it runs from 72 outside to 8 inside.
        var badge = Element(scene, name, pill, new(anchorX, 0.5f), new(side * ((Size * 0.5f) - 8f), 0f), new(Size));
        badge.SceneObject.Add(new Image { Sprite = GameIcons.StageDot, Color = color, BlocksInput = false });
        return Text(scene, name + " Number", badge.Transform, new(0.5f), new(0f, 2f), new(Size), "1", 44f, Color.White);
    }

    /// <summary>
    /// Builds the prompts shown before a match. The vibration button, pointer and weapon row belong
    /// to other objects and are only referred to here, so they must be built first.
    /// </summary>
    private static StartPanel BuildStartPanel(Scene scene, Transform root, VibroButton vibro, UiPointer pointer, WeaponPanel weapons)
    {
        // Nothing here stops the pointer: the first touch anywhere on the field starts the match. The hint
        // stands above the prompt, clear of the weapon row along the bottom.
        var rect = Stretched(scene, "Start Panel", root);
        // The prompts hang from a child of their own, apart from the object that carries
        // StartPanel, so they can be switched off without switching off the panel itself.
        var prompts = Stretched(scene, "Prompts", rect.Transform);
        var bottom = new Vector2(0.5f, 0f);
        // Heights are measured from the bottom edge and stack without touching: the hand covers
        // 335 to 485, this prompt 490 to 630 and the hint 655 to 805.
        var prompt = Text(scene, "Tap To Play", prompts.Transform, bottom, new(0f, 560f), new(960f, 140f), "TAP TO PLAY", 112f, Color.White);
        prompt.SceneObject.Add(new Pulse { amount = 0.07f, rate = 1.1f });
        var hand = Picture(scene, "Hand", prompts.Transform, bottom, new(0f, 410f), new(150f), GameIcons.PointingHand, Color.White);
        hand.SceneObject.Add(new Pulse { amount = 0.14f, rate = 1.1f });

        var hint = Element(scene, "Hint", prompts.Transform, bottom, new(0f, 730f), new(900f, 150f));
        hint.SceneObject.Add(new Image { Sprite = ChipSprite, Color = GameUiColors.Chip, BlocksInput = false });
        Text(scene, "Hint Text", hint.Transform, new(0.5f), Vector2.Zero, new(860f, 130f), "GRAB AN ENEMY, PULL OUT ITS SOUL\nAND SLING IT INTO A HAZARD", 44f, Color.White);
        return rect.SceneObject.Add(new StartPanel { vibroButton = vibro, uiPointer = pointer, prompts = prompts.SceneObject, weaponPanel = weapons });
    }

    /// <summary>
    /// Builds the card for a completed level: title, coin reward, progress to the next weapon, the
    /// coin multiplier and the continue button. The texts set here are only starting values; the
    /// labels are handed to UiWinPanel.
    /// </summary>
    private static UiWinPanel BuildWinPanel(Scene scene, Transform root, WeaponCatalogue weapons)
    {
        // The two card heights match the layout. The rows hang from the top and CONTINUE from the
        // bottom, so at 930 CONTINUE covers 720 to 880 below the top, under the multiplier at 525
        // to 675. At 730 it covers 520 to 680, the multiplier's own place, and still clears the
        // weapon strip that ends at 503. Moving a row means working out both again.
        const float WithOffer = 930f;
        const float WithoutOffer = 730f;
        var (overlay, body, bodyFade) = Overlay(scene, root, "Win Panel", WithOffer, GameIcons.Burst);
        var top = new Vector2(0.5f, 1f);
        Picture(scene, "Star", body.Transform, top, new(0f, 6f), new(240f), GameIcons.Star, Color.White);
        var title = Text(scene, "Title", body.Transform, top, new(0f, -175f), new(820f, 90f), "LEVEL 1 COMPLETE", 72f, GameUiColors.Gold);

        var well = Element(scene, "Reward Well", body.Transform, top, new(0f, -298f), new(560f, 116f));
        well.SceneObject.Add(new Image { Sprite = WellSprite, Color = GameUiColors.Well, BlocksInput = false });
        Picture(scene, "Reward Coin", well.Transform, new(0.5f), new(-95f, 0f), new(92f), GameIcons.Coin, Color.White);
        var reward = Text(scene, "Reward", well.Transform, new(0.5f), new(100f, 0f), new(280f, 100f), "+0", 84f, Color.White);
        reward.Alignment = TextAlignment.Left;

        var slider = BuildWeaponSlider(scene, body.Transform, weapons);
        var multiply = ChunkyButton(scene, "Multiply Coins", body.Transform, top, new(0f, -600f), new(600f, 150f), "CLAIM X4", GameUiColors.Advert, GameUiColors.AdvertDeep, GameIcons.Advert, iconLeft: true);
        var next = ChunkyButton(scene, "Continue", body.Transform, new(0.5f, 0f), new(0f, 130f), new(600f, 160f), "CONTINUE", GameUiColors.Go, GameUiColors.GoDeep, GameIcons.Play);
        // Ties the card's height to the multiplier button's object, so the row does not leave a
        // hole when the offer is absent.
        body.SceneObject.Add(new GameUiCardFit(body, multiply.SceneObject, WithOffer, WithoutOffer));
        // Overlay returns only the body's fade group, so the backdrop's is fetched from the
        // overlay object. The two stay separate: the dimming and the card can fade independently,
        // and moving or scaling the body leaves the dimming in place.
        return overlay.SceneObject.Add(new UiWinPanel
        {
            levelText = title,
            cg = bodyFade,
            globalCG = overlay.SceneObject.Get<FadeGroup>(),
            ContinueButton = next,
            panelTransform = body.Transform,
            coinsRewrd = reward,
            rewardCoinsButton = multiply,
            weaponSlider = slider,
        });
    }

    /// <summary>
    /// A strip of the next weapon's icon, a bar with a pip per progress point under a caption of the wins still wanted, the weapon's price and the two
    /// advert offers in one place on its right: the fill offer while points are missing, the claim offer once they are all in.
    /// </summary>
    private static WeaponSlider BuildWeaponSlider(Scene scene, Transform body, WeaponCatalogue weapons)
    {
        // The strip is laid out from its left edge with these two: the bar covers 130 to 430, its
        // caption is centred over it at 280, and the price's coin and number follow at 464 and
        // 490. Widening the bar pushes the price towards the advert offers, which hang from the
        // right edge.
        const float BarWidth = 300f;
        const float BarLeft = 130f;
        var group = Element(scene, "Weapon Slider", body, new(0.5f, 1f), new(0f, -440f), new(740f, 126f));
        var well = Stretched(scene, "Slider Well", group.Transform);
        well.SceneObject.Add(new Image { Sprite = WellSprite, Color = GameUiColors.Well, BlocksInput = false });

        var badge = Element(scene, "Next Weapon", group.Transform, new(0f, 0.5f), new(66f, 0f), new(104f));
        var icon = badge.SceneObject.Add(new Image { Sprite = GameIcons.Lock, Color = Color.White, BlocksInput = false });

        var caption = Text(scene, "Slider Caption", group.Transform, new(0f, 1f), new(BarLeft + (BarWidth * 0.5f), -28f), new(BarWidth, 36f), "NEXT WEAPON", 30f, GameUiColors.Muted, GameUiColors.Well);
        var track = Element(scene, "Slider Track", group.Transform, new(0f, 0.5f), new(BarLeft, -4f), new(BarWidth, 34f), new(0f, 0.5f));
        track.SceneObject.Add(new Image { Sprite = ChipSprite, Color = GameUiColors.ToCome, BlocksInput = false });
        var barRect = Stretched(scene, "Slider Fill", track.Transform);
        // Starts empty and grows from the left; progress is shown through Fill, so the rect keeps
        // the track's full size.
        var bar = barRect.SceneObject.Add(new Image { Sprite = FaceSprite, Color = GameUiColors.Gold, BlocksInput = false, FillShape = FillShape.Horizontal, FillStart = FillStart.Left, Fill = 0f });

        // One set of pips serves the whole catalogue, so it is sized for the weapon that wants the
        // most points, with a fraction rounded up: 2.5 points ask for 3 pips. Starting at 1 keeps
        // the division below valid when the catalogue is empty or its weapons want 0 points.
        var most = 1;
        foreach (var kind in weapons.Weapons)
        {
            most = Math.Max(most, (int)MathF.Ceiling(kind.ProgresPoints));
        }

        var pips = new List<UiPlacement>(most);
        var step = BarWidth / most;
        for (var i = 0; i < most; i++)
        {
            // Each pip sits in the middle of its share of the bar: with 4 points the step is 75
            // and the pips stand at 37.5, 112.5, 187.5 and 262.5. They are 18 wide until the steps
            // get narrow; from 12 points on, 0.7 of a step is smaller (17.5 at 12), which keeps
            // neighbours apart.
            var pip = Element(scene, $"Point {i + 1}", track.Transform, new(0f, 0f), new((step * i) + (step * 0.5f), -20f), new(MathF.Min(18f, step * 0.7f)));
            pip.SceneObject.Add(new Image { Sprite = GameIcons.StageDot, Color = GameUiColors.Muted, BlocksInput = false });
            pips.Add(pip);
        }

        Picture(scene, "Price Coin", group.Transform, new(0f, 0.5f), new(BarLeft + BarWidth + 34f, 0f), new(44f), GameIcons.Coin, Color.White);
        var price = Text(scene, "Price", group.Transform, new(0f, 0.5f), new(BarLeft + BarWidth + 60f, 0f), new(100f, 46f), "0", 36f, Color.White, pivot: new(0f, 0.5f));
        price.Alignment = TextAlignment.Left;

        // Both offers are built in the same spot, so only one of them should be on at a time; the
        // claim button is created later and would cover the other.
        var offerAt = new Vector2(-92f, 0f);
        var fill = ChunkyButton(scene, "Fill Progress", group.Transform, new(1f, 0.5f), offerAt, new(160f, 100f), "+", GameUiColors.Advert, GameUiColors.AdvertDeep, GameIcons.Advert);
        var claim = ChunkyButton(scene, "Claim Weapon", group.Transform, new(1f, 0.5f), offerAt, new(160f, 100f), "GET", GameUiColors.Advert, GameUiColors.AdvertDeep, GameIcons.Advert);
        return group.SceneObject.Add(new WeaponSlider
        {
            sliderPoints = pips,
            barWidth = BarWidth,
            sliderProgress = bar,
            RewardFillButton = fill,
            claimButton = claim,
            Parent = group.SceneObject,
            weaponImage = badge.Transform,
            weaponIcon = icon,
            weaponPrice = price,
            winsLeftText = caption,
        });
    }

    /// <summary>
    /// Builds the card for a lost level. It has no glow and one fixed height, since it carries no
    /// advert offer that could come or go.
    /// </summary>
    private static UiLosePanel BuildLosePanel(Scene scene, Transform root)
    {
        var (overlay, body, bodyFade) = Overlay(scene, root, "Lose Panel", 720f, null);
        var top = new Vector2(0.5f, 1f);
        var badge = Picture(scene, "Badge", body.Transform, top, new(0f, 10f), new(220f), GameIcons.Caught, Color.White);
        // The card is first filled with the words for being caught, matching the badge it starts
        // with. The three labels, the badge and the icons for both kinds of loss go to
        // UiLosePanel, so another reason can be shown on the same card.
        var words = LossWords.For(LossReason.Caught);
        var title = Text(scene, "Title", body.Transform, top, new(0f, -175f), new(820f, 96f), words.Title, 84f, GameUiColors.Stop);

        // The reason sits in a well of its own under the title, so it reads as what happened rather than as advice.
        var well = Element(scene, "Reason Well", body.Transform, top, new(0f, -282f), new(620f, 84f));
        well.SceneObject.Add(new Image { Sprite = WellSprite, Color = GameUiColors.Well, BlocksInput = false });
        var reason = Text(scene, "Reason", well.Transform, new(0.5f), Vector2.Zero, new(600f, 70f), words.Line, 50f, Color.White);
        var hint = Text(scene, "Hint", body.Transform, top, new(0f, -395f), new(760f, 100f), words.Hint, 42f, GameUiColors.Muted, GameUiColors.Card);
        var retry = ChunkyButton(scene, "Continue", body.Transform, new(0.5f, 0f), new(0f, 130f), new(600f, 160f), "TRY AGAIN", GameUiColors.Go, GameUiColors.GoDeep, GameIcons.Replay, iconLeft: true);
        return overlay.SceneObject.Add(new UiLosePanel
        {
            cg = bodyFade,
            globalCG = overlay.SceneObject.Get<FadeGroup>(),
            ContinueButton = retry,
            panelTransform = body.Transform,
            titleText = title,
            reasonText = reason,
            hintText = hint,
            badge = badge,
            caughtIcon = GameIcons.Caught,
            shotIcon = GameIcons.DeadEyeLarge,
        });
    }

    /// <summary>
    /// A dimmed full-screen overlay with a card in the middle, both hidden until opened; the card's
    /// body holds a slowly turning glow behind its top edge when <paramref name="glow"/> is given.
    /// </summary>
    private static (UiPlacement Overlay, UiPlacement Body, FadeGroup BodyFade) Overlay(Scene scene, Transform root, string name, float height, Sprite? glow)
    {
        var overlay = Stretched(scene, name, root);
        // Hidden and deaf to the pointer until opened. Without BlocksInput off, the full-screen
        // picture below would swallow touches meant for the game while nothing is visible.
        overlay.SceneObject.Add(new FadeGroup { Alpha = 0f, Interactable = false, BlocksInput = false });
        overlay.SceneObject.Add(new Image { Color = GameUiColors.Dim });
        var body = Element(scene, name + " Body", overlay.Transform, new(0.5f), new(0f, 40f), new(880f, height));
        // Left at its defaults, unlike the backdrop's group: the body is hidden at first only
        // because it is a child of the hidden overlay.
        var fade = body.SceneObject.Add(new FadeGroup());
        if (glow is not null)
        {
            // Must be created before the rim and the card, which then cover its lower half and
            // leave only the rays above the top edge in view.
            var rays = Picture(scene, "Glow", body.Transform, new(0.5f, 1f), new(0f, 6f), new(720f), glow, GameUiColors.Gold.WithAlpha(0.4f));
            rays.SceneObject.Add(new Spin(Vector3.UnitZ, 16f));
        }

        // A lighter rim round the card, carrying the shadow.
        var rim = Stretched(scene, name + " Rim", body.Transform);
        // The rim stretches with the body and is 16 larger in each direction, 896 wide round a
        // card of 880, so 8 shows on each side and it follows when the body's height changes.
        rim.SizeOffset = new(16f);
        rim.SceneObject.Add(new Image { Sprite = CardSprite, Color = GameUiColors.CardRim });
        var card = Stretched(scene, name + " Card", body.Transform);
        card.SceneObject.Add(new Image { Sprite = CardFaceSprite, Color = GameUiColors.Card });
        // The card is the last piece here, so whatever a caller adds to the body afterwards draws
        // on top of it.
        return (overlay, body, fade);
    }
}
