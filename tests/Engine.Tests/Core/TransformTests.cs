/*
 * Pins down the geometry of Transform: angles in degrees, counter-clockwise from up, and world
 * poses built from the parent's position, turn and scale. The tests write one side, local or
 * world, and read the other back, within Eps because of float rounding. The last one covers
 * activity, which also passes from parent to child, though the child keeps its own flag.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;

namespace RicochetTanks.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Allowed difference for float results; a cosine of 90 degrees, for one, does not come out as
    /// exactly 0.
    /// </summary>
    const float Eps = 1e-4f;

    /// <summary>
    /// Whole turns are taken off or added: 368 - 360 = 8 and -10 + 360 = 350. 360 itself reads as
    /// 0, so the upper end is not part of the range.
    /// </summary>
    [Theory]
    [InlineData(368f, 8f)]
    [InlineData(-10f, 350f)]
    [InlineData(360f, 0f)]
    [InlineData(720.5f, 0.5f)]
    public void Angles_read_back_in_0_to_360(float written, float read)
    {
        using var host = HeadlessHost.Create();
        var t = new SceneObject().Transform;
        t.Angle = written;
        Assert.Equal(read, t.Angle, Eps);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, -1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    [InlineData(270f, 1f, 0f)]
    public void Angle_zero_faces_up_and_grows_counter_clockwise(float angle, float upX, float upY)
    {
        using var host = HeadlessHost.Create();
        var t = new SceneObject().Transform;
        t.Angle = angle;
        // Up is (-sin a, cos a): at 90 degrees that is (-1, 0), pointing left.
        Assert.Equal(upX, t.Up.X, Eps);
        Assert.Equal(upY, t.Up.Y, Eps);
        // right = (cos a, sin a)
        Assert.Equal(MathF.Cos(angle * MathF.PI / 180f), t.Right.X, Eps);
        Assert.Equal(MathF.Sin(angle * MathF.PI / 180f), t.Right.Y, Eps);
    }

    [Fact]
    public void Children_compose_through_parents_and_keep_their_world_pose_when_re_parented()
    {
        using var host = HeadlessHost.Create();
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        parent.Angle = 90f;
        parent.LocalScale = new Vector3(2f, 2f, 1f);
        var child = new SceneObject("c").Transform;
        // With false the child keeps its local values and takes on the parent's pose; the default,
        // used further down, keeps the world pose instead.
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0f, 1f, 0f);
        // Up of the parent is −x; one local unit up at scale 2 lands two units to the left.
        Assert.Equal(8f, child.Position.X, Eps);
        Assert.Equal(0f, child.Position.Y, Eps);
        Assert.Equal(90f, child.Angle, Eps);

        var before = child.Position;
        child.SetParent(null);
        Assert.Equal(before.X, child.Position.X, Eps);
        Assert.Equal(before.Y, child.Position.Y, Eps);
        // Without a parent, the scale of 2 it had inherited must be written into its own local
        // scale to keep its size.
        Assert.Equal(2f, child.LocalScale.X, Eps);
        Assert.Equal(90f, child.Angle, Eps);

        child.SetParent(parent);
        Assert.Equal(before.X, child.Position.X, Eps);
        // Moves along the world's axes: the parent is turned by 90 degrees, so a move along its
        // own axes would have taken x down by 1, not up.
        parent.Translate(new Vector3(1f, 1f, 0f));
        Assert.Equal(before.X + 1f, child.Position.X, Eps);
        Assert.Equal(before.Y + 1f, child.Position.Y, Eps);
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_the_children_in_hierarchy_only()
    {
        using var host = HeadlessHost.Create();
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        // The child's own flag stays true, so it becomes active again with its parent and without
        // a call of its own.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        // Find passes over objects that are inactive in the hierarchy, even though the child still
        // exists.
        Assert.Null(World.Find("c"));
        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
    }
}
