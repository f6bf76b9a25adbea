/*
 * Checks rotation maths, parent and child transforms and camera projection against values worked
 * out by hand. Forward is +z, up +y and right +x, angles are in degrees, and Near allows for float
 * rounding. The first tests call EulerAngles directly; the others build objects in a TestGame and
 * read back positions and directions.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Tests.Support;

namespace Shardfall.Engine.Tests.Core;

[Collection("Game")]
public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Three angles, then where +z ends up: 90 about y gives right, 90 about x gives down, and z
    /// leaves forward alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]
    public void Euler_angles_turn_the_forward_axis(float x, float y, float z, float fx, float fy, float fz)
    {
        var q = EulerAngles.ToRotation(new Vector3(x, y, z));
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, q));
    }

    [Fact]
    public void Euler_angles_are_composed_z_then_x_then_y()
    {
        var q = EulerAngles.ToRotation(new Vector3(90f, 90f, 90f));
        // z first turns right (+x) into up; x (pitch down) turns up into forward; y turns forward into right.
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, q));
        // In a quaternion product the right-hand factor turns first, so this is z, then x, then y.
        // Up goes to left, stays there, then turns into forward.
        var manual = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        Near(Vector3.Transform(Vector3.UnitY, manual), Vector3.Transform(Vector3.UnitY, q));
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 45f, 0f)]
    [InlineData(0f, 270f, 180f)]
    [InlineData(80f, 10f, 5f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        // Only rotations are compared, since the angles may come back in another form, such as -10
        // for 350.
        var back = EulerAngles.FromRotation(EulerAngles.ToRotation(new Vector3(x, y, z)));
        var again = EulerAngles.ToRotation(back);
        var original = EulerAngles.ToRotation(new Vector3(x, y, z));
        // q and -q are the same rotation, hence the absolute value; the limit allows about half a
        // degree.
        Assert.True(MathF.Abs(Quaternion.Dot(again, original)) > 0.99999f, $"{back}");
    }

    [Fact]
    public void Children_follow_their_parent_and_keep_their_world_place_when_reparented()
    {
        using var t = TestGame.With(s => { });
        var parent = t.Scene.Create("Parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = t.Scene.Create("Child", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Scale, turn, then shift: (0, 0, 1) becomes (0, 0, 2), then (2, 0, 0), then (7, 0, 0).
        Near(new Vector3(7, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        // A transform's own position is zero in its own space, so the sum is just the added
        // vector.
        Near(new Vector3(0, 0, 1), child.Transform.InverseTransformPoint(child.Transform.Position) + new Vector3(0, 0, 1));

        child.Transform.SetParent(null);
        Near(new Vector3(7, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        // With no parent left to supply the factor of 2, the child's own scale takes it over.
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Assert.Contains(child, t.Scene.Roots);
    }

    [Fact]
    public void Rotate_and_translate_use_own_or_world_axes()
    {
        using var t = TestGame.With(s => { });
        var tr = t.Scene.Create("Mover").Transform;
        // After this turn own forward is world +x, so the same vector moves the object along x by
        // default and along z in world space.
        tr.Rotate(new Vector3(0, 90, 0));
        tr.Translate(new Vector3(0, 0, 1));
        Near(new Vector3(1, 0, 0), tr.Position);
        tr.Translate(new Vector3(0, 0, 1), Space.World);
        Near(new Vector3(1, 0, 1), tr.Position);
        // Forward lies on the world x axis, so turning about that axis leaves it in place.
        tr.Rotate(Vector3.UnitX, 90f, Space.World);
        Near(Vector3.UnitX, tr.Forward);
        tr.LookAt(new Vector3(1, 0, 11));
        Near(Vector3.UnitZ, tr.Forward);
    }

    [Fact]
    public void The_camera_projects_points_in_front_onto_the_screen_with_y_up()
    {
        using var t = TestGame.With(s =>
        {
            var cam = s.Create("Camera");
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>().FieldOfView = 90f;
        });
        var camera = t.Scene.MainCamera!;
        // The camera stands at the origin looking along +z, with (640, 360) as the middle of the
        // screen; the third component is the depth.
        Near(new Vector3(640, 360, 10), camera.WorldToScreen(new Vector3(0, 0, 10)), 1e-3f);
        var upRight = camera.WorldToScreen(new Vector3(1, 1, 10));
        Assert.True(upRight.X > 640 && upRight.Y > 360);
        // The way back: from the origin, the ray must point at the same world point.
        var ray = camera.ScreenPointToRay(new Vector2(upRight.X, upRight.Y));
        Near(Vector3.Normalize(new Vector3(1, 1, 10)), ray.Direction);
        Assert.Equal(new Vector2(0.5f, 0.5f), camera.ScreenToViewport(new Vector2(640, 360)));
    }
}
