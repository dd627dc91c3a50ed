namespace Kestrune.Engine;

/// <summary>A renderer the camera sees, with its distance from the camera for ordering.</summary>
public readonly record struct RenderItem(MeshRenderer Renderer, float DistanceSquared, float ViewDepth);
