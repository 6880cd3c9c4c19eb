/*
 * Checks a scene's transform tree: world poses composed from local values, world setters,
 * reparenting, child order, Euler angle conversion, look-at and the range of layers. Each test
 * builds a small tree in the shared scene field and compares it with poses worked out by hand.
 * xUnit makes a new instance of the class for each test case, so no objects carry over from one to
 * the next. Vectors and rotations go through the two AssertNear overloads, because float maths
 * seldom lands on the exact value.
 */
using System.Numerics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Scenes;

public class TransformTests
{
    private const float Tolerance = 1e-4f;
    private readonly Scene scene = new();

    [Fact]
    public void ChildWorldPose_ComposesScaleRotationAndTranslationOfItsParents()
    {
        var parent = scene.Create("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalAnglesDegrees = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 3, 4);
        var child = scene.Create("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 1, -1);

        // Scale (0, 3, -4), then a yaw of 90° turns -Z into -X, then move by 10 on X.
        AssertNear(new Vector3(6, 3, 0), child.Position);
        // Forward is the child's -Z under the parent's yaw, and it keeps length 1 whatever the
        // scale.
        AssertNear(new Vector3(-1, 0, 0), child.Forward);
        AssertNear(new Vector3(2, 3, 4), child.WorldScale);

        // The parent moves after the child's world pose was read, so a pose remembered from before
        // would show here: 6 - 10 gives -4.
        parent.LocalPosition = Vector3.Zero;
        AssertNear(new Vector3(-4, 3, 0), child.Position);
        // The way back undoes the steps in reverse: (-4, 3, 0) turned by -90° is (0, 3, -4), and
        // dividing by the scale (2, 3, 4) gives (0, 1, -1).
        AssertNear(new Vector3(0, 1, -1), parent.WorldToLocal(child.Position));
    }

    [Fact]
    public void WorldSetters_LandExactlyWhereAsked_UnderATurnedScaledParent()
    {
        var parent = scene.Create("parent").Transform;
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalAnglesDegrees = new Vector3(30, 45, 10);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = scene.Create("child", parent).Transform;
        var rotation = EulerAngles.ToQuaternion(new Vector3(-20, 100, 5));

        // Both setters take world values, so the parent's pose has to be undone before anything is
        // stored locally. The position is set first and checked after both calls, which also shows
        // that setting the rotation does not move the child.
        child.Position = new Vector3(-5, 7, 9);
        child.Rotation = rotation;

        AssertNear(new Vector3(-5, 7, 9), child.Position);
        AssertNear(rotation, child.Rotation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_KeepsTheWorldPoseOrTheLocalValues(bool keepWorldPose)
    {
        var anchor = scene.Create("anchor").Transform;
        anchor.LocalPosition = new Vector3(0, 5, 0);
        anchor.LocalAnglesDegrees = new Vector3(0, 180, 0);
        anchor.LocalScale = new Vector3(2, 2, 2);
        var item = scene.Create("item").Transform;
        item.LocalPosition = new Vector3(1, 0, 0);

        // Keeping the world pose means new local values: (1, 0, 0) becomes (-0.5, -2.5, 0) at half
        // scale. Keeping the local values moves the item instead: scaled to (2, 0, 0), turned by
        // 180° to (-2, 0, 0), then raised to (-2, 5, 0).
        item.SetParent(anchor, keepWorldPose);

        Assert.Same(anchor, item.Parent);
        Assert.Same(item, anchor.GetChild(0));
        // Created without a parent, the item was a root, so it must leave that list when it gains
        // one.
        Assert.DoesNotContain(item, scene.Roots);
        if (keepWorldPose)
        {
            AssertNear(new Vector3(1, 0, 0), item.Position);
            AssertNear(Quaternion.Identity, item.Rotation);
            AssertNear(Vector3.One, item.WorldScale);
        }
        else
        {
            AssertNear(new Vector3(1, 0, 0), item.LocalPosition);
            AssertNear(new Vector3(-2, 5, 0), item.Position);
        }
    }

    [Fact]
    public void SetParent_ToItsOwnDescendant_IsRefused()
    {
        var top = scene.Create("top").Transform;
        var middle = scene.Create("middle", top).Transform;
        var bottom = scene.Create("bottom", middle).Transform;

        // Either call would close a loop in the tree, and a walk up through the parents would then
        // never end.
        Assert.Throws<InvalidOperationException>(() => top.SetParent(bottom));
        Assert.Throws<InvalidOperationException>(() => top.SetParent(top));
        Assert.Same(top, middle.Parent);
    }

    [Fact]
    public void Children_KeepTheirOrder_AndMoveBetweenParents()
    {
        var a = scene.Create("a").Transform;
        var b = scene.Create("b").Transform;
        var x = scene.Create("x", a).Transform;
        var y = scene.Create("y", a).Transform;
        var z = scene.Create("z", a).Transform;

        // Leaving and coming back puts y at the end, not in its old place, so x, y, z becomes x,
        // z, y.
        y.SetParent(b);
        y.SetParent(a);

        Assert.Equal([x, z, y], a.Children);
        Assert.Equal(2, y.SiblingIndex);
        Assert.Equal(0, b.ChildCount);
        Assert.Same(z, a.Find("z"));
        // A null parent makes y a root again, placed after the roots that were already there.
        y.SetParent(null);
        Assert.Equal([a, b, y], scene.Roots);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-45, 170, -120)]
    [InlineData(89, -90, 10)]
    [InlineData(90, 30, 0)]
    [InlineData(-90, -150, 0)]
    public void EulerAngles_RoundTripThroughQuaternions(float x, float y, float z)
    {
        var angles = new Vector3(x, y, z);
        // At a pitch of 90 or -90, yaw and roll turn about the same axis, so many pairs give one
        // rotation. Those rows have a roll of 0, and the way back must put the whole turn into the
        // yaw to match.
        var back = EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(angles));
        AssertNear(EulerAngles.ToQuaternion(angles), EulerAngles.ToQuaternion(back));
        // This tolerance is in degrees.
        AssertNear(angles, back, 1e-2f);
    }

    [Fact]
    public void EulerAngles_FollowTheRightHandRule_WithYawLast()
    {
        // Yaw +90 turns forward (-Z) to -X; pitch +90 turns it up to +Y.
        AssertNear(new Vector3(-1, 0, 0), Vector3.Transform(-Vector3.UnitZ, EulerAngles.ToQuaternion(new Vector3(0, 90, 0))));
        AssertNear(new Vector3(0, 1, 0), Vector3.Transform(-Vector3.UnitZ, EulerAngles.ToQuaternion(new Vector3(90, 0, 0))));

        // Roll comes first: +X rolls up to +Y, which the yaw leaves alone (yaw first would give -Z).
        AssertNear(new Vector3(0, 1, 0), Vector3.Transform(Vector3.UnitX, EulerAngles.ToQuaternion(new Vector3(0, 90, 90))));
    }

    [Theory]
    [InlineData(0, 0, -10, 0, 0, -1)]
    [InlineData(5, 0, 0, 1, 0, 0)]
    [InlineData(0, 0, 3, 0, 0, 1)]
    [InlineData(0, 7, 0, 0, 1, 0)]
    [InlineData(0, -2, 0, 0, -1, 0)]
    public void LookAt_PointsForwardAtTheTarget_EvenStraightUpOrDown(float tx, float ty, float tz, float fx, float fy, float fz)
    {
        var eye = scene.Create("eye").Transform;
        // The eye stands at the origin, so the expected forward is the target's direction at
        // length 1. Targets straight above or below run parallel to the up vector, where a plain
        // cross product is zero and normalizing it gives NaN.
        eye.LookAt(new Vector3(tx, ty, tz), Vector3.UnitY);
        AssertNear(new Vector3(fx, fy, fz), eye.Forward);
        Assert.False(float.IsNaN(eye.Rotation.W));
    }

    [Fact]
    public void LookAt_KeepsTheUpVectorUpright()
    {
        var eye = scene.Create("eye").Transform;
        eye.LocalPosition = new Vector3(0, 2, 5);
        eye.LookAt(new Vector3(3, 0, -4), Vector3.UnitY);

        // The eye looks down along (3, -2, -9), so its up vector tilts but must still point
        // upwards, and a level right vector shows that there is no roll.
        Assert.True(eye.Up.Y > 0);
        Assert.Equal(0, eye.Right.Y, Tolerance);
    }

    [Fact]
    public void Layer_OutsideZeroTo31_IsRefused()
    {
        var item = scene.Create("item");
        item.Layer = 31;
        Assert.Throws<ArgumentOutOfRangeException>(() => item.Layer = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => item.Layer = -1);
        // The refused values leave the last good one in place.
        Assert.Equal(31, item.Layer);
    }

    /// <summary>
    /// A NaN in the actual vector fails too, since a comparison with NaN is false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The dot
    /// product is the cosine of half the angle between the two, so 1 - 1e-4 lets through about 1.6
    /// degrees.
    /// </summary>
    private static void AssertNear(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - Tolerance, $"expected {expected}, got {actual}");
}
