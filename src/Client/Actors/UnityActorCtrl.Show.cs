using Engine.Core;
using Engine.Rendering;

namespace Client.Actors;

public partial class UnityActorCtrl
{
    /// <summary>The actor's world position as it is when shown: a hidden actor reports and takes positions 1000 units higher.</summary>
    public Vector3 ActorPosition
    {
        get
        {
            var p = transform.position;
            if (!_show) p.y += HideDrop;
            return p;
        }
        set
        {
            if (!_show) value.y -= HideDrop;
            transform.position = value;
        }
    }

    public bool IsShow() => _show;

    /// <summary>Shows the actor at its start height, or parks it 1000 units below that; it stays active either way.</summary>
    public void Show(bool visible)
    {
        if (visible == _show) return;
        var p = transform.position;
        transform.position = new Vector3(p.x, visible ? _startPos.y : _startPos.y - HideDrop, p.z);
        _show = visible;
    }

    /// <summary>The node's world position in shown coordinates; zero for a missing node.</summary>
    public Vector3 GetNodePosition(RootType type)
    {
        var node = GetRoot(type);
        if (node == null) return Vector3.zero;
        var p = node.transform.position;
        if (!_show) p.y += HideDrop;
        return p;
    }

    /// <summary>Moves the face part's texture to the sheet cell (columns right, rows down), keeping the renderer's other overrides.</summary>
    public void DoEmotion(EmotionType part, Vector2 cell)
    {
        Renderer? renderer;
        Vector2 sheet;
        switch (part)
        {
            case EmotionType.MOUTH_01:
                if (_mouthRenderer == null) _mouthRenderer = RendererOf(GetRoot(RootType.MOUTH_01));
                renderer = _mouthRenderer;
                sheet = MouthRowCol;
                break;
            case EmotionType.EYE_01:
            case EmotionType.EYE_02:
                if ((part == EmotionType.EYE_01 ? _eyeRenderer1 : _eyeRenderer2) == null)
                {
                    var eye1 = GetRoot(RootType.EYE_01);
                    _eyeRenderer1 = RendererOf(eye1);
                    if (eye1 != null) _eyeRenderer2 = RendererOf(GetRoot(RootType.EYE_02));
                }
                renderer = part == EmotionType.EYE_01 ? _eyeRenderer1 : _eyeRenderer2;
                sheet = EyeRowCol;
                break;
            default:
                return;
        }
        if (renderer == null) return;
        renderer.GetPropertyBlock(_propertyBlock);
        // A sheet of no columns or rows would give an infinite offset: such a cell stays at 0.
        var x = sheet.x != 0f ? cell.x / sheet.x : 0f;
        var y = sheet.y != 0f ? -cell.y / sheet.y : 0f;
        _propertyBlock.SetVector("_MainTex_ST", new Vector4(1f, 1f, x, y));
        renderer.SetPropertyBlock(_propertyBlock);
    }

    private static Renderer? RendererOf(GameObject? node)
    {
        if (node == null) return null;
        var r = node.GetComponent<Renderer>();
        return r != null ? r : null;
    }
}
