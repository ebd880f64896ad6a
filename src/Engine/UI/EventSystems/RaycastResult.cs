/*
 * Holds one hit as a value: raycasters such as GraphicRaycaster fill it in, and the input module
 * copies the chosen one into PointerEventData. A default value stands for no hit, with a null
 * gameObject and isValid false.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>One object under a pointer, with what is needed to order hits nearest first.</summary>
public struct RaycastResult
{
    private GameObject? _gameObject;

    public GameObject? gameObject
    {
        // Reads go through GameObject's own comparison, so whatever that counts as null is handed
        // out as a real null, fit for ReferenceEquals and ??.
        readonly get => _gameObject != null ? _gameObject : null;
        set => _gameObject = value;
    }

    public BaseRaycaster? module;
    public float distance;
    /// <summary>
    /// GraphicRaycaster stores the length of the result list before adding, so the first hit gets
    /// 0.
    /// </summary>
    public float index;
    public int depth;
    public int sortingLayer;
    public int sortingOrder;
    public int renderOrder;
    public Vector3 worldPosition;
    public Vector3 worldNormal;
    public Vector2 screenPosition;
    public int displayIndex;

    public readonly bool isValid => module != null && gameObject != null;

    public void Clear()
    {
        _gameObject = null;
        module = null;
        distance = 0;
        index = 0;
        depth = 0;
        sortingLayer = 0;
        sortingOrder = 0;
        renderOrder = 0;
        worldNormal = Vector3.up;
        worldPosition = Vector3.zero;
        screenPosition = Vector2.zero;
    }

    public override readonly string ToString() => isValid ? $"Name: {gameObject!.name}\nmodule: {module}\ndistance: {distance}\ndepth: {depth}" : "";
}
