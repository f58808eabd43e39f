/*
 * Runs each named change in a table against a fresh one-triangle mesh and checks that Mesh.Version
 * has grown afterwards.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests;

public class MeshTests
{
    /// <summary>
    /// Writing to an array element runs no property setter, which is why the in-place entry calls
    /// MarkChanged itself.
    /// </summary>
    public static TheoryData<string, Action<Mesh>> Changes => new()
    {
        { "new corners", m => m.Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ } },
        { "new triangles", m => m.Triangles = new[] { 0, 2, 1 } },
        { "new normals", m => m.Normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY } },
        { "new colours", m => m.Colors = new[] { Color.Red, Color.Red, Color.Red } },
        { "corners moved in place", m => { m.Vertices[1].Y = 1f; m.MarkChanged(); } },
    };

    // the back end re-uploads a mesh only when its version moves: every change the game can make must move it
    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeOfTheTrianglesMovesTheVersion(string change, Action<Mesh> apply)
    {
        var mesh = new Mesh { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, Triangles = new[] { 0, 1, 2 } };
        // Read after the initializer, so the assignments that build the mesh don't count as the
        // change.
        int before = mesh.Version;
        apply(mesh);
        Assert.True(mesh.Version > before, change);
    }
}
