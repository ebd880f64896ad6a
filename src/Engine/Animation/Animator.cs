using Engine.Animation.Controllers;
using Engine.Core;
using Engine.Platform;

namespace Engine.Animation;

/// <summary>
/// Plays a controller's state machine: every frame, after Update and the clip players, each layer's
/// state advances by the animator's and the state's speed, a transition under way moves on, the
/// transitions whose conditions hold are taken, and the states' clips are sampled onto the object's
/// hierarchy (higher layers over lower ones by their weight). Parameters are per animator.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private static readonly List<Animator> s_animators = new();

    private RuntimeAnimatorController? _controller;
    private LayerRun[] _layers = [];
    private int _listIndex = -1;

    /// <summary>The controller played; setting another starts it afresh (default states, default parameters).</summary>
    public RuntimeAnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            Restart();
        }
    }

    public float speed { get; set; } = 1f;
    public AnimatorUpdateMode updateMode { get; set; }
    public AnimatorCullingMode cullingMode { get; set; }
    public bool fireEvents { get; set; } = true;
    public bool keepAnimatorControllerStateOnDisable { get; set; }
    public bool logWarnings { get; set; } = true;
    public bool isInitialized => _controller != null && _layers.Length > 0;
    public bool hasBoundPlayables => _controller != null;
    public int layerCount => _layers.Length;

    /// <summary>A 32-bit hash of a state, parameter or tag name: CRC-32 of its UTF-8 bytes.</summary>
    public static int StringToHash(string name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        Span<byte> buffer = name.Length <= 128 ? stackalloc byte[name.Length * 3] : new byte[System.Text.Encoding.UTF8.GetMaxByteCount(name.Length)];
        var n = System.Text.Encoding.UTF8.GetBytes(name, buffer);
        return unchecked((int)System.IO.Hashing.Crc32.HashToUInt32(buffer[..n]));
    }

    private void Restart()
    {
        ResetParameters();
        ResetBindings();
        if (_controller == null)
        {
            _layers = [];
            return;
        }
        var layers = _controller.Layers;
        _layers = new LayerRun[layers.Count];
        for (int i = 0; i < layers.Count; i++)
        {
            _layers[i] = new LayerRun();
            _layers[i].Reset(layers[i].DefaultState, layers[i].DefaultWeight);
        }
    }

    /// <summary>Goes back to the default states and parameter values and binds the hierarchy again.</summary>
    public void Rebind() => Restart();

    public string GetLayerName(int layerIndex)
        => _controller != null && (uint)layerIndex < (uint)_controller.Layers.Count ? _controller.Layers[layerIndex].Name : "";

    public int GetLayerIndex(string layerName)
    {
        if (_controller == null) return -1;
        for (int i = 0; i < _controller.Layers.Count; i++)
            if (_controller.Layers[i].Name == layerName) return i;
        return -1;
    }

    public float GetLayerWeight(int layerIndex) => Layer(layerIndex, "GetLayerWeight")?.Weight ?? 0f;

    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (Layer(layerIndex, "SetLayerWeight") is { } run) run.Weight = Math.Clamp(weight, 0f, 1f);
    }

    public bool HasState(int layerIndex, int stateID)
        => _controller != null && (uint)layerIndex < (uint)_controller.Layers.Count && _controller.Layers[layerIndex].Find(stateID) >= 0;

    private LayerRun? Layer(int layerIndex, string operation)
    {
        if ((uint)layerIndex < (uint)_layers.Length) return _layers[layerIndex];
        if (logWarnings) Debug.LogWarning($"[Animator]{operation}: '{name}' has no layer {layerIndex}");
        return null;
    }

    internal override void InvokeOnEnable()
    {
        base.InvokeOnEnable();
        if (_listIndex < 0)
        {
            _listIndex = s_animators.Count;
            s_animators.Add(this);
        }
    }

    internal override void InvokeOnDisable()
    {
        var i = _listIndex;
        if (i >= 0 && i < s_animators.Count && ReferenceEquals(s_animators[i], this))
        {
            var last = s_animators.Count - 1;
            s_animators[i] = s_animators[last];
            s_animators[i]._listIndex = i;
            s_animators.RemoveAt(last);
        }
        _listIndex = -1;
        if (!keepAnimatorControllerStateOnDisable && _controller != null) Restart();
        base.InvokeOnDisable();
    }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        _listIndex = -1;
        // The copy plays the same controller from its start, with parameters of its own.
        _parameters = new();
        _parameterList = [];
        Restart();
    }

    internal static void ResetAll()
    {
        foreach (var a in s_animators) a._listIndex = -1;
        s_animators.Clear();
    }

    /// <summary>Advances every enabled animator; called by the frame after the clip players.</summary>
    internal static void StepAll(float deltaTime, float unscaledDeltaTime)
    {
        for (int i = 0; i < s_animators.Count; i++)
        {
            var a = s_animators[i];
            try { a.Advance(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDeltaTime : deltaTime); }
            catch (Exception ex) { Debug.LogException(ex, a); }
        }
    }

    /// <summary>Advances this animator by a time step now (its speed applied), outside the frame.</summary>
    public void Update(float deltaTime) => Advance(deltaTime);
}
