/*
 * Checks one map file and returns its faults, an empty list meaning that it passed. Check parses
 * the text, then walks the map's members with local functions that add to one shared fault list,
 * so a single run reports many faults. Only a parse failure ends it early. The costly and more
 * demanding search for a way down comes last and runs only on a map without faults.
 */
using Kestrune.Game;

namespace Kestrune.Content;

/// <summary>
/// The rules every shipped map keeps: the lists the builder needs are there, every template it
/// names exists in its category, the values are in range, there is goal water, and there is a way
/// down to it. Each fault names the file and the member.
/// </summary>
public static class MapRules
{
    public const int MaxHeight = 60;

    public static List<ContentFault> Check(string file, string json, BlockCatalog blocks)
    {
        var faults = new List<ContentFault>();
        // The position is left at 0, 0, so the member path in the message is what leads to the
        // place, for example obstacles[3].scale.
        void Fault(string member, string message) => faults.Add(new ContentFault(file, 0, 0, $"{member}: {message}"));

        var map = MapReader.Parse(json, out var error);
        if (map is null)
        {
            faults.Add(new ContentFault(file, 0, 0, error));
            return faults;
        }

        if (map.height is < 0 or > MaxHeight) Fault("height", $"{map.height} is outside 0 to {MaxHeight}");
        Finite(map.spawnPos, "spawnPos");
        // A hidden wall needs no record and its template is not looked up, but if a record is
        // there its size must still be valid, because the shaft's bounds come from it.
        if (map.isWallVisible)
        {
            if (map.wall is null) Fault("wall", "the wall is shown but there is no wall record");
            else if (!blocks.Contains(PREFAB_ROOT_PATH.Wall, map.wall.id)) Fault("wall.id", Missing(PREFAB_ROOT_PATH.Wall, map.wall.id));
        }
        if (map.wall is not null) Positive(map.wall.size, "wall.size");
        // A size of 1 means a half width of 20, so x = 1.5 gives 30. A missing wall or a size not
        // above 0 falls back to 20, so the bounds checks below still have something to work with.
        var half = map.wall is { size: { x: > 0, z: > 0 } s } ? (X: 20f * s.x, Z: 20f * s.z) : (X: 20f, Z: 20f);
        // Comparisons with NaN are false, so a NaN start passes here and is reported by Finite
        // alone.
        if (MathF.Abs(map.spawnPos.x) > half.X || MathF.Abs(map.spawnPos.z) > half.Z) Fault("spawnPos", "the start lies outside the shaft");
        if (map.door is not null)
        {
            Finite(map.door.pos, "door.pos");
            if (MathF.Abs(map.door.pos.x) > half.X || MathF.Abs(map.door.pos.z) > half.Z) Fault("door.pos", "the door lies outside the shaft");
        }

        // This loop and those over bottomFloors and obstacles rely on MapReader.Parse not
        // returning a map in which these lists are null. Only decos is allowed to be null here.
        for (var i = 0; i < map.topFloors!.Count; i++)
        {
            var f = map.topFloors[i];
            Block($"topFloors[{i}]", PREFAB_ROOT_PATH.Obstacle, f.id, f.pos, f.scale);
            Defined(f.type, $"topFloors[{i}].type");
            Motion(f.attr, f.val1, f.val2, $"topFloors[{i}]");
        }
        var water = 0;
        for (var i = 0; i < map.bottomFloors!.Count; i++)
        {
            var f = map.bottomFloors[i];
            Block($"bottomFloors[{i}]", PREFAB_ROOT_PATH.Obstacle, f.id, f.pos, f.scale);
            Defined(f.type, $"bottomFloors[{i}].type");
            Motion(f.attr, f.val1, f.val2, $"bottomFloors[{i}]");
            if (f.type == BOTTOM_FLOOR_TYPE.CLEAR) water++;
        }
        if (water == 0) Fault("bottomFloors", "there is no goal water (no floor of type CLEAR)");
        for (var i = 0; i < map.obstacles!.Count; i++)
        {
            var o = map.obstacles[i];
            Block($"obstacles[{i}]", PREFAB_ROOT_PATH.Obstacle, o.id, o.pos, o.scale);
            Finite(o.rot, $"obstacles[{i}].rot");
            Motion(o.attr, o.val1, o.val2, $"obstacles[{i}]");
        }
        if (map.decos is not null)
            for (var i = 0; i < map.decos.Count; i++)
            {
                var d = map.decos[i];
                Block($"decos[{i}]", PREFAB_ROOT_PATH.Deco, d.id, d.pos, d.scale);
                Finite(d.rot, $"decos[{i}].rot");
            }

        // The search works from the positions, sizes and motions checked above, so with any fault
        // already found its answer would mean little.
        if (faults.Count == 0 && WayDown.Search(map) is { Found: false } way) Fault("obstacles", $"no way down: {way.Reason}");
        return faults;

        void Block(string at, PREFAB_ROOT_PATH category, string id, CustomVector3 pos, CustomVector3 scale)
        {
            if (!blocks.Contains(category, id)) Fault($"{at}.id", Missing(category, id));
            Finite(pos, $"{at}.pos");
            Positive(scale, $"{at}.scale");
        }

        void Motion(OBSTACLE_ATTRIBUTE attr, float val1, float val2, string at)
        {
            Defined(attr, $"{at}.attr");
            if (!float.IsFinite(val1)) Fault($"{at}.val1", "is not a number");
            // The finite test is needed as well, since NaN < 0 is false.
            if (!float.IsFinite(val2) || val2 < 0f) Fault($"{at}.val2", $"{val2} is not a delay of 0 seconds or more");
            // A period of 0 toggles every frame: legal, but never what a level maker means to ship.
            if (attr == OBSTACLE_ATTRIBUTE.BLANK && !(val1 > 0f)) Fault($"{at}.val1", $"a blink period must be above 0 seconds, got {val1}");
        }

        void Finite(CustomVector3 v, string member)
        {
            if (!float.IsFinite(v.x) || !float.IsFinite(v.y) || !float.IsFinite(v.z)) Fault(member, "is not a finite vector");
        }

        void Positive(CustomVector3 v, string member)
        {
            // Written as a negated "all above 0" so that NaN fails too. The sum is not finite as
            // soon as one axis is infinite, which the first test lets through.
            if (!(v.x > 0f && v.y > 0f && v.z > 0f) || !float.IsFinite(v.x + v.y + v.z)) Fault(member, $"({v.x}, {v.y}, {v.z}) must be above 0 on every axis");
        }

        void Defined<T>(T value, string member) where T : struct, Enum
        {
            // An enum variable can hold a number that has no named member, so the value is checked
            // against the declared ones.
            if (!Enum.IsDefined(value)) Fault(member, $"{value} is not a {typeof(T).Name}");
        }
    }

    private static string Missing(PREFAB_ROOT_PATH category, string id) => $"template \"{id}\" is not in {category}";
}
