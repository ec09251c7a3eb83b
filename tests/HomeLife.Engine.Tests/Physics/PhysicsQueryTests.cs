/*
 * Checks rays, casts and overlap queries against colliders at known distances. Build lays out one
 * shared scene for the table of cases and the overlap test, while the remaining tests make their
 * own objects. In the table, the query text selects the call to run, and the hit names and
 * distances must then match in order. Queries are made directly after building or moving objects,
 * without an engine step in between, so they must work from the current transforms.
 */
using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Testing;

namespace HomeLife.Engine.Tests.Physics;

public class PhysicsQueryTests
{
    private static readonly Vector3 Forward = Vector3.UnitZ;

    /// <summary>
    /// Along +Z from the origin: a trigger zone (front at 1.5), a box on "Ignore Raycast" (3.0), a wall (4.9) and a
    /// ball behind it (7.5); a post (capsule, radius 0.25) stands at x = 1.5, z = 3. A disabled box and a box on an
    /// inactive object lie on the line too and are never found.
    /// </summary>
    private static PhysicsWorld Build(TestEngine t)
    {
        t.Box("Zone", new Vector3(0, 0, 2), new Vector3(2, 2, 1), trigger: true);
        t.Box("Ignored", new Vector3(0, 0, 3.5f), Vector3.One).Object.Layer = Layers.IgnoreRaycast;
        t.Box("Wall", new Vector3(0, 0, 5), new Vector3(4, 4, 0.2f));
        t.Sphere("Ball", new Vector3(0, 0, 8), 0.5f);
        t.Capsule("Post", new Vector3(1.5f, 0, 3), 0.25f, 2f);
        // The fronts of this box and the hidden one lie at 0.5 and 0.4, nearer than anything else
        // on the line, so finding either by mistake would put a wrong name first.
        t.Box("Off", new Vector3(0, 0, 1), Vector3.One).Enabled = false;
        t.Box("Hidden", new Vector3(0, 0, 0.5f), new Vector3(0.2f, 0.2f, 0.2f)).Object.SetActive(false);
        return t.Engine.Physics();
    }

    /// <summary>
    /// A cast's distance is how far the shape's centre travels, not how far away the touched point
    /// is. The 0.01 sphere meets the wall at 4.9 - 0.01 = 4.89, and the post at 3 - sqrt(0.26² -
    /// 0.255²) = 2.94926, where 0.26 is the sum of both radii. A cast that starts inside a collider
    /// reports it at distance 0.
    /// </summary>
    public static TheoryData<string, string[], float[]> Cases => new()
    {
        { "ray nearest", new[] { "Wall" }, new[] { 4.9f } },
        { "ray all", new[] { "Wall", "Ball" }, new[] { 4.9f, 7.5f } },
        { "ray all with triggers", new[] { "Zone", "Wall", "Ball" }, new[] { 1.5f, 4.9f, 7.5f } },
        { "ray all layers and triggers", new[] { "Zone", "Ignored", "Wall", "Ball" }, new[] { 1.5f, 3f, 4.9f, 7.5f } },
        { "ray all within 5", new[] { "Wall" }, new[] { 4.9f } },
        { "ray all into a short buffer", new[] { "Zone", "Wall" }, new[] { 1.5f, 4.9f } },
        // At x = 1.245 the ray passes 0.255 from the post's axis; a 0.01 sphere grazes it.
        { "ray beside the post", new[] { "Wall" }, new[] { 4.9f } },
        { "sphere cast 0.01 beside the post", new[] { "Post", "Wall" }, new[] { 2.94926f, 4.89f } },
        { "sphere cast starting inside the zone", new[] { "Zone", "Wall", "Ball" }, new[] { 0f, 2.89f, 5.49f } },
        { "box cast", new[] { "Wall", "Ball" }, new[] { 4.8f, 7.4f } },
        // A box 2.6 wide meets the post with its edge when its front is at z = 3 - 0.15.
        { "wide box cast", new[] { "Post", "Wall", "Ball" }, new[] { 2.75f, 4.8f, 7.4f } },
        { "ray from behind the wall", new[] { "Ball" }, new[] { 2.3f } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Query_FindsTheExpectedHitsInOrder(string query, string[] names, float[] distances)
    {
        using var t = new TestEngine();
        var world = Build(t);
        // The strings must match those in Cases exactly; an unknown one throws, so a mistyped case
        // cannot pass unnoticed. The casts take half sizes: a half depth of 0.1 turns the wall's
        // 4.9 into 4.8.
        RaycastHit[] hits = query switch
        {
            "ray nearest" => world.Raycast(Vector3.Zero, Forward, out var hit) ? new[] { hit } : Array.Empty<RaycastHit>(),
            "ray all" => world.RaycastAll(Vector3.Zero, Forward),
            "ray all with triggers" => world.RaycastAll(Vector3.Zero, Forward, triggers: QueryTriggers.Collide),
            "ray all layers and triggers" => world.RaycastAll(Vector3.Zero, Forward, layerMask: Layers.AllLayers, triggers: QueryTriggers.Collide),
            "ray all within 5" => world.RaycastAll(Vector3.Zero, Forward, 5f),
            "ray all into a short buffer" => Buffered(world, 2),
            "ray beside the post" => world.RaycastAll(new Vector3(1.245f, 0, 0), Forward),
            "sphere cast 0.01 beside the post" => world.SphereCastAll(new Vector3(1.245f, 0, 0), 0.01f, Forward, 100f),
            "sphere cast starting inside the zone" => world.SphereCastAll(new Vector3(0, 0, 2), 0.01f, Forward, triggers: QueryTriggers.Collide),
            "box cast" => world.BoxCastAll(Vector3.Zero, new Vector3(0.5f, 0.5f, 0.1f), Forward, Quaternion.Identity),
            "wide box cast" => world.BoxCastAll(Vector3.Zero, new Vector3(1.3f, 0.5f, 0.1f), Forward, Quaternion.Identity),
            "ray from behind the wall" => world.RaycastAll(new Vector3(0, 0, 5.2f), Forward),
            _ => throw new ArgumentException(query),
        };
        // Compared before the distances, so the loop below runs only when the number of hits is
        // right.
        Assert.Equal(names, hits.Names());
        for (int i = 0; i < hits.Length; i++)
            Assert.True(MathF.Abs(hits[i].Distance - distances[i]) < 2e-3f, $"{hits[i]}: expected {distances[i]}");
    }

    private static RaycastHit[] Buffered(PhysicsWorld world, int size)
    {
        var buffer = new RaycastHit[size];
        // Three colliders lie on this ray but the buffer holds two. The expected result is the
        // nearest two, so a full buffer must not drop a nearer hit in favour of a farther one.
        int count = world.RaycastAll(Vector3.Zero, Forward, buffer, triggers: QueryTriggers.Collide);
        // Cuts off slots that were not filled; a default hit has no object for Names() to read.
        return buffer.Take(count).ToArray();
    }

    [Fact]
    public void RaycastHit_CarriesPointNormalColliderAndBody()
    {
        using var t = new TestEngine();
        // Turning the box by 45 degrees points a vertical edge at the ray. Its half diagonal is
        // sqrt(2), so the ray meets it at about 3.586.
        var turned = t.Box("Turned", new Vector3(0, 0, 5), new Vector3(2, 2, 2), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4));
        var crate = t.Box("Crate", new Vector3(5, 0, 0), new Vector3(1, 1, 1));
        var body = crate.Body();
        var world = t.Engine.Physics();

        Assert.True(world.Raycast(Vector3.Zero, Forward, out var hit));
        Assert.Same(turned, hit.Collider);
        // The box's corner faces the ray: the hit is at 5 - sqrt(2) and the normal bisects the two faces there.
        Assert.Equal(5f - MathF.Sqrt(2f), hit.Distance, 4);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 5f - MathF.Sqrt(2f)), hit.Point) < 1e-5f);
        // The two accepted vectors are the normals of the faces that meet at this edge. Either
        // passes, because the ray hits both at once.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(-1, 0, -1)), hit.Normal) < 1e-3f || Vector3.Distance(Vector3.Normalize(new Vector3(1, 0, -1)), hit.Normal) < 1e-3f);
        Assert.Null(hit.RigidBody);
        Assert.False(hit.IsTrigger);

        // Aimed along X at the crate, the one with a rigid body, to show the hit's RigidBody
        // filled in where the turned box left it null.
        Assert.True(world.Raycast(new Vector3(0, 0, 0), Vector3.UnitX, out var crateHit));
        Assert.Same(body, crateHit.RigidBody);
        Assert.Equal(-Vector3.UnitX, crateHit.Normal);
        Assert.Same(crate.Transform, crateHit.Transform);
    }

    [Fact]
    public void Queries_SeeCollidersWhereTheirTransformsStandNow()
    {
        using var t = new TestEngine();
        var door = t.Box("Door", new Vector3(0, 0, 3), new Vector3(2, 2, 0.1f));
        var world = t.Engine.Physics();
        // Sets the starting point: the door is found once before it moves, so the later answers
        // cannot come from a world that had not yet seen it.
        Assert.True(world.Raycast(Vector3.Zero, Forward, out _));

        // No step follows this move or the ones below, so each query has to pick up the change by
        // itself.
        door.Transform.Position = new Vector3(10, 0, 3);
        Assert.False(world.Raycast(Vector3.Zero, Forward, out _));

        door.Transform.Position = new Vector3(0, 0, 2);
        Assert.True(world.Raycast(Vector3.Zero, Forward, out var hit));
        // The door is 0.1 thick, so its face is at 2 - 0.05 = 1.95.
        Assert.Equal(1.95f, hit.Distance, 4);

        door.Enabled = false;
        Assert.False(world.Raycast(Vector3.Zero, Forward, out _));
    }

    [Fact]
    public void Overlaps_FindTouchingCollidersAndHonourTriggerChoice()
    {
        using var t = new TestEngine();
        var world = Build(t);

        // Without a trigger argument the overlap finds the zone, whereas RaycastAll in the table
        // leaves it out: the two kinds of query have different defaults.
        Assert.Equal(new[] { "Zone" }, world.OverlapSphere(new Vector3(0, 0, 2), 0.1f).Names());
        Assert.Empty(world.OverlapSphere(new Vector3(0, 0, 2), 0.1f, triggers: QueryTriggers.Ignore));
        // The box covers z = 3.4 to 5.0 and so touches both. Finding "Ignored" shows that overlaps
        // also include the Ignore Raycast layer by default.
        Assert.Equal(new[] { "Ignored", "Wall" }, world.OverlapBox(new Vector3(0, 0, 4.2f), new Vector3(0.5f, 0.5f, 0.8f), Quaternion.Identity).Names());
        // Turned by 45 degrees, a box of half size 0.5 reaches 0.707 along z: it touches the wall from 4.2 away.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        // The turned box reaches z = 4.907 and just overlaps the wall at 4.9. The mask is needed
        // because its other end reaches into "Ignored", which ends at z = 4.
        Assert.Equal(new[] { "Wall" }, world.OverlapBox(new Vector3(0, 0, 4.2f), new Vector3(0.5f, 0.5f, 0.5f), turned, layerMask: Layers.DefaultRaycastLayers, triggers: QueryTriggers.Ignore).Names());
        // Unturned, the same box stops at 4.7, short of the wall, so the hit above is due to the
        // rotation alone.
        Assert.Empty(world.OverlapBox(new Vector3(0, 0, 4.2f), new Vector3(0.5f, 0.5f, 0.5f), Quaternion.Identity, layerMask: Layers.DefaultRaycastLayers));
        // The sphere's centre is 0.2 from the post's axis, inside the radius of 0.25, and close to
        // the upper end of the 2 m high post.
        Assert.True(world.CheckSphere(new Vector3(1.5f, 0.9f, 3.2f), 0.1f));
        Assert.False(world.CheckSphere(new Vector3(0, 0, -3), 0.5f));
    }

    [Fact]
    public void MeshCollider_IsHitOnceWhereTheRayMeetsItFirst()
    {
        using var t = new TestEngine();
        var obj = t.Create("Ground");
        // Scales the unit square to 2 x 2 m in X and Z. The ray at x = 1 and the miss at x = 2.5
        // hold only if the scale reaches the mesh.
        obj.Transform.LocalScale = new Vector3(2, 1, 2);
        var mesh = obj.AddComponent<MeshCollider>();
        // A unit square in the XZ plane, and a second square one metre below it.
        mesh.SetMesh(
            new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 0, 1), new Vector3(0, 0, 1),
                new Vector3(0, -1, 0), new Vector3(1, -1, 0), new Vector3(1, -1, 1), new Vector3(0, -1, 1) },
            new[] { 0, 2, 1, 0, 3, 2, 4, 6, 5, 4, 7, 6 });
        var world = t.Engine.Physics();

        // Straight down the shared diagonal of the scaled square (2 x 2 m).
        var hits = world.RaycastAll(new Vector3(1, 3, 1), -Vector3.UnitY);
        // The ray meets two triangles of the upper square on their shared edge and then the lower
        // square. One collider must still give one hit, the nearest.
        Assert.Single(hits);
        Assert.Equal(3f, hits[0].Distance, 4);
        Assert.Equal(Vector3.UnitY, hits[0].Normal);
        Assert.False(world.Raycast(new Vector3(2.5f, 3, 1), -Vector3.UnitY, out _));
        Assert.True(world.SphereCast(new Vector3(2.05f, 3, 1), 0.1f, -Vector3.UnitY, out var edge));
        // The sphere's centre is 0.05 outside the edge at x = 2, so it touches when sqrt(0.1² -
        // 0.05²) = 0.0866 above it, after travelling about 2.913.
        Assert.Equal(3f - MathF.Sqrt(0.01f - 0.0025f), edge.Distance, 3);
    }

    [Fact]
    public void MeshCollider_ReadsAnObjFile_AndLogsOneItCannotRead()
    {
        using var content = new TempDataDir();
        Directory.CreateDirectory(Path.Combine(content.Path, "meshes"));
        File.WriteAllText(Path.Combine(content.Path, "meshes", "tile.obj"), "# a unit tile\nv 0 0 0\nv 1 0 0\nv 1 0 1\nv 0 0 1\nf 1 3 2\nf 1 4 3\n");
        // The vertex has two coordinates instead of three, and the face names vertices that do not
        // exist.
        File.WriteAllText(Path.Combine(content.Path, "meshes", "broken.obj"), "v 0 0\nf 1 2 3\n");
        using var t = new TestEngine(contentRoot: content.Path);
        var tile = t.Create("Tile").AddComponent<MeshCollider>();
        // Just the file name is given; it is found in the meshes folder under the content root.
        tile.Mesh = "tile.obj";
        var broken = t.Create("Broken").AddComponent<MeshCollider>();
        broken.Mesh = "broken.obj";
        var world = t.Engine.Physics();

        // The tile is still hit although another collider's mesh cannot be read, so one bad file
        // must not stop the query.
        Assert.True(world.Raycast(new Vector3(0.5f, 1, 0.5f), -Vector3.UnitY, out var hit));
        Assert.Same(tile, hit.Collider);
        // Exactly one matching line is allowed, so the failure must not be logged again for the
        // same collider.
        Assert.Single(t.LogLines, l => l.Contains("broken.obj") && l.Contains("could not be read"));
    }
}
