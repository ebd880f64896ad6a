using Client.Tests.Core;
using Client.UI;
using Xunit;

namespace Client.Tests.UI;

[Collection(GlobalStateCollection.Name)]
public sealed class MessageBoxTests : IDisposable
{
    public MessageBoxTests() => UI_MessageBox_Manager.ResetInstance();

    public void Dispose() => UI_MessageBox_Manager.ResetInstance();

    private static void Unique(string text) =>
        UI_MessageBox_Manager.GetInst().ShowMessageBox_OK("", text, null, "", "", false, true, true);

    [Fact]
    public void A_unique_text_is_shown_once_while_up_and_again_after_it_closed_with_other_boxes_stacked()
    {
        var boxes = UI_MessageBox_Manager.GetInst();
        boxes.ShowMessageBox_OK("", "other", null, "", "", false, false, true);
        Unique("retry?");
        var first = boxes.Current;
        Unique("retry?");
        Assert.Same(first, boxes.Current);

        boxes.CloseUI();
        Assert.Equal("other", boxes.Current!.Content);
        Unique("retry?");

        Assert.Equal("retry?", UI_MessageBox_Manager.GetInst().Current!.Content);
        Assert.NotSame(first, UI_MessageBox_Manager.GetInst().Current);
    }

    [Fact]
    public void Closing_the_last_box_drops_the_manager_and_a_stacked_box_comes_back()
    {
        var boxes = UI_MessageBox_Manager.GetInst();
        boxes.ShowMessageBox_OK("", "a", null, "", "", false, false, true);
        boxes.ShowMessageBox_OK("", "b", null, "", "", false, false, true);

        boxes.CloseUI();
        Assert.Equal("a", boxes.Current!.Content);
        boxes.CloseUI();

        Assert.NotSame(boxes, UI_MessageBox_Manager.GetInst());
    }
}
