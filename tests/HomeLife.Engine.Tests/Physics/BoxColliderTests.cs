/*
 * Checks which box a BoxCollider ends up with when its size or centre is left unset. The theory
 * builds one object per case, adds its ShapeRenderers first and the collider after them, then sets
 * only the values the case supplies and reads Center and Size back. The second test casts rays at
 * such a fitted wall, so the fitted box is checked in the physics world as well as in the
 * properties.
 */
using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Rendering;
using HomeLife.Testing;

namespace HomeLife.Engine.Tests.Physics;

public class BoxColliderTests
{
    /// <summary>
    /// Two of these 0.1 m slabs centred at z = -0.05 and 0.05 span -0.1 to 0.1, which gives the
    /// fitted depth of 0.2.
    /// </summary>
    private static readonly Vector3 s_face = new(4, 2.8f, 0.1f);

    // Each case: the object's shapes (shape, size, offset), the collider's own size and centre when given, and the
    // box it ends up with.
    public static TheoryData<string, (Shape, Vector3, Vector3)[], Vector3?, Vector3?, Vector3, Vector3> Cases => new()
    {
        { "no shapes: a metre cube", [], null, null, Vector3.Zero, Vector3.One },
        { "one box, as written", [(Shape.Box, new(0.6f, 0.9f, 4.2f), new(0, 0.1f, 0))], null, null, new(0, 0.1f, 0), new(0.6f, 0.9f, 4.2f) },
        { "two wall faces: both", [(Shape.Box, s_face, new(0, 0, -0.05f)), (Shape.Box, s_face, new(0, 0, 0.05f))], null, null, Vector3.Zero, new(4, 2.8f, 0.2f) },
        { "other shapes ignored", [(Shape.Sphere, new(3, 3, 3), Vector3.Zero), (Shape.Box, Vector3.One, Vector3.Zero)], null, null, Vector3.Zero, Vector3.One },
        { "only other shapes: a metre cube", [(Shape.Cylinder, new(3, 3, 3), Vector3.Zero)], null, null, Vector3.Zero, Vector3.One },
        { "a size given wins, centre at the origin", [(Shape.Box, Vector3.One, new(0, 1, 0))], new Vector3(2, 2, 2), null, Vector3.Zero, new(2, 2, 2) },
        { "a centre given wins, size fitted", [(Shape.Box, new(1, 2, 1), new(0, 1, 0))], null, new Vector3(0, 0.5f, 0), new(0, 0.5f, 0), new(1, 2, 1) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Box_WithoutASizeOfItsOwn_FitsTheObjectsBoxShapes(string what, (Shape, Vector3, Vector3)[] shapes,
        Vector3? size, Vector3? center, Vector3 expectedCenter, Vector3 expectedSize)
    {
        using var t = new TestEngine();
        var obj = t.Create("Thing");
        foreach (var (shape, shapeSize, offset) in shapes)
        {
            var renderer = obj.AddComponent<ShapeRenderer>();
            renderer.Shape = shape;
            renderer.Size = shapeSize;
            renderer.Offset = offset;
        }
        var box = obj.AddComponent<BoxCollider>();
        // Size and Center are set separately because giving one must not depend on the other: a
        // given size leaves the centre at the origin, while a given centre keeps the fitted size.
        if (size is { } s)
            box.Size = s;
        if (center is { } c)
            box.Center = c;

        Assert.True(expectedCenter == box.Center, $"{what}: centre {box.Center}");
        Assert.True(expectedSize == box.Size, $"{what}: size {box.Size}");
    }

    [Fact]
    public void TwoFacedWall_WithoutASize_StopsARayAtItsOuterFace()
    {
        using var t = new TestEngine();
        var wall = t.Create("Wall");
        foreach (float z in new[] { -0.05f, 0.05f })
        {
            // Shape is not set here, so the test relies on a new ShapeRenderer counting as a box.
            var face = wall.AddComponent<ShapeRenderer>();
            face.Size = s_face;
            face.Offset = new Vector3(0, 0, z);
        }
        wall.AddComponent<BoxCollider>();
        t.Step();

        // The outer face is at z = 0.1, so a ray from z = 5 travels 4.9. The second ray, at x =
        // 2.1, passes just outside the wall's half width of 2.
        Assert.True(t.Engine.Physics().Raycast(new Vector3(0, 1, 5), -Vector3.UnitZ, out var hit));
        Assert.Equal(4.9f, hit.Distance, 3);
        Assert.False(t.Engine.Physics().Raycast(new Vector3(2.1f, 1, 5), -Vector3.UnitZ, out _));
    }
}
