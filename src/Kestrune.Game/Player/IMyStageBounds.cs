namespace Kestrune.Game;

/// <summary>
/// The stage box the motor keeps the character in: x and z stay within ±20 × <see cref="MapSize"/>,
/// and a fall more than 10 units below <see cref="StageMinHeight"/> kills. The play manager provides it.
/// </summary>
public interface IMyStageBounds
{
    Vector3 MapSize { get; }

    float StageMinHeight { get; }
}
