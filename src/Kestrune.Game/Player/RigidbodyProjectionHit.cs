using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>A body met during a move, kept until the move ends so that each body is pushed once.</summary>
public readonly record struct RigidbodyProjectionHit(Rigidbody Rigidbody, Vector3 HitPoint, Vector3 EffectiveHitNormal, Vector3 HitVelocity, bool StableOnHit);
