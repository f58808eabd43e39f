/*
 * Pins down where a renderer finds a shader value and who shares it. The lookups exercised here
 * use the renderer's own property block first, then its material, then the fallback passed by the
 * caller. TwoLights supplies two renderers on one material, so a test can change one side and
 * check what the other sees. The remaining tests work on bare materials, blocks and the global
 * shader values, without a host.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests;

public class MaterialTests
{
    /// <summary>
    /// Both renderers get the same Material instance. The null! locals are filled by the callback,
    /// so the return relies on host.Load having run it.
    /// </summary>
    private static (MeshRenderer a, MeshRenderer b, Material shared) TwoLights(TestHost host)
    {
        MeshRenderer a = null!, b = null!;
        var shared = new Material("Arena") { Color = Color.Gray };
        host.Load("mat", _ =>
        {
            a = GameObject.CreatePrimitive(PrimitiveType.Cube, "lowPoly").GetComponent<MeshRenderer>()!;
            b = GameObject.CreatePrimitive(PrimitiveType.Cube, "AlertLight").GetComponent<MeshRenderer>()!;
            a.SharedMaterial = shared;
            b.SharedMaterial = shared;
        });
        return (a, b, shared);
    }

    [Fact]
    public void ANewPropertyBlockReplacesTheOldOne()
    {
        using var host = new TestHost();
        var (a, b, _) = TwoLights(host);
        var block = new MaterialPropertyBlock();
        block.SetColor("_EmissionColor", Color.Red);
        block.SetFloat("_Speed", 3f);
        a.SetPropertyBlock(block);
        block.SetColor("_EmissionColor", Color.Blue);       // the renderer keeps its own copy
        Assert.Equal(Color.Red, a.ResolveColor("_EmissionColor", Color.Black));
        // Black is only the fallback passed in: b shares the material but has no block, so a's
        // override must not show here.
        Assert.Equal(Color.Black, b.ResolveColor("_EmissionColor", Color.Black));

        var next = new MaterialPropertyBlock();
        next.SetColor("_Color", Color.Green);
        // The whole block is swapped, not merged: _EmissionColor and _Speed are absent from the
        // new one, so they drop back to the black fallback and to 0.
        a.SetPropertyBlock(next);
        Assert.Equal(Color.Black, a.ResolveColor("_EmissionColor", Color.Black));
        Assert.Equal(0f, a.ResolveFloat("_Speed"));
        Assert.Equal(Color.Green, a.ResolveColor("_Color", Color.White));

        a.SetPropertyBlock(new MaterialPropertyBlock());    // an empty block clears the overrides
        Assert.False(a.HasPropertyBlock());
        // Gray comes from the shared material. A result of white would mean the lookup had skipped
        // the material and used the fallback.
        Assert.Equal(Color.Gray, a.ResolveColor("_Color", Color.White));
        var read = new MaterialPropertyBlock();
        a.GetPropertyBlock(read);
        Assert.True(read.IsEmpty);
    }

    [Fact]
    public void ChangesToASharedMaterialAreSeenByEveryUserButInstancesAreOwn()
    {
        using var host = new TestHost();
        var (a, b, shared) = TwoLights(host);
        shared.SetColor("_AddColor", Color.Red);
        Assert.Equal(Color.Red, a.ResolveColor("_AddColor", Color.Black));
        Assert.Equal(Color.Red, b.ResolveColor("_AddColor", Color.Black));

        // The first read of Material gives this renderer its own instance. Later reads return that
        // same one, and SharedMaterial now returns it too, so a no longer follows shared.
        var own = a.Material;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        own.EmissionColor = new Color(0, 5, 0, 5);
        Assert.Equal(Color.Black, b.ResolveColor("_EmissionColor", Color.Black));
        Assert.Equal(Color.Black, shared.EmissionColor);
        // Red was set on shared before the instance was made, so the instance starts with the
        // values its source had.
        Assert.Equal(Color.Red, own.GetColor("_AddColor"));
    }

    [Fact]
    public void BaseColourAndColourAreOneProperty()
    {
        var m = new Material();
        m.SetColor("_BaseColor", Color.Cyan);
        Assert.Equal(Color.Cyan, m.Color);
        Assert.True(m.HasProperty("_Color"));
        var block = new MaterialPropertyBlock();
        block.SetColor("_BaseColor", Color.Red);
        // The alias holds in blocks as well as materials: a value written under _BaseColor is read
        // back under _Color.
        Assert.Equal(Color.Red, block.GetColor("_Color"));
        var tex = new Texture2D(2, 2);
        m.SetTexture("_BaseMap", tex);
        Assert.Same(tex, m.MainTexture);
    }

    [Fact]
    public void TransparencyComesFromTheFlagOrTheQueue()
    {
        var m = new Material();
        Assert.False(m.Transparent);
        m.RenderQueue = 3000;
        Assert.True(m.Transparent);
        var n = new Material { Transparent = true };
        Assert.True(n.Transparent);
        // The copy constructor must carry the transparency over, as nothing sets it on the copy.
        var copy = new Material(n);
        Assert.True(copy.Transparent);
    }

    [Fact]
    public void GlobalShaderValuesAreSharedByEveryone()
    {
        Shader.SetGlobalFloat("_OrvTime", 12f);
        Assert.Equal(12f, Shader.GetGlobalFloat("_OrvTime"));
        Assert.Equal(12f, RenderSettings.GetGlobalFloat("_OrvTime"));
        // A global that was never set reads as 0 instead of failing, so no other code may set this
        // name.
        Assert.Equal(0f, Shader.GetGlobalFloat("_NeverSet"));
        Shader.SetGlobalVector("_Wind", new Vector4(1, 2, 3, 4));
        Assert.Equal(new Vector4(1, 2, 3, 4), Shader.GetGlobalVector("_Wind"));
    }
}
