using Client.Tests.UI.Widgets.Graphics;
using Engine.Core;

namespace Client.Tests.UI.Widgets.Input;

/// <summary>A UI world whose clock is stepped in eighths of a second, started one second in.</summary>
public sealed class DisplayQueueWorld : IDisposable
{
    public const float Step = 0.125f;

    private readonly GraphicsWorld _ui = new();

    public DisplayQueueWorld()
    {
        // The queues measure intervals from the last item, which starts at time zero.
        _ui.World.Step(Step, 8);
        Item = _ui.Rect("Item", new Vector2(50, 20)).gameObject;
    }

    public UIWorld World => _ui.World;

    /// <summary>The item template.</summary>
    public GameObject Item { get; }

    public float Now => Time.time;

    public T Make<T>(Action<T> setup) where T : MonoBehaviour, new()
    {
        var go = _ui.Rect(typeof(T).Name, new Vector2(400, 300), active: false).gameObject;
        var c = go.AddComponent<T>();
        setup(c);
        go.SetActive(true);
        return c;
    }

    /// <summary>Runs frames of <see cref="Step"/> seconds for <paramref name="seconds"/>.</summary>
    public void Run(float seconds) => _ui.World.Step(Step, (int)MathF.Round(seconds / Step));

    public void Dispose() => _ui.Dispose();
}
