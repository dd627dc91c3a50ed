using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>An overlap the motor pushed the character out of, and the direction it pushed.</summary>
public readonly record struct OverlapResult(Vector3 Normal, BoxCollider Collider);
