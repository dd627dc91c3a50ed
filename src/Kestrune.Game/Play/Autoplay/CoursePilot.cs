using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Reads the course ahead of the falling figure with ray and capsule casts and picks the spot to
/// steer to: the nearest column that drops clear to the water, else the one that falls deepest
/// before anything deadly, provided the way there is free. It plans only; steering is the pad's.
/// </summary>
public sealed class CoursePilot
{
    public const float AirSpeed = 12f;
    public const float Gravity = 30f;
    public const float FigureRadius = 0.35f;
    public const float FigureHeight = 1.6f;

    private static readonly float[] Distances = [0f, 0.8f, 1.6f, 2.6f, 4f, 5.5f, 7.5f, 10f, 13f, 17f, 22f, 28f];
    private const int Directions = 16;

    private readonly RaycastHit[] _hits = new RaycastHit[64];
    private readonly Vector2[] _offsets;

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
    }

    /// <summary>The spot (x, z) to head for from <paramref name="position"/>; the figure's own spot when nothing better is found.</summary>
    public Vector2 Plan(Vector3 position, float fallSpeed, bool grounded, Vector2 halfShaft, float courseBottom, GameObject self)
    {
        float lookDepth = MathF.Max(40f, position.Y - courseBottom + 30f);
        Vector2 here = new(position.X, position.Z);
        Vector2 best = here;
        float bestScore = float.NegativeInfinity;
        foreach (Vector2 offset in _offsets)
        {
            Vector2 spot = Clamp(here + offset, halfShaft);
            float lateral = Vector2.Distance(here, spot);
            float drop = grounded ? 0f : DropDuring(lateral / AirSpeed, fallSpeed);
            ColumnLook look = LookDown(new Vector3(spot.X, position.Y - drop, spot.Y), lookDepth, self);
            float score = look.Reading switch
            {
                CourseReading.Water => 100000f - lateral * 10f,
                CourseReading.Landing => look.Depth + 25f - lateral * 0.5f,
                _ => look.Depth - lateral * 0.5f,
            };

            // The way there is the dearer cast: only checked for a spot that would win.
            if (score > bestScore && (lateral <= 0.01f || IsWayFree(position, spot, drop, self)))
            {
                bestScore = score;
                best = spot;
            }
        }

        return best;
    }

    /// <summary>What is first met straight below <paramref name="from"/>, ignoring the figure itself.</summary>
    public ColumnLook LookDown(Vector3 from, float maxDepth, GameObject self)
    {
        Vector3 origin = from + new Vector3(0f, FigureHeight, 0f);
        int count = Physics.SphereCastAll(origin, FigureRadius, -Vector3.UnitY, _hits, maxDepth + FigureHeight, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        float nearest = float.PositiveInfinity;
        CourseReading reading = CourseReading.Landing;
        for (int i = 0; i < count; i++)
        {
            RaycastHit hit = _hits[i];
            if (hit.Distance >= nearest || IsSelf(hit.Collider, self) || Classify(hit.Collider) is not { } kind)
            {
                continue;
            }

            nearest = hit.Distance;
            reading = kind;
        }

        return float.IsPositiveInfinity(nearest)
            ? new ColumnLook(CourseReading.Deadly, maxDepth)
            : new ColumnLook(reading, MathF.Max(0f, nearest - FigureHeight));
    }

    /// <summary>No deadly block on the way from the figure to the spot while it drops <paramref name="drop"/>.</summary>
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
            if (!IsSelf(_hits[i].Collider, self) && Classify(_hits[i].Collider) == CourseReading.Deadly)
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
}
