/*
 * Hands display-queue and card-hand components to Lua and checks that their callbacks reach script
 * functions. DisplayQueueWorld supplies the queues and the item prefab, the chunks run through
 * Results, and the C# side then inspects the very objects the script used. An error in a chunk
 * comes out of Results as a LuaException, so wrong arguments are checked with Assert.Throws and
 * not with pcall.
 */
using Client.Tests.Core;
using Client.Tests.UI.Widgets.Input;
using Client.UI.Widgets;
using Engine.Core;
using Vantrel;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>The display queues and the hand's sort driven from Lua, their callbacks script functions.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class QueueWrapTests : IDisposable
{
    private readonly DisplayQueueWorld _w = new();
    private readonly RealLua _lua = new();

    public void Dispose()
    {
        _lua.Dispose();
        _w.Dispose();
    }

    private object?[] Results(string chunk) => _lua.State.DoString(chunk, "t", returnResults: true);

    [Fact]
    public void The_one_by_one_queue_shows_an_item_to_the_script_function_and_a_nil_recycle_changes_nothing()
    {
        var q = _w.Make<UIDisplayOneByOne>(q => q.Prefab = _w.Item);
        _lua.State["q"] = q;

        // A plain Lua function can be assigned to the callback directly. With an interval of 0 the
        // item appears within the chunk, with no frame stepped, and Recycle(nil) must leave it
        // showing, as the activeSelf check confirms.
        var r = Results("shown = {} q.MiniInterval = 0 q.OnShowItem = function(go) shown[#shown + 1] = go end " +
            "q:ShowOne() q:Recycle(nil) return #shown, q.MiniInterval, q.Prefab ~= nil");

        Assert.Equal(new object?[] { 1d, 0d, true }, r);
        Assert.Same(q.Current, Results("return shown[1]")[0]);
        Assert.True(q.Current!.activeSelf);
        // Assigning nil clears the callback on both sides: the script reads nil and the C# member
        // is null.
        Assert.Equal(new object?[] { null }, Results("q.OnShowItem = nil return q.OnShowItem"));
        Assert.Null(q.OnShowItem);
    }

    [Fact]
    public void The_replacing_queue_tells_the_script_what_it_shows_and_what_a_forced_hide_takes_away()
    {
        var r = _w.Make<UIReplaceDisplayItem>(q =>
        {
            q.Prefab = _w.Item;
            q.MaxCount = 2;
            q.MinSeconds = 0.5f;
            q.RemainSeconds = 3f;
        });
        _lua.State["r"] = r;

        // MaxCount is 2, so both AddOne calls show an item at once. ForceHide then reports to
        // OnHide the object it was given, which is why hidden[1] equals shown[1].
        var counts = Results("shown, hidden = {}, {} r.OnShowNext = function(go) shown[#shown + 1] = go end " +
            "r.OnHide = function(go) hidden[#hidden + 1] = go end r:AddOne() r:AddOne() r:ForceHide(shown[1]) " +
            "return #shown, #hidden, hidden[1] == shown[1], r.MaxCount");

        Assert.Equal(new object?[] { 2d, 1d, true, 2d }, counts);
        Assert.Contains("Object expected, got number", Assert.Throws<LuaException>(() => Results("r:ForceHide(5)")).Message);
    }

    [Fact]
    public void The_hand_lays_out_its_cards_at_once_from_a_script()
    {
        var hand = new GameObject("Hand", typeof(Engine.UI.RectTransform)).AddComponent<SmoothTranslateSortObj>();
        for (var i = 0; i < 3; i++) new GameObject("Card" + i, typeof(Engine.UI.RectTransform)).transform.SetParent(hand.transform, false);
        _lua.State["hand"] = hand;

        Results("hand:SmoothTranslateSort(true)");

        // The cards follow child order at a spacing of 148: -640, -492, -344. Passing true places
        // them immediately, so no frame is stepped first.
        Assert.Equal([-640f, -492f, -344f], Enumerable.Range(0, 3).Select(i => hand.transform.GetChild(i).localPosition.x));
        Assert.Contains("boolean expected, got number", Assert.Throws<LuaException>(() => Results("hand:SmoothTranslateSort(1)")).Message);
    }
}
