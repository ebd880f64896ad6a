using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class MaterialTests : EngineFixture
{
    [Fact]
    public void A_renderer_material_is_its_own_copy_of_the_shared_one()
    {
        var shared = new Material(Shader.Find("Standard")!) { name = "Rock", color = Color.red };
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        a.material!.color = Color.blue;

        Assert.Equal(Color.red, shared.color);
        Assert.Equal(Color.blue, a.sharedMaterial!.color);
        Assert.Same(a.material, a.material);
        Assert.Equal("Rock (Instance)", a.material!.name);
        Assert.Same(shared, b.sharedMaterial);
    }

    [Fact]
    public void Properties_read_back_and_unset_ones_have_defaults()
    {
        var m = new Material(Shader.Find("Unlit/Texture")!);
        m.SetFloat("_EnableMask", 1f);
        m.SetInt("_Stencil", 3);
        m.SetVector("_Offset", new Vector4(1, 2, 3, 4));

        Assert.Equal(1f, m.GetFloat("_EnableMask"));
        Assert.Equal(3, m.GetInt("_Stencil"));
        Assert.Equal(Color.white, m.color);
        Assert.Equal(0f, m.GetFloat("_Missing"));
        Assert.True(m.HasProperty("_MainTex"));
        Assert.True(m.HasProperty("_Offset"));
        Assert.False(m.HasProperty("_Missing"));
        Assert.True(m.shader.isUnlit);
        Assert.False(Shader.Find("Standard")!.isUnlit);
        Assert.Null(Shader.Find("No/Such/Shader"));
        Assert.Equal(3000, new Material(Shader.Find("Unlit/Transparent")!).renderQueue);
    }
}
