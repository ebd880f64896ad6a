using Client.Launch;
using Engine.Backend;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Xunit;

namespace Client.Tests.Launch;

public sealed class UI_ResUpdate_Panel_UpdateTests : IDisposable
{
    private readonly EngineLoop _loop = EngineLoop.Start(new HeadlessBackend());
    private readonly UI_ResUpdate_Panel_Update _panel;

    public UI_ResUpdate_Panel_UpdateTests()
    {
        Debug.Output = null;
        Client.Core.ClientComponents.Register();
        UIComponents.Register();
        Engine.Assets.Resources.RootPath = Path.Combine(PatchWorld.ContentFolder(), "Resources");
        var template = Engine.Assets.Resources.Load<GameObject>(ResourceUpdateModule.UpdatePanelPath)!;
        _panel = ((GameObject)Engine.Core.Object.Instantiate(template)).GetComponent<UI_ResUpdate_Panel_Update>()!;
    }

    public void Dispose()
    {
        _loop.Dispose();
        Engine.Assets.Resources.RootPath = null;
    }

    private bool Shown(Component? c) => c != null && c.gameObject.activeSelf;

    [Theory]
    [InlineData(UIResUpdateStateEnum.ConnectServer, true, false, false, true)]
    [InlineData(UIResUpdateStateEnum.ResTryUpdate, true, false, false, true)]
    [InlineData(UIResUpdateStateEnum.FirstRunUnzip, true, false, true, true)]
    [InlineData(UIResUpdateStateEnum.VerifyFiles, true, false, true, true)]
    [InlineData(UIResUpdateStateEnum.ResUpdating, true, true, false, true)]
    [InlineData(UIResUpdateStateEnum.LoadResource, true, false, false, false)]
    [InlineData(UIResUpdateStateEnum.ForceUpdate, false, false, false, false)]
    [InlineData(UIResUpdateStateEnum.CloseServer, false, false, false, false)]
    public void Each_state_shows_its_lines_and_bar(UIResUpdateStateEnum state, bool describe, bool speed, bool fileName, bool bar)
    {
        _panel.ChangeState(UIResUpdateStateEnum.ResUpdating);
        _panel.ChangeState(state);
        Assert.Equal((describe, speed, fileName, bar),
            (Shown(_panel.Text_LoadingDescribe), Shown(_panel.Text_LoadingSpeed), Shown(_panel.Text_LoadingFileName), _panel.m_ObjProcessBar!.activeSelf));
    }

    [Theory]
    [InlineData(UIResUpdateStateEnum.ConnectServer, "d", "", "")]
    [InlineData(UIResUpdateStateEnum.ResUpdating, "d", "x", "")]
    [InlineData(UIResUpdateStateEnum.LoadResource, "d", "", "x")]
    [InlineData(UIResUpdateStateEnum.ForceUpdate, "old", "", "")]
    public void Texts_go_where_the_state_puts_them(UIResUpdateStateEnum state, string describe, string speed, string fileName)
    {
        _panel.Text_LoadingDescribe!.text = "old";
        _panel.ChangeState(state);
        _panel.SetText("d", "x", "extra");
        Assert.Equal((describe, speed, fileName), (_panel.Text_LoadingDescribe.text, _panel.Text_LoadingSpeed!.text, _panel.Text_LoadingFileName!.text));
    }

    [Fact]
    public void Link_buttons_stay_hidden_until_the_web_configuration_allows_them()
    {
        _loop.RunFrame(1f / 60);
        _panel.SetShowJumpButton(true);
        Assert.All(_panel.Button_Jump, b => Assert.False(b.gameObject.activeSelf));
        _panel.SetLoadingImageState(1, "https://a.example/", "", 4f);
        _panel.SetShowJumpButton(true);
        Assert.All(_panel.Button_Jump, b => Assert.True(b.gameObject.activeSelf));
    }
}
