/*
 * Checks the easing curves at sample points, at both ends and outside the range from 0 to 1, and
 * that an undefined ease is refused by Easing.Evaluate and by a tween alike. A typical expected
 * value is OutQuad at 0.25: 1 - 0.75 * 0.75 = 0.4375.
 */
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;

namespace Spiritsling.Engine.Tests.Tweening;

public class EasingTests
{
    // Expected values from the closed forms, worked out apart from the code.
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25)]
    [InlineData(Ease.Linear, 0.5f, 0.5)]
    [InlineData(Ease.InSine, 0.25f, 0.0761205)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5)]
    [InlineData(Ease.InCirc, 0.25f, 0.0317542)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746)]
    [InlineData(Ease.OutCirc, 0.25f, 0.6614378)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75)]
    public void Evaluate_MatchesTheClosedForm(Ease ease, float t, double expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-6);

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InCirc)]
    [InlineData(Ease.OutCirc)]
    [InlineData(Ease.OutQuad)]
    public void Evaluate_IsExactlyZeroAtTheStartAndOneAtTheEnd_AndClampsOutside(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // Negative zero compares equal to 0f, so the equality checks above can't tell them apart;
        // the sign needs its own check.
        Assert.False(float.IsNegative(Easing.Evaluate(ease, 0f)));
    }

    [Fact]
    public void UnknownEase_IsRefused()
    {
        // C# lets any integer be cast to an enum, so only a check at run time can catch this.
        Assert.Throws<ArgumentOutOfRangeException>(() => Easing.Evaluate((Ease)99, 0.5f));
        var scene = new Scene();
        var tween = scene.Tweens.Value(scene.Create("owner"), 0f, 1f, 1f, _ => { });
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.Eased((Ease)99));
        // The refused call leaves the tween on its default ease.
        Assert.Equal(Ease.OutQuad, tween.Ease);
    }
}
