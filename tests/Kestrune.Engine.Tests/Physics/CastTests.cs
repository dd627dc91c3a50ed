/*
 * Checks ray, sphere and capsule queries against boxes placed so that the expected distances
 * follow from simple arithmetic. The fixture sets up the world, its static helper adds boxes, and
 * the static query methods write hits into a buffer and return how many they wrote. Only that many
 * leading entries belong to the latest call, because the tests reuse one buffer. Other tests cover
 * filtering, bad input, an empty world and allocation.
 */
using Kestrune.Engine;
using P = Kestrune.Engine.Physics;

namespace Kestrune.Engine.Tests.Physics;

/// <summary>
/// The alias P is needed because inside this namespace the plain name Physics would bind to the
/// namespace, not to the engine class.
/// </summary>
public sealed class CastTests : IDisposable
{
    private readonly PhysicsFixture _f = new();
    private readonly RaycastHit[] _hits = new RaycastHit[8];

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Ray_reports_every_box_it_enters_with_point_normal_and_distance()
    {
        // A unit box centred at y = -2 has its top at -1.5, and the box below, 2 high around -6,
        // has its top at -5. Those are the ray distances 1.5 and 5 expected from the origin.
        var near = PhysicsFixture.Box("near", new Vector3(0, -2, 0), Vector3.One);
        var far = PhysicsFixture.Box("far", new Vector3(0, -6, 0), new Vector3(4, 2, 4));

        var n = P.RaycastAll(Vector3.Zero, -Vector3.UnitY, _hits, 100f);

        Assert.Equal(2, n);
        // Hits are picked by collider, so the test doesn't depend on the order in which RaycastAll
        // fills the buffer.
        var a = _hits[..n].Single(h => h.Collider == near);
        var b = _hits[..n].Single(h => h.Collider == far);
        Assert.Equal(1.5f, a.Distance, 3);
        Assert.Equal(5f, b.Distance, 3);
        AssertNear(new Vector3(0, -1.5f, 0), a.Point);
        AssertNear(Vector3.UnitY, b.Normal);
        Assert.Equal(1, P.RaycastAll(Vector3.Zero, -Vector3.UnitY, _hits, 4f)); // the far box is out of reach
        Assert.True(P.Raycast(Vector3.Zero, -Vector3.UnitY, out var nearest));
        Assert.Same(near, nearest.Collider);
    }

    [Fact]
    public void Filters_drop_masked_layers_triggers_disabled_and_inactive_boxes()
    {
        var onLayer3 = PhysicsFixture.Box("l3", new Vector3(0, -2, 0), Vector3.One, layer: 3);
        var trigger = PhysicsFixture.Box("trigger", new Vector3(0, -4, 0), Vector3.One);
        trigger.IsTrigger = true;
        var disabled = PhysicsFixture.Box("disabled", new Vector3(0, -6, 0), Vector3.One);
        disabled.Enabled = false;
        var inactive = PhysicsFixture.Box("inactive", new Vector3(0, -8, 0), Vector3.One);
        inactive.GameObject.SetActive(false);

        // Layer 3 and the trigger remain; the disabled collider and the one on an inactive object
        // are left out. Triggers count by default.
        Assert.Equal(2, P.RaycastAll(Vector3.Zero, -Vector3.UnitY, _hits, 20f));
        Assert.Equal(1, P.RaycastAll(Vector3.Zero, -Vector3.UnitY, _hits, 20f, triggers: QueryTriggerInteraction.Ignore));
        Assert.Same(onLayer3, _hits[0].Collider);
        // The mask has all bits set except bit 3, so the box on layer 3 drops out and the trigger
        // is left.
        Assert.Equal(1, P.RaycastAll(Vector3.Zero, -Vector3.UnitY, _hits, 20f, ~(1 << 3)));
        Assert.Same(trigger, _hits[0].Collider);

        inactive.GameObject.SetActive(true);
        disabled.Enabled = true;
        // Switching both back on brings them into queries again, with no step in between.
        Assert.Equal(4, P.RaycastAll(Vector3.Zero, -Vector3.UnitY, _hits, 20f));
    }

    [Theory]
    [InlineData(0f, 1f)]     // flat ground: the capsule bottom (y = -1) meets the top face (y = -2)
    [InlineData(30f, 1f)]    // a slope under the axis: same first contact height at the centre, normal tilted
    public void Capsule_cast_stops_at_the_first_contact_with_the_surface_normal(float slope, float expectedMin)
    {
        // At 30 degrees the top face crosses the axis at y = -3 + 1/cos 30 ≈ -1.85. The round
        // capsule end touches it beside the axis, after a travel of about 0.77, which is why the
        // check takes a range and not one value.
        PhysicsFixture.Box("ground", new Vector3(0, -3, 0), new Vector3(6, 2, 6), new Vector3(0, 0, slope));

        var n = P.CapsuleCastAll(new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0), 0.5f, -Vector3.UnitY, _hits, 10f);

        Assert.Equal(1, n);
        var hit = _hits[0];
        Assert.InRange(hit.Distance, expectedMin - 0.5f, expectedMin + 0.01f);
        // The angle between the normal and straight up, in degrees, must equal the slope of the
        // box.
        var tilt = MathF.Acos(Vector3.Dot(hit.Normal, Vector3.UnitY)) * 180f / MathF.PI;
        Assert.Equal(slope, tilt, 1);
        // Half the measured distance ends short of the surface, so the same cast finds nothing.
        Assert.Equal(0, P.CapsuleCastAll(new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0), 0.5f, -Vector3.UnitY, _hits, hit.Distance * 0.5f));
    }

    [Fact]
    public void Flat_capsule_cast_distance_is_the_gap()
    {
        PhysicsFixture.Box("ground", new Vector3(0, -3, 0), new Vector3(6, 2, 6));
        Assert.Equal(1, P.CapsuleCastAll(new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0), 0.5f, -Vector3.UnitY, _hits, 10f));
        // The capsule's lowest point is -0.5 - 0.5 = -1 and the ground's top is -3 + 1 = -2, a gap
        // of 1.
        Assert.Equal(1f, _hits[0].Distance, 3);
        AssertNear(Vector3.UnitY, _hits[0].Normal);
        Assert.Equal(-2f, _hits[0].Point.Y, 3);
    }

    [Fact]
    public void Sideways_cast_meets_a_wall_and_a_started_overlap_comes_back_at_zero()
    {
        var wall = PhysicsFixture.Box("wall", new Vector3(3, 0, 0), new Vector3(1, 4, 4));
        // Lies wholly within the capsule at the start, so there is no surface to travel to. Such a
        // hit reports distance 0 and a normal pointing back against the cast.
        var inside = PhysicsFixture.Box("inside", new Vector3(0, 0, 0), new Vector3(0.2f, 0.2f, 0.2f));

        var n = P.CapsuleCastAll(new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0), 0.5f, Vector3.UnitX, _hits, 5f);

        Assert.Equal(2, n);
        var w = _hits[..n].Single(h => h.Collider == wall);
        Assert.Equal(2f, w.Distance, 3); // wall face at x = 2.5, capsule side at x = 0.5
        AssertNear(-Vector3.UnitX, w.Normal);
        var o = _hits[..n].Single(h => h.Collider == inside);
        Assert.Equal(0f, o.Distance);
        AssertNear(-Vector3.UnitX, o.Normal);
    }

    [Fact]
    public void Sphere_cast_and_a_full_buffer()
    {
        for (var i = 0; i < 3; i++) PhysicsFixture.Box("b" + i, new Vector3(0, -2 - 3 * i, 0), Vector3.One);

        Assert.True(P.SphereCast(Vector3.Zero, 0.25f, -Vector3.UnitY, out var hit, 20f));
        // The first box's top is at -1.5; the sphere's radius of 0.25 is taken off, giving 1.25.
        Assert.Equal(1.25f, hit.Distance, 3);
        var one = new RaycastHit[1];
        // Three boxes lie in the path, but the count stops at the buffer's length instead of
        // overflowing it.
        Assert.Equal(1, P.SphereCastAll(Vector3.Zero, 0.25f, -Vector3.UnitY, one, 20f));
        Assert.Equal(3, P.SphereCastAll(Vector3.Zero, 0.25f, -Vector3.UnitY, _hits, 20f));
    }

    /// <summary>
    /// In turn: a NaN origin, an infinite direction, a zero direction, a NaN distance and a
    /// negative distance.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> BadCasts => new()
    {
        { new Vector3(float.NaN, 0, 0), -Vector3.UnitY, 10f },
        { Vector3.Zero, new Vector3(0, float.PositiveInfinity, 0), 10f },
        { Vector3.Zero, Vector3.Zero, 10f },
        { Vector3.Zero, -Vector3.UnitY, float.NaN },
        { Vector3.Zero, -Vector3.UnitY, -1f },
    };

    [Theory]
    [MemberData(nameof(BadCasts))]
    public void Bad_input_gives_no_hits(Vector3 origin, Vector3 direction, float distance)
    {
        // The ground lies right below the origin, so a valid downward cast would hit; zero hits
        // must come from rejecting the input.
        PhysicsFixture.Box("ground", new Vector3(0, -3, 0), new Vector3(6, 2, 6));
        Assert.Equal(0, P.RaycastAll(origin, direction, _hits, distance));
        Assert.Equal(0, P.CapsuleCastAll(origin, origin + Vector3.UnitY, 0.5f, direction, _hits, distance));
        Assert.Equal(0, P.SphereCastAll(origin, 0.5f, direction, _hits, distance));
    }

    [Fact]
    public void An_empty_world_answers_nothing()
    {
        Assert.Equal(0, P.RaycastAll(Vector3.Zero, -Vector3.UnitY, _hits));
        Assert.Equal(0, P.CapsuleCastAll(Vector3.Zero, Vector3.UnitY, 0.5f, -Vector3.UnitY, _hits, 10f));
        Assert.Equal(0, P.OverlapCapsule(Vector3.Zero, Vector3.UnitY, 0.5f, new BoxCollider[4]));
        Assert.False(P.SphereCast(Vector3.Zero, 1f, Vector3.UnitX, out _, 10f));
    }

    [Fact]
    public void Casts_allocate_nothing_once_warm()
    {
        // Spreads the boxes over five columns in x, ever deeper in y, with z going up by one after
        // each five (integer division).
        for (var i = 0; i < 50; i++) PhysicsFixture.Box("b" + i, new Vector3(i % 5, -2 - i, i / 5), Vector3.One);
        void Run()
        {
            P.CapsuleCastAll(new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0), 0.5f, -Vector3.UnitY, _hits, 60f);
            P.RaycastAll(Vector3.Zero, -Vector3.UnitY, _hits, 60f);
            P.OverlapCapsule(new Vector3(0, -2, 0), new Vector3(0, -1, 0), 0.5f, new Span<BoxCollider>(new BoxCollider[4]));
        }
        // One unmeasured pass first, so that one-time costs of a first call stay out of the count.
        Run();
        // Allocated before the first reading; the array made inside Run would otherwise be
        // counted.
        var buffer = new BoxCollider[4];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            P.CapsuleCastAll(new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0), 0.5f, -Vector3.UnitY, _hits, 60f);
            P.RaycastAll(Vector3.Zero, -Vector3.UnitY, _hits, 60f);
            P.OverlapCapsule(new Vector3(0, -2, 0), new Vector3(0, -1, 0), 0.5f, buffer);
        }
        // The counter covers this thread only, so work on other threads doesn't disturb the
        // result.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Compares by the distance between the two points, not per component, and a distance equal to
    /// the tolerance still passes.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
