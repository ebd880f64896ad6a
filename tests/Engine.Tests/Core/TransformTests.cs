/*
 * Checks transforms: conversion between local and world space, parenting, child order, path
 * lookup, rotation and scale. Most expectations come from hand-composed values, built from the
 * local position, rotation and scale up the parent chain and then compared with what the transform
 * reports. Pair supplies a shared parent and child with uneven values, and Near compares vectors
 * with a tolerance. The last theory reads world values before changing the chain, so that a value
 * kept from the first read would show up as wrong.
 */
using Engine.Core;
using Xunit;

namespace Engine.Tests.Core;

public sealed class TransformTests : EngineFixture
{
    /// <summary>
    /// Compares by the length of the difference, so the tolerance covers the three axes together.
    /// Five decimals in the message keep a miss just over 1e-4 visible.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True((expected - actual).magnitude < tol, $"expected {expected.ToString("F5")}, got {actual.ToString("F5")}");

    /// <summary>
    /// The parent is turned and unevenly scaled so that steps applied in the wrong order give a
    /// visibly different point. The child keeps scale one, and its local values are set after
    /// parenting so they are read in the parent's space.
    /// </summary>
    private static (Transform Parent, Transform Child) Pair()
    {
        var p = new GameObject("P").transform;
        p.position = new Vector3(1, 2, 3);
        p.rotation = Quaternion.Euler(10, 70, -20);
        p.localScale = new Vector3(2, 3, 0.5f);
        var c = new GameObject("C").transform;
        c.SetParent(p, false);
        c.localPosition = new Vector3(-1, 0.5f, 4);
        c.localRotation = Quaternion.Euler(30, -45, 5);
        return (p, c);
    }

    [Fact]
    public void WorldAndLocalRoundTripThroughAParentChain()
    {
        var (p, c) = Pair();
        var g = new GameObject("G").transform;
        g.SetParent(c, false);
        g.localPosition = new Vector3(0.3f, -2, 1);

        var world = g.position;
        Near(world, c.TransformPoint(g.localPosition));
        // The child's own step is written out here: scale, then rotate, then translate, and the
        // parent's transform is applied last.
        Near(world, p.TransformPoint(c.localPosition + c.localRotation * Vector3.Scale(c.localScale, g.localPosition)));
        Near(g.localPosition, g.parent!.InverseTransformPoint(world));

        var point = new Vector3(5, -7, 2);
        Near(point, g.TransformPoint(g.InverseTransformPoint(point)));
        var dir = new Vector3(0.2f, 0.9f, -0.4f);
        Near(dir, g.InverseTransformDirection(g.TransformDirection(dir)));
        Near(g.TransformPoint(Vector3.zero), g.localToWorldMatrix.MultiplyPoint(Vector3.zero));
        // The point passes through a matrix and its inverse, where rounding adds up, hence the
        // wider tolerance.
        Near(point, g.worldToLocalMatrix.MultiplyPoint(g.localToWorldMatrix.MultiplyPoint(point)), 1e-3f);

        g.position = new Vector3(9, 8, 7);
        Near(new Vector3(9, 8, 7), g.position);
        g.rotation = Quaternion.Euler(0, 90, 0);
        Assert.True(g.rotation == Quaternion.Euler(0, 90, 0));
        // A yaw of 90 degrees turns forward from +z to +x.
        Near(Vector3.right, g.forward);
    }

    [Fact]
    public void SetParentWithWorldPositionStaysKeepsTheWorldPoseWithoutItKeepsTheLocalValues()
    {
        var (p, c) = Pair();
        var t = new GameObject("T").transform;
        t.position = new Vector3(4, 5, 6);
        t.rotation = Quaternion.Euler(0, 30, 0);

        t.SetParent(c, true);
        Near(new Vector3(4, 5, 6), t.position);
        Assert.True(Quaternion.Angle(Quaternion.Euler(0, 30, 0), t.rotation) < 0.01f);

        var u = new GameObject("U").transform;
        u.localPosition = new Vector3(1, 1, 1);
        u.SetParent(p, false);
        Near(new Vector3(1, 1, 1), u.localPosition);
        Near(p.TransformPoint(new Vector3(1, 1, 1)), u.position);

        // Unparenting with true must leave u at the world point it had under p, so the expected
        // value is the same as before the call.
        u.SetParent(null, true);
        Near(p.TransformPoint(new Vector3(1, 1, 1)), u.position);
        Assert.Null(u.parent);
    }

    [Fact]
    public void ChildrenAreOrderedAndFoundByPath()
    {
        var root = new GameObject("Root").transform;
        var a = new GameObject("A").transform;
        var b = new GameObject("B").transform;
        var c = new GameObject("C").transform;
        a.SetParent(root); b.SetParent(root); c.SetParent(root);
        var deep = new GameObject("Deep").transform;
        deep.SetParent(b);
        // The object is inactive, so the Find and root checks below also show that inactive
        // children are reached.
        deep.gameObject.SetActive(false);

        Assert.Equal([a, b, c], root.Cast<Transform>());
        // Moving c to the front pushes a to index 1 and b to index 2.
        c.SetSiblingIndex(0);
        Assert.Equal([c, a, b], root.Cast<Transform>());
        Assert.Equal(2, b.GetSiblingIndex());
        a.SetAsLastSibling();
        Assert.Equal([c, b, a], root.Cast<Transform>());

        Assert.Same(deep, root.Find("B/Deep"));
        Assert.Null(root.Find("B/Nope"));
        Assert.Same(root, deep.root);
        Assert.True(deep.IsChildOf(root));
    }

    [Fact]
    public void SetParentRefusesACycle()
    {
        var a = new GameObject("A").transform;
        var b = new GameObject("B").transform;
        b.SetParent(a);
        // a is already the parent of b, so this would close a loop. The call must return without
        // throwing and leave both links as they were.
        a.SetParent(b);
        Assert.Null(a.parent);
        Assert.Same(a, b.parent);
    }

    [Fact]
    public void LookAtRotateAndDirectionsFollowTheLeftHandedFrame()
    {
        var t = new GameObject("T").transform;
        t.LookAt(new Vector3(10, 0, 0));
        Near(Vector3.right, t.forward);
        Near(Vector3.up, t.up);
        // With forward at +x and up at +y, right is up cross forward, (0, 1, 0) x (1, 0, 0) = (0,
        // 0, -1), which is back.
        Near(Vector3.back, t.right);

        t.rotation = Quaternion.identity;
        t.Rotate(0, 90, 0);
        Near(Vector3.right, t.forward);
        Near(new Vector3(0, 90, 0), t.eulerAngles, 1e-3f);

        t.rotation = Quaternion.identity;
        t.Rotate(Vector3.right, 90, Space.World);
        // A positive quarter turn about world +x tips forward downwards in the left-handed frame.
        Near(Vector3.down, t.forward);
    }

    [Fact]
    public void LossyScaleMultipliesDownTheChain()
    {
        var (p, c) = Pair();
        c.localScale = new Vector3(2, 2, 2);
        // The parent's (2, 3, 0.5) times the child's (2, 2, 2), axis by axis; the child's rotation
        // does not enter into it.
        Near(new Vector3(4, 6, 1), c.lossyScale);
    }

    // The chain composed by hand from the root down, the way a world matrix is defined: the parent's world times the child's TRS.
    private static Matrix4x4 Composed(Transform t)
    {
        var local = Matrix4x4.TRS(t.localPosition, t.localRotation, t.localScale);
        // A root ends the recursion, because its local matrix is already its world matrix.
        return t.parent == null ? local : Composed(t.parent) * local;
    }

    /// <summary>
    /// These names select the cases of the switch below and must match them exactly. A name without
    /// a case would change nothing and fail at the NotEqual check.
    /// </summary>
    public static TheoryData<string> ChainChanges => new() { "parent moved", "parent turned", "parent scaled", "grandparent moved", "reparented", "unparented", "child moved" };

    [Theory]
    [MemberData(nameof(ChainChanges))]
    public void A_world_matrix_read_before_a_change_anywhere_up_its_chain_follows_the_change(string change)
    {
        var (p, c) = Pair();
        var g = new GameObject("G").transform;
        // g is still at the origin without turn or scale, so the world pose of p is kept while c
        // gains a grandparent.
        p.SetParent(g, true);
        var other = new GameObject("O").transform;
        other.position = new Vector3(5, -1, 2);
        // This read must come before the change: without it there would be no earlier result that
        // could wrongly survive.
        var before = c.localToWorldMatrix;
        Assert.Equal(Composed(c), before);
        // The world place and turn are kept too once read.
        Near(Composed(c).MultiplyPoint3x4(Vector3.zero), c.position);
        Assert.Equal(ComposedRotation(c), c.rotation);

        switch (change)
        {
            case "parent moved": p.localPosition += new Vector3(0, 1, 0); break;
            case "parent turned": p.localRotation = Quaternion.Euler(0, 15, 0) * p.localRotation; break;
            case "parent scaled": p.localScale = Vector3.one; break;
            case "grandparent moved": g.position = new Vector3(-3, 0, 7); break;
            // False keeps c's local values, so its world matrix has to change; with true the world
            // pose would be preserved and there would be little to tell apart.
            case "reparented": c.SetParent(other, false); break;
            case "unparented": c.SetParent(null, false); break;
            case "child moved": c.localPosition = Vector3.zero; break;
        }

        Assert.NotEqual(before, c.localToWorldMatrix);
        Assert.Equal(Composed(c), c.localToWorldMatrix);
        Assert.Equal(Composed(c).inverse, c.worldToLocalMatrix);
        Near(Composed(c).MultiplyPoint3x4(Vector3.zero), c.position);
        Assert.Equal(ComposedRotation(c), c.rotation);
    }

    /// <summary>
    /// The parent's rotation stands on the left, so the local turn is applied first, in the same
    /// order as the matrices in Composed.
    /// </summary>
    private static Quaternion ComposedRotation(Transform t) => t.parent == null ? t.localRotation : ComposedRotation(t.parent) * t.localRotation;
}
