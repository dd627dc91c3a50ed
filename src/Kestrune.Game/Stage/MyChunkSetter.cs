using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>What a built block is; the character reads it on every contact.</summary>
public sealed class MyChunkSetter : Behaviour
{
    public CHUNK_TYPE type = CHUNK_TYPE.OBSTACLE;

    public void SetPosition(float x, float y, float z) => Transform.Position = new Vector3(x, y, z);
}
