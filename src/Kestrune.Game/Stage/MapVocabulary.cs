namespace Kestrune.Game;

/// <summary>What a built block is, as the character reads it on contact.</summary>
public enum CHUNK_TYPE
{
    TOP_FLOOR = 0,
    OBSTACLE = 1,
    BOTTOM_FLOOR = 2,
    END = 3,
}

/// <summary>What touching a block does and how it moves.</summary>
public enum OBSTACLE_ATTRIBUTE
{
    NORMAL = 0,
    SPEED_UP = 1,
    SPEED_DOWN = 2,
    BLANK = 3,
    ROTATE = 4,
    ROTATE_X = 5,
    ROTATE_Z = 6,
    WARP = 7,
}

public enum TOP_FLOOR_TYPE
{
    OPEN = 0,
    SWITCH = 1,
}

public enum BOTTOM_FLOOR_TYPE
{
    DIE = 0,
    CLEAR = 1,
}

/// <summary>Block template categories: the folders under Blocks/.</summary>
public enum PREFAB_ROOT_PATH
{
    Deco = 0,
    Door = 1,
    Obstacle = 2,
    Wall = 3,
}

public enum CLEAR_AREA_TYPE
{
    NORMAL = 0,
    WALP = 1,
}
