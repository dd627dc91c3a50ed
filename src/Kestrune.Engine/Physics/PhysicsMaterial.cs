namespace Kestrune.Engine;

/// <summary>Surface settings a collider can share with others; only the friction is carried for now.</summary>
public sealed record PhysicsMaterial(string Name, float Friction);
