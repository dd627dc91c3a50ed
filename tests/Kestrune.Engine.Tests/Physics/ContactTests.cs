/*
 * Checks the overlap, penetration and closest-point queries, the upkeep of the collider world
 * behind them, and the layer matrix, using boxes whose answers can be worked out by hand. xUnit
 * builds this class anew for each test, so `_f` gives each its own engine host and disposes it
 * afterwards. Boxes come from the fixture's static helper, while the queries go through the static
 * physics class. A changed transform reaches the queries only through SyncTransforms or a fixed
 * step, so the order of move, sync and query matters.
 */
using Kestrune.Engine;
using P = Kestrune.Engine.Physics;

namespace Kestrune.Engine.Tests.Physics;

public sealed class ContactTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Overlap_finds_touched_boxes_only()
    {
        var below = PhysicsFixture.Box("below", new Vector3(0, -1, 0), new Vector3(4, 2, 4)); // top at y = 0
        PhysicsFixture.Box("aside", new Vector3(3, 1, 0), Vector3.One);                          // 2.5 away
        var buffer = new BoxCollider[4];

        // The lower sphere is centred at y = 0.4 with radius 0.5, so it reaches y = -0.1 and dips
        // 0.1 into the box below. The second capsule is 0.2 higher and ends at y = 0.1, clear of
        // the face.
        Assert.Equal(1, P.OverlapCapsule(new Vector3(0, 0.4f, 0), new Vector3(0, 1.4f, 0), 0.5f, buffer));
        Assert.Same(below, buffer[0]);
        Assert.Equal(0, P.OverlapCapsule(new Vector3(0, 0.6f, 0), new Vector3(0, 1.6f, 0), 0.5f, buffer));
    }

    [Fact]
    public void Penetration_points_out_of_the_other_box_with_its_depth()
    {
        var ground = PhysicsFixture.Box("ground", new Vector3(0, -1, 0), new Vector3(4, 2, 4));
        var body = PhysicsFixture.Box("body", new Vector3(10, 0, 0), new Vector3(0.5f, 2, 0.5f));
        // Lifts the 2-high box by half its height, so the pose handed to the query is the position
        // of its feet. The transform stays at x = 10, far from the ground: only the pose passed in
        // can produce the contact.
        body.Center = new Vector3(0, 1, 0);

        // Placed with its feet 0.2 under the ground's top face.
        Assert.True(P.ComputePenetration(body, new Vector3(0.3f, -0.2f, 0), Quaternion.Identity,
            ground, ground.Transform.Position, Quaternion.Identity, out var dir, out var depth));
        // Up is the shortest way out: 0.2, against 1.95 along +X, where the body starts at x =
        // 0.05 and the ground ends at x = 2.
        CastTests.AssertNear(Vector3.UnitY, dir);
        Assert.Equal(0.2f, depth, 3);

        Assert.False(P.ComputePenetration(body, new Vector3(0, 0.01f, 0), Quaternion.Identity,
            ground, ground.Transform.Position, Quaternion.Identity, out _, out _));
    }

    [Fact]
    public void Closest_point_lies_on_the_box_or_is_the_point_itself_inside()
    {
        var box = PhysicsFixture.Box("b", new Vector3(1, 0, 0), new Vector3(2, 2, 2), new Vector3(0, 45, 0));
        var t = box.Transform;

        CastTests.AssertNear(new Vector3(1, 1, 0), box.ClosestPoint(new Vector3(1, 5, 0)));
        // The half diagonal of a 2 by 2 footprint is √2, so the edge stands at x = 2.414 instead
        // of the unturned box's 2.
        var corner = new Vector3(1 + MathF.Sqrt(2), 0, 0); // the 45-degree turn puts a vertical edge on +X
        CastTests.AssertNear(corner, P.ClosestPoint(new Vector3(6, 0, 0), box, t.Position, t.Rotation), 2e-3f);
        CastTests.AssertNear(new Vector3(1.2f, 0.3f, 0), box.ClosestPoint(new Vector3(1.2f, 0.3f, 0)));
    }

    [Fact]
    public void Moved_boxes_are_seen_after_a_sync_and_destroyed_ones_vanish()
    {
        var box = PhysicsFixture.Box("mover", new Vector3(0, -2, 0), Vector3.One);
        var hits = new RaycastHit[4];
        // The new box is found without a call to SyncTransforms; only later moves have to wait for
        // one.
        Assert.Equal(1, P.RaycastAll(Vector3.Zero, -Vector3.UnitY, hits, 10f));

        box.Transform.Position = new Vector3(5, -2, 0);
        Assert.Equal(1, P.RaycastAll(Vector3.Zero, -Vector3.UnitY, hits, 10f)); // still the old pose
        P.SyncTransforms();
        Assert.Equal(0, P.RaycastAll(Vector3.Zero, -Vector3.UnitY, hits, 10f));

        box.Transform.Position = new Vector3(0, -2, 0);
        _f.Host.Step(2); // the second frame holds a fixed step, which syncs by itself
        Assert.Equal(1, P.RaycastAll(Vector3.Zero, -Vector3.UnitY, hits, 10f));

        EngineObject.Destroy(box.GameObject);
        _f.Host.Step();
        Assert.Equal(0, P.RaycastAll(Vector3.Zero, -Vector3.UnitY, hits, 10f));
    }

    /// <summary>
    /// Each row spoils one axis in a different way (zero, negative, not a number) and leaves the
    /// other two valid.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, -1f, 1f)]
    [InlineData(1f, 1f, float.NaN)]
    public void A_degenerate_box_is_refused_with_a_log_line(float x, float y, float z)
    {
        var lines = new List<string>();
        void Sink(LogLevel _, string line) => lines.Add(line);
        Debug.LineWritten += Sink;
        try
        {
            var bad = PhysicsFixture.Box("flat", new Vector3(0, -2, 0), new Vector3(x, y, z));
            var hits = new RaycastHit[4];
            Assert.Equal(0, P.RaycastAll(Vector3.Zero, -Vector3.UnitY, hits, 10f));
            Assert.Equal(0, P.CapsuleCastAll(Vector3.Zero, Vector3.UnitY, 0.5f, -Vector3.UnitY, hits, 10f));
            P.SyncTransforms();
            // Two queries and a sync have met the bad box by now, yet just one line may name it:
            // the refusal is not repeated per query.
            Assert.Single(lines, l => l.Contains("'flat'") && l.Contains("degenerate"));

            bad.Size = Vector3.One; // mended: back in the world
            P.SyncTransforms();
            Assert.Equal(1, P.RaycastAll(Vector3.Zero, -Vector3.UnitY, hits, 10f));
        }
        finally { Debug.LineWritten -= Sink; }
    }

    [Fact]
    public void Layer_matrix_is_symmetric_and_feeds_the_collision_mask()
    {
        Assert.Equal(~0, P.GetLayerCollisionMask(8));
        P.IgnoreLayerCollision(8, 9);
        Assert.True(P.GetIgnoreLayerCollision(9, 8));
        // Ignoring the pair (8, 9) must clear bit 9 in the mask of layer 8 and bit 8 in the mask
        // of layer 9. Restoring it with the arguments swapped brings back the full mask.
        Assert.Equal(0, P.GetLayerCollisionMask(8) & (1 << 9));
        Assert.Equal(0, P.GetLayerCollisionMask(9) & (1 << 8));
        P.IgnoreLayerCollision(9, 8, false);
        Assert.Equal(~0, P.GetLayerCollisionMask(8));
        // Layers are bits of a 32-bit mask, so 31 is the highest. C# would turn 1 << 32 into 1 <<
        // 0, which is layer 0, so the number has to be refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => P.IgnoreLayerCollision(32, 0));
    }
}
