/*
 * Picks a small, fixed set of lights out of the scene's full list for one camera position. Choose
 * walks the list once: directional lights compete on Power for the key and fill places, and the
 * others go to AddPoint, which keeps the nearest ones. Describe then turns the two winners, or
 * null, into a direction and a colour. Results stay in the properties and arrays until the next
 * Choose overwrites them, so they must be read before choosing for another camera.
 */
using Kestrune.Engine;

namespace Kestrune.Desktop;

/// <summary>
/// The lights the lit shader takes this frame: the two strongest directional lights as key and
/// fill, and up to <see cref="MaxPoints"/> point lights nearest the camera. Refilled per camera
/// into the same arrays, so choosing allocates nothing.
/// </summary>
internal sealed class SceneLights
{
    public const int MaxPoints = 4;

    public Vector3 KeyDirection { get; private set; } = -Vector3.UnitY;
    public Vector3 KeyColor { get; private set; }
    public Vector3 FillDirection { get; private set; } = -Vector3.UnitY;
    public Vector3 FillColor { get; private set; }
    /// <summary>
    /// Only slots below this count belong to the current choice; later ones may still hold values
    /// from an earlier call.
    /// </summary>
    public int PointCount { get; private set; }

    public readonly Vector3[] PointPositions = new Vector3[MaxPoints];
    public readonly Vector3[] PointColors = new Vector3[MaxPoints];
    public readonly float[] PointRanges = new float[MaxPoints];
    /// <summary>
    /// Squared distances to the eye, index for index with the three public arrays.
    /// </summary>
    private readonly float[] _pointDistances = new float[MaxPoints];

    public void Choose(IReadOnlyList<Light> lights, Vector3 eye)
    {
        Light? key = null, fill = null;
        float keyPower = 0f, fillPower = 0f;
        PointCount = 0;
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.IsActiveAndEnabled || l.Intensity <= 0f) continue;
            if (l.Type == LightType.Directional)
            {
                var p = Power(l);
                // Powers 2, 3, 1 give key 3 and fill 2: the second light pushes the first down to
                // fill, and the third beats neither. On a tie with the key, the earlier light
                // stays key.
                if (p > keyPower)
                {
                    (fill, fillPower) = (key, keyPower);
                    (key, keyPower) = (l, p);
                }
                else if (p > fillPower) (fill, fillPower) = (l, p);
            }
            else AddPoint(l, eye);
        }
        (KeyDirection, KeyColor) = Describe(key);
        (FillDirection, FillColor) = Describe(fill);
    }

    private void AddPoint(Light l, Vector3 eye)
    {
        var pos = l.Transform.Position;
        var d = Vector3.DistanceSquared(pos, eye);
        var slot = PointCount;
        if (slot == MaxPoints)
        {
            // Full: replace the farthest if this one is nearer.
            slot = 0;
            for (var i = 1; i < MaxPoints; i++)
                if (_pointDistances[i] > _pointDistances[slot]) slot = i;
            // Squared distances order the same way as real ones, so no square root is needed. On a
            // tie the light already held stays.
            if (d >= _pointDistances[slot]) return;
        }
        else PointCount++;
        _pointDistances[slot] = d;
        PointPositions[slot] = pos;
        PointColors[slot] = Rgb(l) * l.Intensity;
        PointRanges[slot] = MathF.Max(l.Range, 0.001f);
    }

    /// <summary>
    /// Brightness is the strongest channel, so pure blue ranks equal to white at the same
    /// intensity.
    /// </summary>
    private static float Power(Light l) => l.Intensity * MathF.Max(l.Color.R, MathF.Max(l.Color.G, l.Color.B));

    private static Vector3 Rgb(Light l) => new(l.Color.R, l.Color.G, l.Color.B);

    private static (Vector3, Vector3) Describe(Light? l)
    {
        if (l is null) return (-Vector3.UnitY, Vector3.Zero);
        var dir = l.Direction;
        // Normalising a zero vector would give NaN, so a light without a direction points straight
        // down.
        dir = dir.LengthSquared() > 0f ? Vector3.Normalize(dir) : -Vector3.UnitY;
        return (dir, Rgb(l) * l.Intensity);
    }
}
