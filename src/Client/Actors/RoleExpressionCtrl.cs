using Engine.Core;
using Engine.Rendering;

namespace Client.Actors;

/// <summary>Swaps the face textures of a character between its named expressions, on the face renderer's own material.</summary>
public sealed class RoleExpressionCtrl : MonoBehaviour
{
    public enum RoleExpressionType
    {
        Normal = 0,
        Smile = 1,
        Num = 2,
    }

    [Serializable]
    public sealed class ExpressionData
    {
        public RoleExpressionType expType;
        public Texture? mainTex;
        public Texture? normalTex;
    }

    private readonly Dictionary<RoleExpressionType, ExpressionData> _expressionMap = [];

    /// <summary>The object whose renderer draws the face.</summary>
    public GameObject? faceRoot;

    public List<ExpressionData> expressions = [];

    protected override void Start()
    {
        _expressionMap.Clear();
        // One entry per type: the first listed wins.
        foreach (var e in expressions)
            if (e != null) _expressionMap.TryAdd(e.expType, e);
    }

    public void SetExpression(RoleExpressionType type)
    {
        if (!_expressionMap.TryGetValue(type, out var data) || faceRoot == null) return;
        var renderer = faceRoot.GetComponent<Renderer>();
        if (renderer == null) return;
        // The renderer's own copy: other characters made from the same template keep their face.
        var material = renderer.material;
        if (material == null) return;
        material.SetTexture("_MainTex", data.mainTex);
        material.SetTexture("_BumpMap", data.normalTex);
    }

#if DEBUG
    // Development buttons only: a release build shows no debug widgets over the game.
    protected override void OnGUI()
    {
        if (Engine.Gui.GUILayout.Button(nameof(RoleExpressionType.Normal))) SetExpression(RoleExpressionType.Normal);
        if (Engine.Gui.GUILayout.Button(nameof(RoleExpressionType.Smile))) SetExpression(RoleExpressionType.Smile);
    }
#endif
}
