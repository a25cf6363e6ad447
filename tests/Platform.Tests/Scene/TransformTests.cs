/*
 * Checks how a Transform combines its local values with its parent's, reads Euler angles back and
 * orders its children, along with the Rotations helpers. Expected positions are worked out by hand
 * and compared through Near, which allows for float rounding.
 */
using System.Numerics;

namespace MedDrift.Platform.Tests.Scene;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldValuesFollowParentsAndSetParentKeepsWhatItIsAskedTo()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Rotations.AroundZ(90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Scale, then rotation, then offset: (1,0,0) doubles to (2,0,0), turns 90 degrees to
        // (0,2,0), and moves by 10 to (10,2,0).
        Near(new Vector3(10, 2, 0), child.Transform.Position);
        Near(new Vector3(-1, 0, 0), child.Transform.Up);

        var other = new SceneObject("o");
        other.Transform.Position = new Vector3(3, 4, 0);
        other.Transform.SetParent(parent.Transform, keepWorldPosition: true);
        Near(new Vector3(3, 4, 0), other.Transform.Position);
        // With keepWorldPosition false the local position is kept, and without a parent it is also
        // the world position.
        other.Transform.SetParent(null, keepWorldPosition: false);
        Near(other.Transform.LocalPosition, other.Transform.Position);

        parent.Transform.Position = Vector3.Zero; // moving the parent moves the child
        Near(new Vector3(0, 2, 0), child.Transform.Position);
        // Setting a world position must undo the parent's rotation and scale to find the local
        // one.
        child.Transform.Position = new Vector3(5, 5, 0);
        Near(new Vector3(5, 5, 0), child.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(-90f, 270f)]
    [InlineData(450f, 90f)]
    [InlineData(359.5f, 359.5f)]
    public void EulerAnglesComeBackIntoZeroTo360(float set, float expected)
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(0, 0, set);
        // Angles wrap by whole turns: -90 + 360 = 270 and 450 - 360 = 90.
        Assert.Equal(expected, t.EulerAngles.Z, 3);
        t.LocalEulerAngles = new Vector3(30, 40, set);
        var back = t.LocalEulerAngles;
        Assert.Equal(30f, back.X, 3);
        Assert.Equal(40f, back.Y, 3);
        Assert.Equal(expected, back.Z, 3);
    }

    [Fact]
    public void LookRotationPointsUpAlongTheGivenDirection()
    {
        // Forward stays on Z while up turns from +Y to -X, which is a 90 degree turn around Z.
        var q = Rotations.LookRotation(Vector3.UnitZ, new Vector3(-1, 0, 0));
        Near(new Vector3(-1, 0, 0), Vector3.Transform(Vector3.UnitY, q));
        Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, q));
        Assert.Equal(90f, Rotations.ToEuler(q).Z, 3);
        var half = Rotations.Nlerp(Quaternion.Identity, Rotations.AroundZ(90), 0.5f);
        Assert.Equal(45f, Rotations.ToEuler(half).Z, 2);
    }

    [Fact]
    public void SiblingOrderMoves()
    {
        using var host = new HeadlessHost();
        var p = new SceneObject("p").Transform;
        var a = new SceneObject("a", p).Transform;
        var b = new SceneObject("b", p).Transform;
        var c = new SceneObject("c", p).Transform;
        // The order goes from a, b, c to c, a, b, and the next call makes it c, b, a.
        c.SetAsFirstSibling();
        a.SetAsLastSibling();
        Assert.Equal(new[] { "c", "b", "a" }, Enumerable.Range(0, 3).Select(i => p.GetChild(i).SceneObject.Name));
        Assert.Equal(1, b.SiblingIndex);
        // The object "a" is a child of p, so this would close a loop and must be refused.
        Assert.Throws<InvalidOperationException>(() => p.SetParent(a));
    }
}
