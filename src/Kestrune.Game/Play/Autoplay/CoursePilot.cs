using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Reads the course ahead of the falling figure with sphere and capsule casts and picks the spot to
/// steer to: the nearest column that drops clear to the water, else the one that stays clear
/// longest, provided the way there is free. It reads only as far as the figure can still steer
/// before the next layer and only a couple of storeys deep, because a plan is redone every layer
/// anyway. It plans only; steering is the pad's.
/// </summary>
public sealed class CoursePilot
{
    public const float AirSpeed = 12f;
    public const float Gravity = 30f;

    /// <summary>Radius of the column look: the figure's half width and the room the course generator keeps beside every way down.</summary>
    public const float LookRadius = 0.5f;

    public const float FigureRadius = 0.35f;
    public const float FigureHeight = 1.6f;

    /// <summary>How deep a column is read: two storeys, enough to tell a hole that leads on from one that ends on the next layer.</summary>
    public const float MaxLook = 45f;

    /// <summary>A column that stays clear for the whole look beats landing on anything.</summary>
    public const float ClearBonus = 30f;

    private const float LandingBonus = 5f;

    /// <summary>A deadly block nearer than this below a spot leaves little time to steer past it.</summary>
    private const float CloseBelow = 12f;

    private static readonly float[] Distances = [0f, 0.8f, 1.6f, 2.6f, 4f, 5.5f, 7.5f, 10f, 13f, 17f, 22f, 28f];
    private const int Directions = 12;

    /// <summary>Spots this close to the best one, and nearly as good, pull the target towards the middle of their opening.</summary>
    private const float CentringRadius = 3f;
    private const float CentringTolerance = 3f;

    /// <summary>At most this many of the best spots get their way checked before the figure stays where it is.</summary>
    private const int WayChecks = 8;

    private readonly RaycastHit[] _hits = new RaycastHit[64];
    private readonly Vector2[] _offsets;
    private readonly Spot[] _spots;
    private readonly BlinkMemory _blinkers = new();
    private int _spotCount;
    private bool _sawMoving;

    public CoursePilot()
    {
        var offsets = new List<Vector2> { Vector2.Zero };
        for (int d = 1; d < Distances.Length; d++)
        {
            for (int k = 0; k < Directions; k++)
            {
                float a = MathF.Tau * k / Directions + d * 0.37f;
                offsets.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * Distances[d]);
            }
        }

        _offsets = offsets.ToArray();
        _spots = new Spot[_offsets.Length];
    }

    /// <summary>Column looks made so far (each one sphere cast); the measurements read it.</summary>
    public long Looks { get; private set; }

    /// <summary>
    /// The spot (x, z) to head for from <paramref name="position"/>, the height of the nearest layer
    /// read below and whether a moving block was among what was read; the figure's own spot when
    /// nothing better is found.
    /// </summary>
    public PilotPlan Plan(Vector3 position, float fallSpeed, bool grounded, Vector2 halfShaft, float courseBottom, GameObject self)
    {
        float lookDepth = MathF.Min(MaxLook, MathF.Max(20f, position.Y - courseBottom + 10f));
        Vector2 here = new(position.X, position.Z);
        float nearestLayer = float.PositiveInfinity;
        _spotCount = 0;
        _sawMoving = false;
        int ring = 0;
        for (int i = 0; i < _offsets.Length; i++)
        {
            int thisRing = i == 0 ? 0 : 1 + (i - 1) / Directions;
            if (thisRing != ring)
            {
                ring = thisRing;
                // Beyond the reach before the next layer the figure would have to pass through it first.
                float ringDrop = grounded ? 0f : DropDuring(Distances[ring] / AirSpeed, fallSpeed);
                if (ringDrop > nearestLayer + 1.5f)
                {
                    break;
                }
            }

            Vector2 spot = Clamp(here + _offsets[i], halfShaft);
            float lateral = Vector2.Distance(here, spot);
            float drop = grounded ? 0f : DropDuring(lateral / AirSpeed, fallSpeed);
            ColumnLook look = LookDown(new Vector3(spot.X, position.Y - drop, spot.Y), lookDepth, self);
            if (look.Reading != CourseReading.Clear)
            {
                nearestLayer = MathF.Min(nearestLayer, drop + look.Depth);
            }

            _spots[_spotCount++] = new Spot(spot, lateral, drop, look.Reading, Score(look, lateral, lookDepth));
        }

        SortByScore();
        for (int i = 0; i < Math.Min(WayChecks, _spotCount); i++)
        {
            Spot best = _spots[i];
            if (best.Lateral > 0.01f && !IsWayFree(position, best.Position, best.Drop, self))
            {
                continue;
            }

            Vector2 target = Centre(position, best, grounded, fallSpeed, halfShaft, lookDepth, self);
            return new PilotPlan(target, position.Y - nearestLayer, _sawMoving, best.Reading);
        }

        return new PilotPlan(here, position.Y - nearestLayer, _sawMoving, CourseReading.Deadly);
    }

    /// <summary>What is first met straight below <paramref name="from"/> within <paramref name="maxDepth"/>, ignoring the figure itself.</summary>
    public ColumnLook LookDown(Vector3 from, float maxDepth, GameObject self)
    {
        Looks++;
        Vector3 origin = from + new Vector3(0f, FigureHeight, 0f);
        int count = Physics.SphereCastAll(origin, LookRadius, -Vector3.UnitY, _hits, maxDepth + FigureHeight, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        float nearest = float.PositiveInfinity;
        CourseReading reading = CourseReading.Clear;
        for (int i = 0; i < count; i++)
        {
            RaycastHit hit = _hits[i];
            if (hit.Distance >= nearest || IsSelf(hit.Collider, self) || Classify(hit.Collider) is not { } kind)
            {
                continue;
            }

            if (IsMoving(hit.Collider, out bool blinks))
            {
                _sawMoving = true;
                if (blinks)
                {
                    _blinkers.Remember(hit.Collider);
                }
            }

            nearest = hit.Distance;
            reading = kind;
        }

        // A blinking block that is off now is still there a moment later.
        float hidden = _blinkers.HiddenBelow(origin, LookRadius, MathF.Min(nearest, maxDepth + FigureHeight));
        if (hidden < nearest)
        {
            _sawMoving = true;
            nearest = hidden;
            reading = CourseReading.Deadly;
        }

        return float.IsPositiveInfinity(nearest)
            ? new ColumnLook(CourseReading.Clear, maxDepth)
            : new ColumnLook(reading, MathF.Max(0f, nearest - FigureHeight));
    }

    /// <summary>No block on the way from the figure to the spot while it drops <paramref name="drop"/>: a deadly one kills, anything else stops the figure short.</summary>
    public bool IsWayFree(Vector3 position, Vector2 spot, float drop, GameObject self)
    {
        Vector3 to = new(spot.X, position.Y - drop, spot.Y);
        Vector3 move = to - position;
        float length = move.Length();
        if (length < 0.01f)
        {
            return true;
        }

        Vector3 bottom = position + new Vector3(0f, FigureRadius + 0.1f, 0f);
        Vector3 top = position + new Vector3(0f, FigureHeight - FigureRadius, 0f);
        int count = Physics.CapsuleCastAll(bottom, top, FigureRadius, move / length, _hits, length, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < count; i++)
        {
            if (!IsSelf(_hits[i].Collider, self) && Classify(_hits[i].Collider) is CourseReading.Deadly or CourseReading.Landing)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>How a block reads to the player; null for what does not matter (the door, decorations).</summary>
    public static CourseReading? Classify(BoxCollider collider)
    {
        GameObject go = collider.GameObject;
        if (go.GetComponent<MyChunkSetter>() is not { } chunk)
        {
            return null;
        }

        return chunk.type switch
        {
            CHUNK_TYPE.TOP_FLOOR => CourseReading.Landing,
            CHUNK_TYPE.END => null,
            CHUNK_TYPE.BOTTOM_FLOOR => go.GetComponent<MyBottomChunkSetter>()?.type == BOTTOM_FLOOR_TYPE.DIE ? CourseReading.Deadly : CourseReading.Water,
            _ => go.GetComponent<MyObstacleSetter>()?.attr is OBSTACLE_ATTRIBUTE.SPEED_UP or OBSTACLE_ATTRIBUTE.SPEED_DOWN
                ? CourseReading.Landing
                : CourseReading.Deadly,
        };
    }

    /// <summary>How far the figure falls in <paramref name="seconds"/> starting at <paramref name="fallSpeed"/>.</summary>
    public static float DropDuring(float seconds, float fallSpeed) => fallSpeed * seconds + 0.5f * Gravity * seconds * seconds;

    // Depth is progress; a safe landing is worth a little more than a deadly block as deep, and a
    // deadly block close below is worth much less, since there may be no time left to steer past it.
    private static float Score(ColumnLook look, float lateral, float lookDepth) => look.Reading switch
    {
        CourseReading.Water => 100000f - lateral * 10f,
        CourseReading.Clear => lookDepth + ClearBonus - lateral * 0.5f,
        CourseReading.Landing => look.Depth + LandingBonus - lateral * 0.5f,
        _ => look.Depth - 2f * MathF.Max(0f, CloseBelow - look.Depth) - lateral * 0.5f,
    };

    /// <summary>
    /// Moves the target from the best spot towards the middle of the nearby spots that read nearly as
    /// well, so the figure passes an opening with room on every side rather than along its edge; the
    /// middle is read once more and kept only when it is as good and on a free way.
    /// </summary>
    private Vector2 Centre(Vector3 position, Spot best, bool grounded, float fallSpeed, Vector2 halfShaft, float lookDepth, GameObject self)
    {
        Vector2 sum = Vector2.Zero;
        int n = 0;
        for (int i = 0; i < _spotCount; i++)
        {
            Spot s = _spots[i];
            if (s.Reading == best.Reading && s.Score >= best.Score - CentringTolerance && Vector2.DistanceSquared(s.Position, best.Position) <= CentringRadius * CentringRadius)
            {
                sum += s.Position;
                n++;
            }
        }

        Vector2 middle = Clamp(sum / Math.Max(1, n), halfShaft);
        if (n < 2 || Vector2.DistanceSquared(middle, best.Position) < 0.04f)
        {
            return best.Position;
        }

        Vector2 here = new(position.X, position.Z);
        float lateral = Vector2.Distance(here, middle);
        float drop = grounded ? 0f : DropDuring(lateral / AirSpeed, fallSpeed);
        ColumnLook look = LookDown(new Vector3(middle.X, position.Y - drop, middle.Y), lookDepth, self);
        bool asGood = look.Reading == best.Reading && Score(look, lateral, lookDepth) >= best.Score - CentringTolerance;
        return asGood && (lateral <= 0.01f || IsWayFree(position, middle, drop, self)) ? middle : best.Position;
    }

    // Insertion sort: the spots come nearly in order of distance and there are few of them; no allocation.
    private void SortByScore()
    {
        for (int i = 1; i < _spotCount; i++)
        {
            Spot s = _spots[i];
            int j = i - 1;
            while (j >= 0 && _spots[j].Score < s.Score)
            {
                _spots[j + 1] = _spots[j];
                j--;
            }

            _spots[j + 1] = s;
        }
    }

    private static bool IsMoving(BoxCollider collider, out bool blinks)
    {
        OBSTACLE_ATTRIBUTE? attr = collider.GameObject.GetComponent<MyObstacleSetter>()?.attr;
        blinks = attr == OBSTACLE_ATTRIBUTE.BLANK;
        return attr is OBSTACLE_ATTRIBUTE.BLANK or OBSTACLE_ATTRIBUTE.ROTATE or OBSTACLE_ATTRIBUTE.ROTATE_X or OBSTACLE_ATTRIBUTE.ROTATE_Z;
    }

    private static bool IsSelf(BoxCollider collider, GameObject self)
    {
        for (Transform? t = collider.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == self)
            {
                return true;
            }
        }

        return false;
    }

    private static Vector2 Clamp(Vector2 spot, Vector2 half) => Vector2.Clamp(spot, -half, half);

    private readonly record struct Spot(Vector2 Position, float Lateral, float Drop, CourseReading Reading, float Score);
}
