/*
 * Checks that NormalItemEffect calls its Lua function at most once per Setup and releases it
 * afterwards. Disabling, destroying and Finish all lead to that call, and a Lua log shows how
 * often it came. The functions are kept in locals where a test needs IsAlive to see whether the
 * effect let them go.
 */
using Client.Tests.Core;
using Client.UI.Lists.Slots;
using Engine.Core;
using Xunit;

namespace Client.Tests.UI.Lists.Slots;

[Collection(GlobalStateCollection.Name)]
public sealed class NormalItemEffectTests : IDisposable
{
    private readonly ListWorld _w = new();

    public NormalItemEffectTests() =>
        _w.Lua.DoString("function finished(id, go) log[#log + 1] = id .. ':' .. go.name end " +
                        "function again(id, go) log[#log + 1] = 'again' .. id end", "effect", false);

    public void Dispose() => _w.Dispose();

    private static NormalItemEffect Effect() => new GameObject("Glow").AddComponent<NormalItemEffect>();

    [Fact]
    public void The_first_disabling_calls_once_and_a_later_destruction_calls_nothing()
    {
        var effect = Effect();
        var fn = _w.Fn("finished");
        effect.Setup(7, fn);

        // Disabling consumes the callback: it is called, released and cleared from the field. The
        // second disabling and the destruction below therefore find nothing to call.
        effect.gameObject.SetActive(false);
        Assert.Equal(["7:Glow"], _w.TakeLog());
        Assert.False(fn.IsAlive);
        Assert.Null(effect.onFinishLua);

        effect.gameObject.SetActive(true);
        effect.gameObject.SetActive(false);
        Engine.Core.Object.Destroy(effect.gameObject);
        _w.Frame();
        Assert.Empty(_w.TakeLog());
    }

    [Fact]
    public void Destroying_an_enabled_effect_calls_once()
    {
        var effect = Effect();
        effect.Setup(3, _w.Fn("finished"));

        // Destroying an enabled object also disables it, so two occasions to call fall together
        // and just one entry may result.
        Engine.Core.Object.Destroy(effect.gameObject);
        _w.Frame();

        Assert.Equal(["3:Glow"], _w.TakeLog());
    }

    [Fact]
    public void Setup_again_releases_the_function_it_replaces()
    {
        var effect = Effect();
        var first = _w.Fn("finished");
        effect.Setup(1, first);

        // The first function is released without being called, which is why the log holds just the
        // second one's entry.
        effect.Setup(2, _w.Fn("again"));
        effect.Finish();

        Assert.False(first.IsAlive);
        Assert.Equal(["again2"], _w.TakeLog());
    }

    [Fact]
    public void A_failing_script_is_logged_and_its_function_still_let_go()
    {
        _w.Lua.DoString("function broken() error('effect script broke') end", "broken", false);
        var effect = Effect();
        var fn = _w.Fn("broken");
        effect.Setup(5, fn);

        // The script error must not escape Finish, and it must not skip the release that follows
        // the call.
        effect.Finish();

        Assert.Contains(_w.Errors, e => e.Contains("effect script broke", StringComparison.Ordinal));
        Assert.False(fn.IsAlive);
    }
}
