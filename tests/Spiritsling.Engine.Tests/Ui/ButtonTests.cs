/*
 * Checks when a button counts a tap, how it looks while pressed or switched off, and how it works
 * with fade groups above it and labels on it. Most tests script the pointer with ScriptedInput,
 * build a button through a UiRig, run the host frame by frame and count the Tapped calls. The
 * tests of looks build the canvas draw list and read its colours. Being off can come from the
 * button or from a FadeGroup higher in the tree, and both must act alike.
 */
using System.Numerics;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Ui;

namespace Spiritsling.Engine.Tests.Ui;

public class ButtonTests
{
    private static readonly Vector2 OnButton = new(540, 960);
    /// <summary>
    /// 440 units from OnButton across and 860 up or down, more than the button's full 300 by 120
    /// size, so this point cannot touch it.
    /// </summary>
    private static readonly Vector2 Outside = new(100, 100);

    /// <summary>
    /// Each case holds a function and not a finished script, so the gesture is built on a new
    /// ScriptedInput when the test runs. The number is the count of taps expected. Where the
    /// pointer goes between press and release does not matter, only where those two happen.
    /// </summary>
    public static TheoryData<string, Func<ScriptedInput, ScriptedInput>, int> Gestures => new()
    {
        { "press and release inside", s => s.Press(OnButton).Release(), 1 },
        { "held for a while, moved a little inside", s => s.Press(OnButton).Hold(OnButton, 10).DragTo(OnButton + new Vector2(30, 0), 3).Release(), 1 },
        { "press outside, release inside", s => s.Press(Outside).DragTo(OnButton, 3).Release(), 0 },
        { "press inside, release outside", s => s.Press(OnButton).DragTo(Outside, 3).Release(), 0 },
        { "out and back in before the release", s => s.Press(OnButton).DragTo(Outside, 2).DragTo(OnButton, 2).Release(), 1 },
        { "two taps", s => s.Tap(OnButton).Tap(OnButton), 2 },
        { "press inside, lifted outside", s => s.Press(OnButton).ReleaseAt(Outside), 0 },
        { "press outside, lifted inside", s => s.Press(Outside).ReleaseAt(OnButton), 0 },
        { "a key pressed while held inside", s => s.Press(OnButton).PressKey(Key.Space).Release(), 1 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Tap_IsAPressAndAReleaseBothOnTheButton(string name, Func<ScriptedInput, ScriptedInput> gesture, int expectedTaps)
    {
        var rig = new UiRig(input: gesture(new ScriptedInput()));
        var button = MakeButton(rig, name);
        var taps = 0;
        button.Tapped.Add(() => taps++);

        // One frame more than the script has left, so the last step is played and followed by an
        // idle frame in which a stray extra tap would show.
        rig.Host.Run(rig.Input.Remaining + 1);

        Assert.Equal(expectedTaps, taps);
    }

    [Fact]
    public void Listeners_RunInTheOrderAdded()
    {
        var rig = new UiRig(input: new ScriptedInput().Tap(OnButton));
        var button = MakeButton(rig, "continue");
        var calls = new List<string>();
        button.Tapped.Add(() => calls.Add("first"));
        button.Tapped.Add(() => calls.Add("second"));
        button.Tapped.Add(() => calls.Add("third"));

        rig.Host.Run(3);

        Assert.Equal(["first", "second", "third"], calls);
    }

    /// <summary>
    /// Either flag alone is enough to switch the button off, even with the group two levels above
    /// it. The tap is lost, but the hit test still finds something there, so the press cannot fall
    /// through to whatever lies behind.
    /// </summary>
    [Theory]
    [InlineData("button itself", false, true)]
    [InlineData("group two levels up", true, false)]
    public void NotInteractable_TakesNoTapAndLooksDisabled_ButStillBlocksThePointer(string whichIsOff, bool buttonInteractable, bool groupInteractable)
    {
        var rig = new UiRig(input: new ScriptedInput().Tap(OnButton));
        var screen = rig.Element("screen", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(1080, 1920));
        screen.SceneObject.Add(new FadeGroup { Interactable = groupInteractable });
        var row = rig.Element("row", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1080, 1920), screen.Transform);
        var button = rig.Box(whichIsOff, OnButton, new Vector2(300, 120), row.Transform).SceneObject.Add(new Button());
        button.Interactable = buttonInteractable;
        var taps = 0;
        button.Tapped.Add(() => taps++);
        var items = new List<UiDrawItem>();

        rig.Host.Run(3);
        rig.Canvas.BuildDrawList(items);

        Assert.Equal(0, taps);
        Assert.True(rig.Pointer.HitTest(OnButton) is not null);
        // The screen and the row carry no graphic, so the first draw item is the button's own box,
        // white unless disabled.
        Assert.Equal(DisabledLook.Apply(Color.White), items[0].Color);
    }

    /// <summary>
    /// The backdrop sits in the same group but not on a button, so it shows how far the disabled
    /// look reaches: it must cover the button's image and its caption and leave the backdrop alone.
    /// </summary>
    [Theory]
    [InlineData("button switched off")]
    [InlineData("group switched off")]
    public void NotInteractable_DrawsTheButtonAndWhatIsOnItGreyedAndDimmed_AndAsBeforeWhenBack(string how)
    {
        var rig = new UiRig();
        var screen = rig.Element("screen", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(1080, 1920));
        var group = screen.SceneObject.Add(new FadeGroup());
        rig.Box("backdrop", new Vector2(540, 960), new Vector2(1000, 600), screen.Transform).Color = new Color(0.2f, 0.3f, 0.8f);
        var image = rig.Box("play", OnButton, new Vector2(300, 120), screen.Transform);
        image.Color = new Color(0.28f, 0.77f, 0.38f);
        var button = image.SceneObject.Add(new Button());
        rig.Scene.Create("caption", image.Transform).Add(new Label { Text = "PLAY", Color = new Color(1f, 0.78f, 0.18f, 0.9f) });
        void SwitchOff(bool off)
        {
            if (how == "button switched off")
            {
                button.Interactable = !off;
            }
            else
            {
                group.Interactable = !off;
            }
        }

        var usable = DrawnColors(rig);
        SwitchOff(true);
        var disabled = DrawnColors(rig);
        SwitchOff(false);
        var back = DrawnColors(rig);

        // Index 0 is the backdrop, drawn first as the earliest sibling; its colour must not change
        // even when the group is what was switched off.
        Assert.Equal(usable[0], disabled[0]);
        Assert.All(usable.Zip(disabled).Skip(1), pair =>
        {
            // The image's spread is 0.77 - 0.28 = 0.49, so it must fall below 0.147 to count as
            // greyed. Its brightness of about 0.58 must fall below about 0.46 to count as dimmed.
            Assert.True(Spread(pair.Second) < Spread(pair.First) * 0.3f, $"{pair.Second} is not greyed from {pair.First}");
            Assert.True(Brightness(pair.Second) < Brightness(pair.First) * 0.8f, $"{pair.Second} is not dimmed from {pair.First}");
            Assert.Equal(pair.First.A, pair.Second.A);
        });
        // Compared exactly, so switching off must not overwrite the colours set on the graphics.
        Assert.Equal(usable, back);
    }

    [Fact]
    public void MadeNotInteractableWhileHeld_TheReleaseIsNoTap()
    {
        var rig = new UiRig(input: new ScriptedInput().Press(OnButton).Hold(OnButton).Release());
        var button = MakeButton(rig, "buy");
        var taps = 0;
        button.Tapped.Add(() => taps++);

        // Plays only the press, so the button is switched off between press and release.
        rig.Host.Run(1);
        button.Interactable = false;
        rig.Host.Run(3);

        Assert.Equal(0, taps);
    }

    [Fact]
    public void PressedTint_ShowsWhileHeldOverTheButtonOnly()
    {
        var rig = new UiRig(input: new ScriptedInput().Press(OnButton).DragTo(Outside, 1).DragTo(OnButton, 1).Release());
        var button = MakeButton(rig, "play");
        button.PressedTint = new Color(0.5f, 0.5f, 0.5f);
        var items = new List<UiDrawItem>();
        var seen = new List<float>();
        // One script step is played per frame: press, drag out, drag back, release. The white box
        // is multiplied by the 0.5 tint on frames one and three only, so the tint follows the
        // pointer and not just the press.
        for (var frame = 0; frame < 4; frame++)
        {
            rig.Host.Run(1);
            rig.Canvas.BuildDrawList(items);
            seen.Add(items[0].Color.R);
        }

        Assert.Equal([0.5f, 1f, 0.5f, 1f], seen);
    }

    [Fact]
    public void LabelOnTheButton_PassesItsPressToTheButton()
    {
        var rig = new UiRig(input: new ScriptedInput().Tap(OnButton));
        var button = MakeButton(rig, "with text");
        var text = rig.Scene.Create("text", button.Transform).Add(new Label { Text = "PLAY" });
        text.Placement.SizeOffset = new Vector2(200, 80);
        var taps = 0;
        button.Tapped.Add(() => taps++);

        rig.Host.Run(3);

        // The label is the topmost graphic under the pointer and is what the hit test returns. The
        // tap still counts, so the press must have been passed up to the button on its parent.
        Assert.True(rig.Pointer.HitTest(OnButton) == text);
        Assert.Equal(1, taps);
    }

    /// <summary>
    /// Colours in draw order. The tree does not change between calls in a test, so the same index
    /// means the same graphic and lists can be compared pairwise.
    /// </summary>
    private static List<Color> DrawnColors(UiRig rig)
    {
        var items = new List<UiDrawItem>();
        rig.Canvas.BuildDrawList(items);
        return items.ConvertAll(item => item.Color);
    }

    /// <summary>
    /// Distance between the strongest and weakest channel: 0 for any grey, larger for stronger
    /// colours.
    /// </summary>
    private static float Spread(Color c) => MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B));

    /// <summary>
    /// The weights add up to 1, so a grey keeps its own value and white gives 1.
    /// </summary>
    private static float Brightness(Color c) => (0.299f * c.R) + (0.587f * c.G) + (0.114f * c.B);

    /// <summary>
    /// The button goes on the object that already has the image, which gives it an area to be
    /// pressed and a colour to tint.
    /// </summary>
    private static Button MakeButton(UiRig rig, string name)
    {
        var image = rig.Box(name, OnButton, new Vector2(300, 120));
        return image.SceneObject.Add(new Button());
    }
}
