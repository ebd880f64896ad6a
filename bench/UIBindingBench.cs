using BenchmarkDotNet.Attributes;
using Client.Tests.Bindings;
using Engine.Backend;
using Engine.Core;
using Engine.UI;
using Vantrel;

namespace Bench;

/// <summary>
/// A script driving a screen: 10,000 writes per frame of a text's text and of an image's colour through the
/// game's bound state, each followed by the engine frame that rebuilds what they dirtied. Per call = time / 10,000;
/// the direct forms make the same writes from C#, so
/// the difference is the binding's share; compare that with the variable read of <see cref="BindingCallBench"/>.
/// </summary>
[MemoryDiagnoser]
public class UIBindingBench
{
    private const int Calls = 10_000;
    private EngineLoop _loop = null!;
    private RealLua _lua = null!;
    private LuaFunction _text = null!, _colour = null!, _both = null!, _flag = null!;
    private Text _label = null!;
    private Image _icon = null!;

    [GlobalSetup]
    public void Setup()
    {
        _loop = EngineLoop.Start(new HeadlessBackend());
        UIRenderStage.Install(_loop);
        _lua = new RealLua();
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var label = new GameObject("Label", typeof(RectTransform));
        label.transform.SetParent(canvas.transform, false);
        var icon = new GameObject("Icon", typeof(RectTransform));
        icon.transform.SetParent(canvas.transform, false);
        _lua.State["txt"] = _label = label.AddComponent<Text>();
        _lua.State["img"] = _icon = icon.AddComponent<Image>();
        _lua.State.DoString(@"
            local words = { 'gold', 'silver' }
            function text(n) for i = 1, n do txt.text = words[i % 2 + 1] end return n end
            function colour(n) local a, b = Color.New(1, 0, 0, 1), Color.New(0, 0, 1, 1) for i = 1, n do img.color = (i % 2 == 0) and a or b end return n end
            function flag(n) for i = 1, n do img.raycastTarget = i % 2 == 0 end return n end
            function both(n) local c = Color.New(1, 1, 1, 1) for i = 1, n, 2 do txt.text = 'gold' img.color = c end return n end");
        _text = _lua.State.GetFunction("text")!;
        _colour = _lua.State.GetFunction("colour")!;
        _both = _lua.State.GetFunction("both")!;
        _flag = _lua.State.GetFunction("flag")!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _lua.Dispose();
        _loop.Dispose();
    }

    private double Frame(LuaFunction f)
    {
        f.BeginPCall();
        f.Push(Calls);
        f.PCall();
        double r = f.CheckNumber();
        f.EndPCall();
        _loop.RunFrame(1f / 60f);
        return r;
    }

    private static readonly string[] s_words = ["gold", "silver"];
    private static readonly Color s_red = new(1, 0, 0, 1), s_blue = new(0, 0, 1, 1);

    /// <summary>The same writes made from C#: what the engine's setters cost without the binding.</summary>
    [Benchmark(OperationsPerInvoke = Calls)]
    public double TextSetDirect()
    {
        for (int i = 1; i <= Calls; i++) _label.text = s_words[i % 2];
        _loop.RunFrame(1f / 60f);
        return Calls;
    }

    [Benchmark(OperationsPerInvoke = Calls)]
    public double ColourSetDirect()
    {
        for (int i = 1; i <= Calls; i++) _icon.color = i % 2 == 0 ? s_red : s_blue;
        _loop.RunFrame(1f / 60f);
        return Calls;
    }

    [Benchmark(OperationsPerInvoke = Calls)]
    public double TextSet() => Frame(_text);

    [Benchmark(OperationsPerInvoke = Calls)]
    public double ColourSet() => Frame(_colour);

    [Benchmark(OperationsPerInvoke = Calls)]
    public double TextAndColourSet() => Frame(_both);

    /// <summary>A boolean write through the same setter path: the cost of reaching a setter, without a value to convert.</summary>
    [Benchmark(OperationsPerInvoke = Calls)]
    public double FlagSet() => Frame(_flag);
}
