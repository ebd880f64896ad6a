using Engine.Core;
using Engine.Platform;

namespace Client.Camera;

/// <summary>
/// The frame rate over a refresh interval and the memory figures in megabytes, for a debug display.
/// While enabled it keeps the engine's profiler switched on.
/// </summary>
public sealed class VrelProfiler : MonoBehaviour
{
    private const float BytesPerMegabyte = 1048576f;

    private int _frames;
    private float _accumulated;
    private float _fps;

    public float RefreshInterval = 1f;

    /// <summary>Called each time <see cref="FPS"/> is computed anew.</summary>
    public Action? RefreshAction;

    public float FPS => _fps;

    /// <summary>The managed heap's reserved size.</summary>
    public static float MonoAllocMemory => Profiler.GetMonoHeapSizeLong() / BytesPerMegabyte;

    /// <summary>The managed heap's used size.</summary>
    public static float MonoUsedMemory => Profiler.GetMonoUsedSizeLong() / BytesPerMegabyte;

    public static float TotalAllocMemory => Profiler.GetTotalReservedMemoryLong() / BytesPerMegabyte;

    public static float TotalUsedMemory => Profiler.GetTotalAllocatedMemoryLong() / BytesPerMegabyte;

    protected override void OnEnable() => Profiler.enabled = true;

    protected override void OnDisable() => Profiler.enabled = false;

    protected override void Update() => Step(Time.unscaledDeltaTime);

    // A frame longer than the interval is a rate on its own; otherwise frames are counted until the interval is full.
    internal void Step(float t)
    {
        if (RefreshInterval < t)
        {
            _fps = 1f / t;
            RefreshAction?.Invoke();
            return;
        }
        _frames++;
        _accumulated += t;
        if (_accumulated < RefreshInterval) return;
        _fps = _frames / _accumulated;
        _frames = 0;
        _accumulated -= RefreshInterval;
        RefreshAction?.Invoke();
    }
}
