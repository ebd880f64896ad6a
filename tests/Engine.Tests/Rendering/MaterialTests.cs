/*
 * Checks how materials store, default, copy and blend their properties, and how built-in materials
 * load by path. A property can be addressed by name or by the id from Shader.PropertyToID, and
 * both reach the same value. When a material has no value of its own, the read falls back to the
 * shader's default and then to a general default for the kind. LogCapture is used where a
 * mismatched read must be reported without flooding the log.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Assets;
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

        // Reading material replaces the renderer's shared material with a private copy, so the
        // change reaches neither the original nor the other renderer.
        a.material!.color = Color.blue;

        Assert.Equal(Color.red, shared.color);
        Assert.Equal(Color.blue, a.sharedMaterial!.color);
        // The copy is made on the first read and then kept; a fresh copy per read would lose the
        // colour set above.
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
        // The colour was never set and reads as white, whereas a float that neither the material
        // nor the shader knows reads as 0.
        Assert.Equal(Color.white, m.color);
        Assert.Equal(0f, m.GetFloat("_Missing"));
        Assert.True(m.HasProperty("_MainTex"));
        // A property exists if the shader declares it or the material has been given a value for
        // it, as with _Offset here; reading _Missing above did not create it.
        Assert.True(m.HasProperty("_Offset"));
        Assert.False(m.HasProperty("_Missing"));
        Assert.True(m.shader.isUnlit);
        Assert.False(Shader.Find("Standard")!.isUnlit);
        Assert.Null(Shader.Find("No/Such/Shader"));
        // The queue was not set on the material, so 3000 comes from its transparent shader.
        Assert.Equal(3000, new Material(Shader.Find("Unlit/Transparent")!).renderQueue);
    }

    [Fact]
    public void Every_kind_reads_back_by_name_and_by_id()
    {
        var m = new Material(Shader.Find("Particles/Alpha Blended")!);
        int tint = Shader.PropertyToID("_TintColor");
        var texture = new Texture2D(2, 2);
        m.SetColor(tint, Color.red);
        m.SetMatrix("_Projector", Matrix4x4.Translate(new Vector3(1, 2, 3)));
        m.SetTexture(Shader.PropertyToID("_ShadowTex"), texture);
        m.SetFloatArray("_Weights", new[] { 1f, 2f });
        m.SetColorArray("_Ramp", new[] { Color.green });
        m.SetTextureOffset("_MainTex", new Vector2(0.5f, -0.5f));

        Assert.Equal(Color.red, m.GetColor("_TintColor"));
        // A colour and a vector share storage: red written as a colour reads back as (1, 0, 0, 1).
        Assert.Equal(new Vector4(1, 0, 0, 1), m.GetVector(tint));
        // m23 is row 2, column 3, the z part of the translation, hence 3.
        Assert.Equal(3f, m.GetMatrix(Shader.PropertyToID("_Projector")).m23);
        Assert.Same(texture, m.GetTexture("_ShadowTex"));
        Assert.Equal([1f, 2f], m.GetFloatArray(Shader.PropertyToID("_Weights")));
        Assert.Equal([Color.green], m.GetColorArray("_Ramp"));
        // Scale and offset are exposed as one vector under the texture's name plus _ST: scale in x
        // and y, here the default 1, and offset in z and w.
        Assert.Equal(new Vector4(1f, 1f, 0.5f, -0.5f), m.GetVector("_MainTex_ST"));
        Assert.True(m.HasProperty(Shader.PropertyToID("_Weights")));
    }

    [Fact]
    public void Unset_properties_read_the_shader_s_defaults()
    {
        var particles = new Material(Shader.Find("Particles/Alpha Blended")!);
        var projector = new Material(Shader.Find("Projector/ShadowProjector")!);

        // These values belong to the individual shaders: the tint is half grey, not the white that
        // an unset main colour gives.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), particles.GetColor("_TintColor"));
        Assert.Equal(8f, particles.GetFloat("_StencilComp"));
        Assert.True(particles.HasProperty("_Stencil"));
        Assert.Equal(0.338f, projector.GetFloat("_shadowfactor"));
        Assert.Null(projector.GetTexture("_ShadowTex"));
    }

    [Fact]
    public void A_property_read_as_another_kind_gives_that_kind_s_default_and_logs_once()
    {
        using var log = new LogCapture();
        var m = new Material(Shader.Find("Standard")!) { name = "Rock" };
        m.SetFloat("_Gray", 1f);

        Assert.Null(m.GetTexture("_Gray"));
        // The second identical read is there for the log check below, which expects one line per
        // property however often it is misread.
        Assert.Null(m.GetTexture("_Gray"));
        Assert.Equal(default, m.GetVector("_MainTex"));
        // The failed texture read leaves the stored float untouched.
        Assert.Equal(1f, m.GetFloat("_Gray"));
        Assert.Single(log.Lines, l => l.Text.Contains("'_Gray'"));
        Assert.Single(log.Lines, l => l.Text.Contains("'_MainTex'"));
    }

    [Fact]
    public void Copies_lerps_and_keywords()
    {
        var a = new Material(Shader.Find("Standard")!) { color = Color.black };
        a.SetFloat("_Gray", 0f);
        a.EnableKeyword("FOG_ON");
        var b = new Material(Shader.Find("Standard")!) { color = Color.white };
        b.SetFloat("_Gray", 1f);
        var c = new Material(Shader.Find("Unlit/Texture")!);

        // At 0.25 the result is a quarter of the way from a to b: 0 + (1 - 0) * 0.25 for the float
        // and each colour channel. Both alphas are 1, so alpha stays 1.
        c.Lerp(a, b, 0.25f);
        Assert.Equal(0.25f, c.GetFloat("_Gray"));
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f, 1f), c.color);

        // Values and keywords are copied over, but the target keeps its own shader.
        c.CopyPropertiesFromMaterial(a);
        Assert.Equal("Unlit/Texture", c.shader.name);
        Assert.Equal(Color.black, c.color);
        Assert.True(c.IsKeywordEnabled("FOG_ON"));
        // The copy constructor carries keywords as well as properties.
        Assert.Equal(["FOG_ON"], new Material(c).shaderKeywords);
    }

    [Theory]
    [InlineData("Material/DefaultGray", "UI/DefaultGray")]
    [InlineData("Material/MatOverlay", "UI/Overlay")]
    [InlineData("Material/UI_PSMask", "UI/PSMask")]
    [InlineData("Material/ShadowProjector", "Projector/ShadowProjector")]
    [InlineData("Material/UI_NoAlpha", "UI/NoAlpha")]
    [InlineData("Material/GameTownTitleGray", "UI/DefaultGray")]
    [InlineData("Material/AtlasMat", "UI/Default")]
    public void Built_in_materials_load_by_their_resource_path_once(string path, string shader)
    {
        // Pointing the root at a directory that does not exist rules out a file on disk as the
        // source, so the material must come from the built-in set.
        Engine.Assets.Resources.RootPath = Path.Combine(Path.GetTempPath(), "no-resources-" + Guid.NewGuid().ToString("N"));
        try
        {
            var m = Engine.Assets.Resources.Load<Material>(path);

            Assert.NotNull(m);
            Assert.Equal(shader, m!.shader.name);
            // The material is named after the path without its folder, not after its shader, so
            // two names may share one shader, as the two UI/DefaultGray cases do.
            Assert.Equal(path["Material/".Length..], m.name);
            // A second load returns the same object, so users of one path share its property
            // values.
            Assert.Same(m, Engine.Assets.Resources.Load<Material>(path));
        }
        finally
        {
            // The root is static, so it has to be reset even when an assertion fails, or later
            // tests would look in the missing directory.
            Engine.Assets.Resources.RootPath = null;
        }
    }
}
