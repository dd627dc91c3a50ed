using Kestrune.Game;

namespace Kestrune.Content;

/// <summary>The answer of the way-down search: found, or the height at which every way was closed.</summary>
public readonly record struct WayDownResult(bool Found, string Reason);

/// <summary>
/// Searches a map for a way from the holes of the top floor down to the goal water, layer by
/// layer: the cells the figure can reach at one layer, grown by how far it can steer before the
/// next, minus every cell a block of that layer can ever occupy. Blinking blocks count as always
/// there and turning blocks as their whole circle, so a way found here is open at any moment.
/// </summary>
public static class WayDown
{
    /// <summary>Half the width of the figure's box, plus a little room.</summary>
    public const float FigureHalfWidth = 0.5f;

    private const float SameLayer = 1f;

    public static WayDownResult Search(MapData map) => Search(map, FallModel.Default);

    public static WayDownResult Search(MapData map, FallModel fall)
    {
        var size = map.wall?.size;
        var grid = new ShaftGrid(20f * (size is { x: > 0 } ? size.x : 1f), 20f * (size is { z: > 0 } ? size.z : 1f));

        // Top: every cell no top floor covers is a way in.
        var reachable = grid.NewLayer(true);
        var topY = 0f;
        foreach (var floor in map.topFloors ?? [])
        {
            var f = Footprint.Of(floor.pos, floor.scale, null, OBSTACLE_ATTRIBUTE.NORMAL);
            grid.Mark(reachable, f.Grown(-FigureHalfWidth), false);
            topY = MathF.Max(topY, f.Top);
        }
        if (!reachable.Contains(true)) return new(false, "the top floor has no hole");

        var y = MathF.Min(0f, topY);
        foreach (var layer in Layers(map))
        {
            var grown = grid.Grow(reachable, fall.Reach(y, layer.Top));
            foreach (var f in layer.Blocks) grid.Mark(grown, f.Grown(FigureHalfWidth), false);
            if (!grown.Contains(true)) return new(false, $"no way past the blocks at y = {layer.Top:0.#}");
            reachable = grown;
            y = layer.Bottom;
        }

        var water = grid.NewLayer();
        var waterTop = float.NegativeInfinity;
        foreach (var floor in map.bottomFloors ?? [])
        {
            if (floor.type != BOTTOM_FLOOR_TYPE.CLEAR) continue;
            var f = Footprint.Of(floor.pos, floor.scale, null, floor.attr);
            grid.Mark(water, f.Grown(-FigureHalfWidth), true);
            waterTop = MathF.Max(waterTop, f.Top);
        }
        if (float.IsNegativeInfinity(waterTop)) return new(false, "there is no goal water");
        var last = grid.Grow(reachable, fall.Reach(y, waterTop));
        for (var i = 0; i < last.Length; i++)
            if (last[i] && water[i]) return new(true, "");
        return new(false, "the goal water cannot be reached from the last layer");
    }

    private sealed record Layer(float Top, float Bottom, List<Footprint> Blocks);

    /// <summary>Obstacles grouped into layers of overlapping heights, from the top down.</summary>
    private static List<Layer> Layers(MapData map)
    {
        var blocks = (map.obstacles ?? [])
            .Select(o => Footprint.Of(o.pos, o.scale, o.rot, o.attr))
            .OrderByDescending(f => f.Top)
            .ToList();
        var layers = new List<Layer>();
        foreach (var f in blocks)
        {
            if (layers.Count > 0 && f.Top >= layers[^1].Bottom - SameLayer)
            {
                var l = layers[^1];
                l.Blocks.Add(f);
                layers[^1] = l with { Bottom = MathF.Min(l.Bottom, f.Bottom) };
            }
            else layers.Add(new Layer(f.Top, f.Bottom, [f]));
        }
        return layers;
    }
}
