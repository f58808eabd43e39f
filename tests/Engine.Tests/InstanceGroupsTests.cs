using Engine.Raylib;
using Engine.Rendering;

namespace Engine.Tests;

public class InstanceGroupsTests
{
    // stands for a group's GPU objects: the vertex-array id the driver gave the upload it was built on
    private sealed record FakeGroup(uint VertexArray);

    [Fact]
    public void GroupsBelongToTheirMeshEvenWhenTheDriverHandsTheSameIdsOutAgain()
    {
        var groups = new InstanceGroups<FakeGroup>();
        var released = new List<FakeGroup>();
        var first = new Mesh();
        var second = new Mesh();

        var a = Group(groups, first, 0, vertexArray: 7);
        Assert.Same(a, Group(groups, first, 0, vertexArray: 7));      // the next frame draws into the same group

        // the first mesh is re-uploaded: its group goes; the second mesh gets the freed id and a group of its own
        groups.Drop(first, released.Add);
        Assert.Equal(new[] { a }, released);
        var b = Group(groups, second, 0, vertexArray: 7);
        Assert.NotSame(a, b);
        var again = Group(groups, first, 0, vertexArray: 9);
        Assert.Equal(9u, again.VertexArray);                           // built on the new upload, not the old one
        Assert.Equal(2, groups.Count);

        // the parts of one mesh (a capsule is three uploads) go together, and only they
        Group(groups, first, 1, vertexArray: 10);
        Group(groups, first, 2, vertexArray: 11);
        released.Clear();
        groups.Drop(first, released.Add);
        Assert.Equal(new uint[] { 9, 10, 11 }, released.Select(g => g.VertexArray).Order());
        Assert.Equal(new[] { b }, groups.All);
    }

    [Fact]
    public void AMeshReuploadedEveryFrameKeepsOneGroup()
    {
        var groups = new InstanceGroups<FakeGroup>();
        var mesh = new Mesh();
        int released = 0;
        for (uint upload = 1; upload <= 100; upload++)
        {
            groups.Drop(mesh, _ => released++);
            Group(groups, mesh, 0, upload);
        }
        Assert.Equal(1, groups.Count);
        Assert.Equal(99, released);
    }

    private static FakeGroup Group(InstanceGroups<FakeGroup> groups, Mesh mesh, int part, uint vertexArray)
    {
        if (!groups.TryGet(mesh, part, out var g)) groups.Add(mesh, part, g = new FakeGroup(vertexArray));
        return g;
    }
}
