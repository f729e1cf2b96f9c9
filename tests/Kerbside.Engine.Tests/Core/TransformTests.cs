/*
 * Checks the rotation and parenting rules that other code builds on: angle ranges, axis
 * directions, ancestry and poses under a parent. The tests set a transform and read it back at
 * once, without stepping the host, so results must not depend on a frame having run.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.Core;

public sealed class TransformTests : HostTest
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 90f, 0f)]
    [InlineData(0f, 270f, 30f)]
    [InlineData(350f, 45f, 5f)]
    public void Euler_angles_round_trip_in_0_to_360(float x, float y, float z)
    {
        var go = new GameObject("e");
        go.transform.eulerAngles = new Vector3(x, y, z);
        var e = go.transform.eulerAngles;
        // Two decimals absorb the rounding of the round trip. Angles such as 270 and 350 must come
        // back as given, not as -90 and -10.
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void A_transform_is_a_child_of_itself_and_of_everything_above_it_only()
    {
        var root = new GameObject("root").transform;
        var mid = new GameObject("mid", root).transform;
        var leaf = new GameObject("leaf", mid).transform;
        var other = new GameObject("other").transform;
        Assert.True(leaf.IsChildOf(leaf) && leaf.IsChildOf(mid) && leaf.IsChildOf(root));
        Assert.False(root.IsChildOf(leaf));
        // A separate root shares no ancestor with leaf, so being in the same scene is not enough.
        Assert.False(leaf.IsChildOf(other));
    }

    [Fact]
    public void Yaw_turns_forward_and_right_together()
    {
        var go = new GameObject("y");
        go.transform.eulerAngles = new Vector3(0, 90, 0);
        // A yaw of 90 puts forward on +X and right on +Z, which is the right-hand side in a
        // right-handed space with Y up.
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), go.transform.forward) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), go.transform.right) < 1e-5f);
        Assert.Equal(0f, Vector3.Dot(go.transform.forward, go.transform.right), 5);
    }

    [Fact]
    public void Children_follow_parents_and_keep_world_pose_when_reparented()
    {
        var p = new GameObject("p");
        p.transform.position = new Vector3(10, 0, 0);
        p.transform.eulerAngles = new Vector3(0, 90, 0);
        var c = new GameObject("c", p.transform);
        c.transform.localPosition = new Vector3(0, 0, 2);
        // The parent's yaw turns the local offset (0, 0, 2) into (2, 0, 0); adding its position
        // (10, 0, 0) gives x = 12.
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), c.transform.position) < 1e-4f);
        c.transform.SetParent(null);
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), c.transform.position) < 1e-4f);
        Assert.Equal(90f, c.transform.eulerAngles.Y, 2);
        // Once detached, c must be listed as a scene root beside p.
        Assert.Equal(2, SceneManager.GetActiveScene().GetRootGameObjects().Count(g => g.name is "p" or "c"));
    }
}
