/*
 * Plain data classes that MapReader fills from JSON and writes back; their public fields are seen
 * by the serializer only because MapReader.Options sets IncludeFields. Renaming a field changes
 * the file format, since names are matched exactly. Initializers supply the value of an absent
 * member, while an explicit null can still overwrite a reference.
 */
namespace Kestrune.Game;

// The stage map as its JSON file spells it: member names, and the values a member has when the file
// leaves it out. A "door" that is absent stays a zero door; an explicit null keeps the template's.

public sealed class CustomVector3
{
    public float x;
    public float y;
    public float z;

    /// <summary>
    /// The serializer starts from this constructor and then sets the fields it finds, so {"y": 5}
    /// becomes (0, 5, 0).
    /// </summary>
    public CustomVector3() { }

    public CustomVector3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public Vector3 ToVector3() => new(x, y, z);
}

public sealed class MapData
{
    public int height;
    public int isLock;
    public bool isWallVisible = true;
    public CustomVector3 spawnPos = new();
    public DoorData? door = new();
    public WallData? wall = new();
    /// <summary>
    /// Stays null when absent, and MapReader.Parse lets that through; topFloors and bottomFloors
    /// are refused when null.
    /// </summary>
    public List<DecoData>? decos;
    public List<SideBlockData>? sideBlocks;
    public List<TopFloorData>? topFloors;
    public List<BottomFloorData>? bottomFloors;
    public List<ObstacleData>? obstacles = new();
}

public sealed class TopFloorData
{
    public string id = "";
    public CustomVector3 pos = new();
    /// <summary>
    /// An omitted scale is (0, 0, 0), not one.
    /// </summary>
    public CustomVector3 scale = new();
    public TOP_FLOOR_TYPE type;
    public OBSTACLE_ATTRIBUTE attr;
    public float val1;
    public float val2;
}

public sealed class BottomFloorData
{
    public string id = "";
    public CustomVector3 pos = new();
    public CustomVector3 scale = new();
    public BOTTOM_FLOOR_TYPE type;
    public OBSTACLE_ATTRIBUTE attr;
    public float val1;
    public float val2;
}

public sealed class ObstacleData
{
    public string id = "";
    public CustomVector3 pos = new();
    public CustomVector3 scale = new();
    public CustomVector3 rot = new();
    public OBSTACLE_ATTRIBUTE attr;
    public float val1;
    public float val2;
}

public sealed class DecoData
{
    public string id = "";
    public CustomVector3 pos = new();
    public CustomVector3 scale = new();
    public CustomVector3 rot = new();
}

public sealed class DoorData
{
    public string id = "";
    public CustomVector3 pos = new();
    public CustomVector3 scale = new();
}

public sealed class WallData
{
    public string id = "";
    /// <summary>
    /// StageAtmosphere multiplies the fog end by the larger of x and z, at least 1: a width of 3
    /// turns 150 into 450.
    /// </summary>
    public CustomVector3 size = new();
}

public sealed class SideBlockData
{
    public string id = "";
    public CustomVector3 pos = new();
    public CustomVector3 scale = new();
}
