using System.Collections;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// The tutorial's darkened screen with a round hole over its target: its material's "_Center" and
/// "_Radius" in the UI canvas's own units, a radius smoothed from the whole screen down to the
/// target, and, when <see cref="IsHollowEvent"/>, pointer events inside the target let through.
/// </summary>
public sealed class TutorialCircle : MonoBehaviour, ICanvasRaycastFilter
{
    public const string CenterProperty = "_Center";
    public const string RadiusProperty = "_Radius";

    public RectTransform? _targetRect;
    public bool IsHollowEvent;
    public float MaxRadius = 200f;
    public float AnimTime = 0.3f;

    private readonly Vector3[] _corners = new Vector3[4];
    private float _targetRadius;
    private Material? _material;
    private float _currentRadius;
    private float _radiusVelocity;

    public Material? CircleMaterial => _material;

    public float TargetRadius => _targetRadius;

    public float CurrentRadius => _currentRadius;

    /// <summary>Computes the hole over the target and starts shrinking the radius towards it.</summary>
    public void FocusTarget()
    {
        var target = _targetRect;
        if (target == null || _material == null) return;
        if (target!.localScale == Vector3.zero)
        {
            _targetRadius = 0f;
            HideCirlce();
            return;
        }
        var canvas = CanvasRect();
        if (canvas == null) return;
        target.GetWorldCorners(_corners);
        var c0 = ToCanvas(canvas, _corners[0]);
        var c2 = ToCanvas(canvas, _corners[2]);
        _targetRadius = Vector2.Distance(c0, c2) / 2f;
        if (MaxRadius > 0f) _targetRadius = MathF.Min(_targetRadius, MaxRadius);
        var world = new Vector3(_corners[0].x + (_corners[3].x - _corners[0].x) / 2f, _corners[0].y + (_corners[1].y - _corners[0].y) / 2f,
            _corners[0].z);
        var centre = ToCanvas(canvas, world);
        _material!.SetVector(CenterProperty, new Vector4(centre.x, centre.y, 0f, 0f));
        // The hole starts at least as large as the screen.
        canvas.GetWorldCorners(_corners);
        for (int i = 0; i < 4; i++) _currentRadius = MathF.Max(_currentRadius, Vector2.Distance(centre, ToCanvas(canvas, _corners[i])));
        _material.SetFloat(RadiusProperty, _currentRadius);
        StartCoroutine(Animate());
    }

    /// <summary>"_Center" follows the target's anchored position.</summary>
    public void RefreshCenter()
    {
        if (_targetRect == null || _material == null) return;
        var p = _targetRect!.anchoredPosition;
        _material!.SetVector(CenterProperty, new Vector4(p.x, p.y, 0f, 0f));
    }

    public void HideCirlce() => _material?.SetFloat(RadiusProperty, 0f);

    public bool IsRaycastLocationValid(Vector2 sp, Engine.Rendering.Camera? eventCamera)
    {
        if (!IsHollowEvent || _targetRect == null) return true;
        return !RectTransformUtility.RectangleContainsScreenPoint(_targetRect!, sp, eventCamera);
    }

    protected override void Awake()
    {
        var image = GetComponent<Image>();
        if (image == null) return;
        // A template that names no material of its own draws with the circle shader.
        if (image.material == image.defaultMaterial)
        {
            var shader = Shader.Find(UIShaders.FocusCircle);
            if (shader != null) image.material = new Material(shader) { name = "TutorialCircle" };
        }
        _material = image.material;
    }

    private IEnumerator Animate()
    {
        if (_targetRect == null || _targetRect!.localScale == Vector3.zero)
        {
            HideCirlce();
            yield break;
        }
        while (true)
        {
            float next = Mathf.SmoothDamp(_currentRadius, _targetRadius, ref _radiusVelocity, AnimTime);
            if (Mathf.Approximately(next, _currentRadius)) yield break;
            _currentRadius = next;
            _material?.SetFloat(RadiusProperty, _currentRadius);
            yield return null;
        }
    }

    // The UI root's canvas, or the object named "UICanvas".
    private static RectTransform? CanvasRect()
    {
        var obj = UIManager.UICanvasObj;
        if (obj == null) obj = GameObject.Find(UIManager.UICanvasName);
        return obj != null ? obj!.transform as RectTransform : null;
    }

    // Through the canvas's own transform: exact whatever the canvas's render mode, where reading a
    // world point as a screen point holds only for a canvas drawn over the screen.
    private static Vector2 ToCanvas(RectTransform canvas, Vector3 world)
    {
        var local = canvas.InverseTransformPoint(world);
        return new Vector2(local.x, local.y);
    }
}
