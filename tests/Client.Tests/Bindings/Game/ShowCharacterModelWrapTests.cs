/*
 * Shows and hides a character model from Lua through the shared ShowCharacterModel, which is reset
 * before and after each test because it is static state. The C# side reads the same instance to
 * confirm the result.
 */
using Client.Actors;
using Client.Tests.Actors;
using Client.Tests.Core;
using Xunit;

namespace Client.Tests.Bindings.Game;

[Collection(GlobalStateCollection.Name)]
public sealed class ShowCharacterModelWrapTests : IDisposable
{
    private readonly DollWorld _world = new();
    private readonly RealLua _lua = new();

    public ShowCharacterModelWrapTests() => ShowCharacterModel.ResetInstance();

    public void Dispose()
    {
        ShowCharacterModel.ResetInstance();
        _lua.Dispose();
        _world.Dispose();
    }

    [Fact]
    public void A_script_shows_and_hides_a_model_through_the_shared_display()
    {
        _lua.State.DoString("ShowCharacterModel.GetInst():ShowPlayerModel('Hero01', 100, 'Shown', nil)", "t");
        var show = ShowCharacterModel.GetInst();
        Assert.Equal("Hero01", show.CurrentModelName);
        // The comparison proves that GetInst and the LuaHelper getter hand the script the same
        // display. Hiding must leave the current model name null, not empty.
        var r = _lua.State.DoString("local s = ShowCharacterModel.GetInst() s:HidePlayerModel() return s == Velkor.LuaHelper.GetShowCharacterModel()", "t", returnResults: true);
        Assert.Null(show.CurrentModelName);
        Assert.Equal(new object?[] { true }, r);
    }
}
