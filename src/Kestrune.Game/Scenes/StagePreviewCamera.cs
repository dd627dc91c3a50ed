using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Stands over the top floor's hole of a built stage, on the side of the start, and looks down the
/// shaft. Up and down arrows ride the shaft, so every layer can be looked at from above.
/// </summary>
public sealed class StagePreviewCamera : Behaviour
{
    private const float RideSpeed = 40f;

    private Vector3 _start;
    private Vector3 _lookAt;
    private float _bottom = -300f;
    private float _depth;

    public void LookDownFromStart(InGameManager manager)
    {
        var spawn = manager.curStage!.spawnPos.ToVector3();
        var hole = HoleCentre(manager.curStage) ?? Vector2.Zero;
        var toStart = new Vector2(spawn.X, spawn.Z) - hole;
        toStart = toStart.LengthSquared() < 0.01f ? -Vector2.UnitY : Vector2.Normalize(toStart);
        // High over the hole, leaning back towards the start, so the top floor, the start and the
        // layers below the hole are all in view.
        _start = new Vector3(hole.X + toStart.X * 7f, 12f, hole.Y + toStart.Y * 7f);
        _lookAt = new Vector3(hole.X, -40f, hole.Y);
        _bottom = manager.stageMinHeight;
        _depth = 0f;
        Place();
    }

    protected override void Update()
    {
        var ride = (Input.GetKey(KeyCode.DownArrow) ? 1f : 0f) - (Input.GetKey(KeyCode.UpArrow) ? 1f : 0f);
        if (ride == 0f) return;
        _depth = Math.Clamp(_depth + ride * RideSpeed * Time.UnscaledDeltaTime, 0f, _start.Y - _bottom - 4f);
        Place();
    }

    private void Place()
    {
        var down = new Vector3(0f, _depth, 0f);
        Transform.Position = _start - down;
        Transform.LookAt(_lookAt - down);
    }

    /// <summary>The middle of the gap between the top floors: the centre of the shaft not covered by any of them.</summary>
    private static Vector2? HoleCentre(MapData map)
    {
        if (map.topFloors is not { Count: > 0 } floors) return null;
        // Each top floor slab borders the hole with one edge; the hole lies between the nearest edges.
        float minX = -20f, maxX = 20f, minZ = -20f, maxZ = 20f;
        foreach (var f in floors)
        {
            var x0 = f.pos.x - f.scale.x / 2f;
            var x1 = f.pos.x + f.scale.x / 2f;
            var z0 = f.pos.z - f.scale.z / 2f;
            var z1 = f.pos.z + f.scale.z / 2f;
            if (z0 <= -20f && z1 >= 20f)
            {
                if (x1 < 20f && x1 > minX) minX = x1;
                if (x0 > -20f && x0 < maxX) maxX = x0;
            }
            else if (z1 < 20f && z0 <= -20f) minZ = MathF.Max(minZ, z1);
            else if (z0 > -20f && z1 >= 20f) maxZ = MathF.Min(maxZ, z0);
        }
        return new Vector2((minX + maxX) / 2f, (minZ + maxZ) / 2f);
    }
}
