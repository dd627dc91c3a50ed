using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>Marks a bottom floor as the goal water or as deadly ground.</summary>
public sealed class MyBottomChunkSetter : Behaviour
{
    public BOTTOM_FLOOR_TYPE type;
}
