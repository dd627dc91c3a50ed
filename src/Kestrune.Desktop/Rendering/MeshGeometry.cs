using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kestrune.Desktop;

/// <summary>The two primitives Raylib has no generator for, built with the engine's sizes and uploaded once.</summary>
internal static class MeshGeometry
{
    /// <summary>A unit quad in the XY plane facing −Z; V runs up +Y.</summary>
    public static Raylib_cs.Mesh Quad()
    {
        var m = new Raylib_cs.Mesh(4, 2);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        var n = m.NormalsAs<Vector3>();
        var t = m.TexCoordsAs<Vector2>();
        var idx = m.IndicesAs<ushort>();
        v[0] = new(-0.5f, -0.5f, 0f); t[0] = new(0f, 0f);
        v[1] = new(0.5f, -0.5f, 0f); t[1] = new(1f, 0f);
        v[2] = new(0.5f, 0.5f, 0f); t[2] = new(1f, 1f);
        v[3] = new(-0.5f, 0.5f, 0f); t[3] = new(0f, 1f);
        for (var i = 0; i < 4; i++) n[i] = -Vector3.UnitZ;
        // Wound like Raylib's own meshes seen from the front (the renderer culls for that winding).
        ReadOnlySpan<ushort> tris = [0, 2, 1, 0, 3, 2];
        tris.CopyTo(idx);
        UploadMesh(ref m, false);
        return m;
    }

    /// <summary>Height 2 and diameter 1 along Y: a cylinder of height 1 capped by two half spheres.</summary>
    public static Raylib_cs.Mesh Capsule(int slices = 24, int ringsPerCap = 8)
    {
        const float r = 0.5f, half = 0.5f;
        var rings = ringsPerCap * 2 + 2; // latitude rows: top cap, the seam duplicated, bottom cap
        var cols = slices + 1;
        var vertexCount = rings * cols;
        var triangleCount = (rings - 1) * slices * 2;
        var m = new Raylib_cs.Mesh(vertexCount, triangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        var n = m.NormalsAs<Vector3>();
        var t = m.TexCoordsAs<Vector2>();
        var idx = m.IndicesAs<ushort>();
        var k = 0;
        for (var ring = 0; ring < rings; ring++)
        {
            // Rows 0..ringsPerCap are the top cap from the pole to the equator; then the bottom cap.
            var top = ring <= ringsPerCap;
            var step = top ? ring : ring - 1;
            var phi = MathF.PI * step / (ringsPerCap * 2); // 0 at the top pole, pi at the bottom pole
            var y = MathF.Cos(phi) * r + (top ? half : -half);
            var ringR = MathF.Sin(phi) * r;
            var ny = MathF.Cos(phi);
            for (var s = 0; s < cols; s++)
            {
                var a = MathF.Tau * s / slices;
                var (sin, cos) = MathF.SinCos(a);
                v[k] = new Vector3(cos * ringR, y, sin * ringR);
                n[k] = Vector3.Normalize(new Vector3(cos * MathF.Sin(phi), ny, sin * MathF.Sin(phi)));
                t[k] = new Vector2((float)s / slices, (y + 1f) * 0.5f);
                k++;
            }
        }
        var w = 0;
        for (var ring = 0; ring < rings - 1; ring++)
        {
            for (var s = 0; s < slices; s++)
            {
                var a = (ushort)(ring * cols + s);
                var b = (ushort)(a + cols);
                var c = (ushort)(a + 1);
                var d = (ushort)(b + 1);
                idx[w++] = a; idx[w++] = c; idx[w++] = b;
                idx[w++] = c; idx[w++] = d; idx[w++] = b;
            }
        }
        UploadMesh(ref m, false);
        return m;
    }
}
