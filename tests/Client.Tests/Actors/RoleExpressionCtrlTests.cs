using Client.Actors;
using Client.Tests.Core;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.Actors;

[Collection(GlobalStateCollection.Name)]
public sealed class RoleExpressionCtrlTests : IDisposable
{
    private readonly ActorSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    private static (RoleExpressionCtrl Ctrl, MeshRenderer Face) Character(Material shared, Texture2D smile, Texture2D smileNormal)
    {
        var root = new GameObject("Girl");
        var face = new GameObject("Face");
        face.transform.SetParent(root.transform, false);
        var renderer = face.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = shared;
        var ctrl = root.AddComponent<RoleExpressionCtrl>();
        ctrl.faceRoot = face;
        ctrl.expressions =
        [
            new RoleExpressionCtrl.ExpressionData { expType = RoleExpressionCtrl.RoleExpressionType.Smile, mainTex = smile, normalTex = smileNormal },
            new RoleExpressionCtrl.ExpressionData { expType = RoleExpressionCtrl.RoleExpressionType.Smile, mainTex = null, normalTex = null },
        ];
        return (ctrl, renderer);
    }

    [Fact]
    public void An_expression_changes_this_characters_own_material_only()
    {
        var shared = new Material(Shader.Find("Standard")!) { name = "GirlFace" };
        var smile = new Texture2D(2, 2) { name = "smile" };
        var normal = new Texture2D(2, 2) { name = "smile_n" };
        var (first, firstFace) = Character(shared, smile, normal);
        var (_, secondFace) = Character(shared, smile, normal);
        _sandbox.Step(0.02f);

        first.SetExpression(RoleExpressionCtrl.RoleExpressionType.Smile);

        Assert.Same(smile, firstFace.material!.GetTexture("_MainTex"));
        Assert.Same(normal, firstFace.material!.GetTexture("_BumpMap"));
        Assert.Null(shared.GetTexture("_MainTex"));
        Assert.Null(secondFace.sharedMaterial!.GetTexture("_MainTex"));
    }

    [Fact]
    public void An_expression_without_data_changes_nothing()
    {
        var shared = new Material(Shader.Find("Standard")!);
        var (ctrl, face) = Character(shared, new Texture2D(2, 2), new Texture2D(2, 2));
        _sandbox.Step(0.02f);

        ctrl.SetExpression(RoleExpressionCtrl.RoleExpressionType.Normal);
        ctrl.SetExpression(RoleExpressionCtrl.RoleExpressionType.Num);

        Assert.Same(shared, face.sharedMaterial);
    }

    [Fact]
    public void The_expression_buttons_are_a_development_build_tool()
    {
        var method = typeof(RoleExpressionCtrl).GetMethod("OnGUI", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic);
#if DEBUG
        Assert.Equal(typeof(RoleExpressionCtrl), method!.DeclaringType);
#else
        Assert.NotEqual(typeof(RoleExpressionCtrl), method!.DeclaringType);
#endif
    }
}
