using Kestrune.Engine;
using P = Kestrune.Engine.Physics;

namespace Kestrune.Engine.Tests.Physics;

/// <summary>
/// Boxes that move between syncs: the tree keeps a moved box under a looser box and refiles it only
/// when it leaves that, so queries must still see exactly where the box is now.
/// </summary>
public sealed class MovingBoxTests : IDisposable
{
    private readonly PhysicsFixture _f = new();
    private readonly RaycastHit[] _hits = new RaycastHit[8];

    public void Dispose() => _f.Dispose();

    public static TheoryData<float, float> Moves => new()
    {
        { 0.05f, 0f },  // a nudge, well inside the loose box
        { 0.4f, 0f },   // about the loose box's room
        { 30f, 0f },    // far out of it
        { 0f, 45f },    // turning in place
        { 0.3f, 20f },  // a turning block drifting round the shaft
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Queries_see_a_moved_box_where_it_is_now_and_not_where_it_was(float shift, float turnDegrees)
    {
        var box = PhysicsFixture.Box("plank", new Vector3(0, -5, 0), new Vector3(1, 0.2f, 1));
        P.SyncTransforms();
        var start = box.Transform.Position;
        for (var step = 1; step <= 10; step++)
        {
            box.Transform.SetPositionAndRotation(start + new Vector3(shift * step, 0, 0),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * step * MathF.PI / 180f));
            P.SyncTransforms();
            var x = start.X + shift * step;
            Assert.Equal(1, P.RaycastAll(new Vector3(x, 0, 0), -Vector3.UnitY, _hits, 20f));
            Assert.Equal(4.9f, _hits[0].Distance, 3);
            // Just beyond the box's corner on the side it left (or, turning in place, beside it).
            Assert.Equal(0, P.RaycastAll(new Vector3(x - 0.75f, 0, 0.75f), -Vector3.UnitY, _hits, 20f));
            Assert.Equal(0, P.SphereCastAll(new Vector3(x - 1.2f, 0, 0), 0.1f, -Vector3.UnitY, _hits, 20f,
                P.AllLayers, QueryTriggerInteraction.UseGlobal));
        }
    }

    [Fact]
    public void Setting_pose_under_a_parent_matches_setting_rotation_then_position_and_an_unchanged_pose_is_no_change()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(3, -2, 1);
        parent.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, -0.3f);
        parent.LocalScale = new Vector3(2, 1, 0.5f);
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        a.SetParent(parent, false);
        b.SetParent(parent, false);
        var position = new Vector3(-1, 4, 2);
        var rotation = Quaternion.CreateFromYawPitchRoll(-0.7f, 0.1f, 0.5f);

        a.Rotation = rotation;
        a.Position = position;
        b.SetPositionAndRotation(position, rotation);

        Assert.Equal(a.LocalPosition, b.LocalPosition);
        Assert.Equal(a.LocalRotation, b.LocalRotation);
        var settled = b.Version;
        b.SetPositionAndRotation(position, rotation);
        Assert.Equal(settled, b.Version);
        b.SetPositionAndRotation(position + Vector3.UnitX, rotation);
        Assert.Equal(settled + 1, b.Version);
    }
}
