namespace Kestrune.Engine;

/// <summary>
/// Built-in shapes, sized as engines of this kind size them: a unit cube, a sphere of diameter 1,
/// cylinder and capsule of height 2 and diameter 1, a 10×10 plane facing +Y, and a unit quad facing −Z
/// (seen by a camera looking along +Z).
/// </summary>
public enum PrimitiveType
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
}
