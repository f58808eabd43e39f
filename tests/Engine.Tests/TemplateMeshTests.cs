/*
 * Checks that instantiating a template shares its mesh with the copy, by comparing references, so
 * a duplicate with equal geometry would fail.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests;

public class TemplateMeshTests : IDisposable
{
    private readonly TestHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void A_copy_of_a_template_draws_the_same_mesh()
    {
        var template = GameObject.CreateTemplate("Box");
        var r = template.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(PrimitiveType.Cube);
        var copy = EngineObject.Instantiate(template);
        Assert.Same(r.Mesh, copy.GetComponent<MeshRenderer>()!.Mesh);
    }
}
