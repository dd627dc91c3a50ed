/*
 * Builds one random course as a MapData. Build works from the top floor down to the water, picks
 * for each layer a hole within steering distance of the one above, and hands it to one of the
 * layer methods. These fill the shared _obstacles list through Add, or through TryAdd where a
 * block might cross the way down. All choices draw from one rng, so a seed repeats a course only
 * while the number and order of draws stay the same. An instance serves one Build, since the list
 * is not cleared and the map keeps it. In Vector2 values, Y is world z.
 */
using Kestrune.Game;

namespace Kestrune.Content;

/// <summary>One attempt at a course; see <see cref="CourseGenerator"/>.</summary>
internal sealed class CourseBuilder(ThemeKit kit, CourseProfile p, Random rng)
{
    /// <summary>
    /// Half width of the square shaft, matching the 20 units per wall size of 1 that MapRules
    /// checks against.
    /// </summary>
    private const float Shaft = 20f;
    private const float TopFloorHalf = 32f;
    private const float Plate = 1.2f;

    /// <summary>Only this share of the cautious steering reach is planned between two holes.</summary>
    private const float PlannedReach = 0.45f;

    private readonly List<ObstacleData> _obstacles = new();
    private readonly FallModel _fall = FallModel.Default;

    public MapData Build()
    {
        var height = p.BaseHeight + rng.Next(0, 2);
        var floorY = InGameManager.ExitHeight(height);
        var topHole = p.TopHoleSize;
        // The margin keeps the hole at least 3 units from the shaft wall, and the factor holds
        // easy courses near the middle: at T = 0 the offset is at most 13 * 0.3 = 3.9 on each
        // axis, at T = 1 it is 14.
        var hole = PointIn(Shaft - topHole / 2f - 3f) * (0.3f + 0.7f * p.T);

        var map = new MapData
        {
            height = height,
            wall = new WallData { id = kit.Wall, size = new CustomVector3(1, 1, 1) },
            spawnPos = Spawn(hole, topHole),
            topFloors = Frame(hole, topHole, TopFloorHalf, -0.5f, 1f)
                .Select(r => new TopFloorData { id = kit.Floor, pos = r.Pos, scale = r.Scale }).ToList(),
        };

        // The last planned hole and the height from which steering to the next one counts. A
        // skipped storey leaves both alone, so the longer fall allows a wider step.
        var above = hole;
        var aboveY = 0f;
        for (var storey = 1; storey < height; storey++)
        {
            if (rng.NextSingle() > p.LayerChance) continue;
            var y = MathF.Round(-20f * storey + Range(-3f, 3f), 2);
            // A layer less than 9 units above the goal floor is dropped, which leaves a fall in
            // which to steer to the pool.
            if (y > -8f || y < floorY + 9f) continue;
            var size = p.HoleSize * Range(0.9f, 1.1f);
            // Reach is measured to 4 units above the layer, so the sideways move is done before
            // the figure gets there.
            var step = PlannedReach * _fall.Reach(aboveY, y + 4f);
            // PointIn draws from a square, so a diagonal step can be 1.41 * 0.45, about 0.64 of
            // the cautious reach, which is still within it. The clamp leaves at least 1.5 units
            // between hole and wall.
            var centre = Clamp(above + PointIn(step), Shaft - size / 2f - 1.5f);
            AddLayer(Pick(p.LayerWeights), y, centre, size);
            above = centre;
            aboveY = y - 6f; // below the lowest a paddle of this layer reaches
        }

        var water = p.WaterSize;
        // The pool is planned like one more hole, so the last layer's hole also leads to the
        // water.
        var pool = Clamp(above + PointIn(PlannedReach * _fall.Reach(aboveY, floorY)), Shaft - water / 2f - 1f);
        map.bottomFloors = [new BottomFloorData { id = ThemeKit.Water, type = BOTTOM_FLOOR_TYPE.CLEAR, pos = V(pool.X, floorY - 0.5f, pool.Y), scale = V(water, 1f, water) }];
        map.bottomFloors.AddRange(Frame(pool, water, Shaft, floorY - 0.5f, 1f)
            .Select(r => new BottomFloorData { id = kit.DeadlyFloor, type = BOTTOM_FLOOR_TYPE.DIE, pos = r.Pos, scale = r.Scale }));
        // The door stands against the wall on the far side from the pool.
        map.door = new DoorData { pos = V(Range(-12f, 12f), 0f, pool.Y > 0f ? -17f : 17f), scale = V(1, 1, 1) };
        map.obstacles = _obstacles;
        map.decos = Decorations(floorY);
        return map;
    }

    /// <summary>
    /// The case numbers are the indexes of CourseProfile.LayerWeights, so the two must change
    /// together. The fallback test finds blocks by height, so each layer method must place its
    /// blocks at exactly y; layers lie at least 14 units apart, so no other layer matches.
    /// </summary>
    private void AddLayer(int kind, float y, Vector2 centre, float hole)
    {
        switch (kind)
        {
            case 0: PlateLayer(y, centre, hole); break;
            case 1: BarLayer(y, centre, hole); break;
            case 2: ScatterLayer(y, centre, hole); break;
            case 3: SpinnerLayer(y, centre, hole); break;
            default: PaddleLayer(y, centre, hole); break;
        }
        // A layer that left nothing (no room beside the way down) still gets its plate.
        if (!_obstacles.Any(o => MathF.Abs(o.pos.y - y) < 0.01f)) PlateLayer(y, centre, hole);
    }

    /// <summary>
    /// The slabs go in through Add because TryAdd would refuse them: they start right at the edge
    /// of the hole, and its margin would push them into it. Safe or not is settled once for the
    /// whole plate, blinking slab by slab.
    /// </summary>
    private void PlateLayer(float y, Vector2 centre, float hole)
    {
        var safe = rng.NextSingle() < p.SafeChance;
        var safeKind = rng.Next(2) == 0 ? OBSTACLE_ATTRIBUTE.SPEED_UP : OBSTACLE_ATTRIBUTE.SPEED_DOWN;
        var blink = !safe && rng.NextSingle() < p.BlinkChance;
        foreach (var r in Frame(centre, hole, Shaft, y, Plate))
        {
            var attr = safe ? safeKind : blink && rng.Next(2) == 0 ? OBSTACLE_ATTRIBUTE.BLANK : OBSTACLE_ATTRIBUTE.NORMAL;
            Add(attr, r.Pos, r.Scale, null);
        }
    }

    /// <summary>
    /// Parallel bars of one width cross the whole shaft, with gaps of 0.8 to 1.4 hole sizes. A bar
    /// that would cross the way down is left out whole. With hole 10 and width 2 the bars start 10
    /// to 16 units apart.
    /// </summary>
    private void BarLayer(float y, Vector2 centre, float hole)
    {
        var alongX = rng.Next(2) == 0;
        var width = Range(1.5f, 3f);
        for (var at = -Shaft + Range(0f, hole); at < Shaft - width / 2f; at += width + hole * Range(0.8f, 1.4f))
        {
            var c = at + width / 2f;
            var pos = alongX ? V(0f, y, c) : V(c, y, 0f);
            var scale = alongX ? V(2f * Shaft, Plate, width) : V(width, Plate, 2f * Shaft);
            TryAdd(Attr(), pos, scale, null, centre, hole / 2f);
        }
    }

    private void ScatterLayer(float y, Vector2 centre, float hole)
    {
        var placed = 0;
        // The cap on tries ends the loop when the way down takes up much of the shaft; the layer
        // then has fewer blocks than ScatterCount.
        for (var tries = 0; tries < 6 * p.ScatterCount && placed < p.ScatterCount; tries++)
        {
            var sx = Range(2f, 5f);
            var sz = Range(2f, 5f);
            var spot = PointIn(Shaft - MathF.Max(sx, sz) / 2f);
            var rot = rng.Next(2) == 0 ? null : V(0f, MathF.Round(Range(0f, 90f)), 0f);
            if (TryAdd(Attr(), V(spot.X, y, spot.Y), V(sx, Range(1.2f, 2.2f), sz), rot, centre, hole / 2f)) placed++;
        }
    }

    /// <summary>
    /// These blocks circle the shaft's axis, so only the distance d of the way down from that axis
    /// matters. One bar turns inside that distance and two opposite arms outside it. With d = 10
    /// and hole 8 the bar is 9 long and the arms span 15.5 to 19.5. With d = 10 and hole 12 neither
    /// fits, and AddLayer puts in a plate.
    /// </summary>
    private void SpinnerLayer(float y, Vector2 centre, float hole)
    {
        var d = centre.Length();
        var speed = p.TurnSpeed * (rng.Next(2) == 0 ? 1f : -1f);
        var delay = MathF.Round(Range(0f, 1f), 2);
        var inner = d - hole / 2f - 1.5f;
        if (inner >= 4f)
            TryAdd(OBSTACLE_ATTRIBUTE.ROTATE, V(0f, y, 0f), V(2f * inner, 1.2f, 1.2f), null, centre, hole / 2f, speed, delay);
        var a = d + hole / 2f + 1.5f;
        var b = Shaft - 0.5f;
        if (b - a >= 3f)
        {
            var mid = (a + b) / 2f;
            TryAdd(OBSTACLE_ATTRIBUTE.ROTATE, V(mid, y, 0f), V(b - a, 1.2f, 1.2f), null, centre, hole / 2f, speed, delay);
            // The same speed and delay as the first arm keep the two opposite each other.
            TryAdd(OBSTACLE_ATTRIBUTE.ROTATE, V(-mid, y, 0f), V(b - a, 1.2f, 1.2f), null, centre, hole / 2f, speed, delay);
        }
    }

    private void PaddleLayer(float y, Vector2 centre, float hole)
    {
        var aboutX = rng.Next(2) == 0;
        var speed = p.TurnSpeed * (rng.Next(2) == 0 ? 1f : -1f);
        var arm = Range(3f, 5.5f);
        // Paddles stand in a row through the shaft's axis. Steps of at least 7 against widths of
        // at most 3.5 keep neighbours from touching.
        for (var at = -Shaft + 3f; at <= Shaft - 3f; at += Range(7f, 11f))
        {
            var width = Range(2f, 3.5f);
            var pos = aboutX ? V(at, y, 0f) : V(0f, y, at);
            var scale = aboutX ? V(width, 0.8f, 2f * arm) : V(2f * arm, 0.8f, width);
            TryAdd(aboutX ? OBSTACLE_ATTRIBUTE.ROTATE_X : OBSTACLE_ATTRIBUTE.ROTATE_Z, pos, scale, null, centre, hole / 2f, speed, MathF.Round(Range(0f, 1f), 2));
        }
    }

    /// <summary>Adds the block unless it could ever reach into the way down.</summary>
    private bool TryAdd(OBSTACLE_ATTRIBUTE attr, CustomVector3 pos, CustomVector3 scale, CustomVector3? rot, Vector2 way, float room,
        float val1 = float.NaN, float val2 = 0f)
    {
        // The footprint covers the block's whole motion. Growing it by the figure's half width
        // plus 0.3 lets the figure be tested as a point anywhere in the disc of radius room.
        var f = Footprint.Of(pos, scale, rot, attr).Grown(WayDown.FigureHalfWidth + 0.3f);
        if (f.TouchesDisc(way, room)) return false;
        Add(attr, pos, scale, rot, val1, val2);
        return true;
    }

    private void Add(OBSTACLE_ATTRIBUTE attr, CustomVector3 pos, CustomVector3 scale, CustomVector3? rot, float val1 = float.NaN, float val2 = 0f)
    {
        // Blinking blocks get their period and delay here, replacing whatever the caller passed,
        // so plates and bars need not supply them.
        if (attr == OBSTACLE_ATTRIBUTE.BLANK)
        {
            val1 = MathF.Round(p.BlinkPeriod * Range(0.8f, 1.25f), 2);
            val2 = MathF.Round(Range(0f, 1.5f), 2);
        }
        _obstacles.Add(new ObstacleData
        {
            id = attr switch
            {
                OBSTACLE_ATTRIBUTE.BLANK => ThemeKit.Blinking,
                OBSTACLE_ATTRIBUTE.ROTATE or OBSTACLE_ATTRIBUTE.ROTATE_X or OBSTACLE_ATTRIBUTE.ROTATE_Z => ThemeKit.Turning,
                OBSTACLE_ATTRIBUTE.SPEED_UP => ThemeKit.SafeUp,
                OBSTACLE_ATTRIBUTE.SPEED_DOWN => ThemeKit.SafeDown,
                _ => ThemeKit.Deadly,
            },
            pos = pos,
            scale = scale,
            rot = rot ?? V(0, 0, 0),
            attr = attr,
            val1 = float.IsNaN(val1) ? 0f : MathF.Round(val1, 2),
            val2 = val2,
        });
    }

    /// <summary>
    /// One roll is split into bands: at T = 0.5, below 0.25 is a speed block, from there to 0.525 a
    /// blinking one, and the rest are plain.
    /// </summary>
    private OBSTACLE_ATTRIBUTE Attr()
    {
        var roll = rng.NextSingle();
        if (roll < p.SafeChance) return rng.Next(2) == 0 ? OBSTACLE_ATTRIBUTE.SPEED_UP : OBSTACLE_ATTRIBUTE.SPEED_DOWN;
        return roll < p.SafeChance + p.BlinkChance ? OBSTACLE_ATTRIBUTE.BLANK : OBSTACLE_ATTRIBUTE.NORMAL;
    }

    private CustomVector3 Spawn(Vector2 hole, float size)
    {
        while (true)
        {
            var angle = Range(0f, MathF.Tau);
            var at = Clamp(hole + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (size / 2f + Range(3f, 7f)), Shaft - 3f);
            // Redraws until the start is more than 1 unit clear of the square hole on some axis.
            // The clamp can push a point back towards the hole, and a near diagonal one fails
            // unclamped: for size 8, 7 units at 45 degrees is only 4.95 on each axis, and 5 is
            // needed.
            if (MathF.Abs(at.X - hole.X) > size / 2f + 1f || MathF.Abs(at.Y - hole.Y) > size / 2f + 1f)
                return V(at.X, InGameManager.SpawnHeight, at.Y);
        }
    }

    private List<DecoData> Decorations(float floorY)
    {
        var decos = new List<DecoData>();
        for (var i = 0; i < 9; i++)
        {
            // Rim needs at least one entry, while Depth may be empty.
            var kind = kit.Rim[rng.Next(kit.Rim.Length)];
            // Beyond the shaft's 20 units but still on the top floor, which ends at 32.
            var at = Outside(22.5f, TopFloorHalf - 2f);
            var s = Range(kind.MinSize, kind.MaxSize);
            decos.Add(new DecoData { id = kind.Id, pos = V(at.X, kind.Lift * s * kind.Stretch, at.Y), scale = V(s, s * kind.Stretch, s), rot = V(0f, MathF.Round(Range(0f, 360f)), 0f) });
        }
        if (kit.Depth.Length == 0) return decos;
        for (var i = 0; i < 7; i++)
        {
            var kind = kit.Depth[rng.Next(kit.Depth.Length)];
            var at = Outside(24f, 34f);
            var s = Range(kind.MinSize, kind.MaxSize);
            decos.Add(new DecoData { id = kind.Id, pos = V(at.X, MathF.Round(Range(floorY + 10f, -15f), 2), at.Y), scale = V(s, s * kind.Stretch, s), rot = V(0f, MathF.Round(Range(0f, 360f)), 0f) });
        }
        return decos;
    }

    /// <summary>A point of the square ring between two half widths around the shaft.</summary>
    private Vector2 Outside(float inner, float outer)
    {
        // Ends only if outer is larger than inner. For 22.5 and 30 about 44% of the draws are
        // kept.
        while (true)
        {
            var v = PointIn(outer);
            if (MathF.Abs(v.X) > inner || MathF.Abs(v.Y) > inner) return v;
        }
    }

    private readonly record struct Piece(CustomVector3 Pos, CustomVector3 Scale);

    /// <summary>Up to four slabs that cover the square of half width <paramref name="half"/> except a square hole.</summary>
    private static IEnumerable<Piece> Frame(Vector2 hole, float size, float half, float y, float thickness)
    {
        var x0 = hole.X - size / 2f;
        var x1 = hole.X + size / 2f;
        var z0 = hole.Y - size / 2f;
        var z1 = hole.Y + size / 2f;
        (float MinX, float MaxX, float MinZ, float MaxZ)[] parts =
        [
            (-half, x0, -half, half),
            (x1, half, -half, half),
            (x0, x1, -half, z0),
            (x0, x1, z1, half),
        ];
        foreach (var (minX, maxX, minZ, maxZ) in parts)
        {
            // Drops slivers, such as the slab on a side where the hole reaches the edge of the
            // square.
            if (maxX - minX < 0.05f || maxZ - minZ < 0.05f) continue;
            yield return new Piece(V((minX + maxX) / 2f, y, (minZ + maxZ) / 2f), V(maxX - minX, thickness, maxZ - minZ));
        }
    }

    /// <summary>
    /// Returns an index with a chance in proportion to its weight; a weight of 0 is not picked
    /// while another is above 0. For weights 1, 0.6 and 0.3 a roll of 1.14 leaves 0.14 after the
    /// first and goes negative at the second, giving 1. The final return covers rounding that
    /// leaves the roll at 0 or more.
    /// </summary>
    private int Pick(float[] weights)
    {
        var roll = rng.NextSingle() * weights.Sum();
        for (var i = 0; i < weights.Length; i++)
        {
            roll -= weights[i];
            if (roll < 0f) return i;
        }
        return 0;
    }

    private Vector2 PointIn(float half) => new(Range(-half, half), Range(-half, half));

    private float Range(float min, float max) => min + rng.NextSingle() * (max - min);

    private static Vector2 Clamp(Vector2 v, float half) => Vector2.Clamp(v, new Vector2(-half), new Vector2(half));

    private static CustomVector3 V(float x, float y, float z) => new(MathF.Round(x, 2), MathF.Round(y, 2), MathF.Round(z, 2));
}
