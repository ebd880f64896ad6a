/*
 * Checks the single-instance display that shows one character model at a time on a UI panel. A
 * test calls show or hide and reads CurrentDoll and CurrentModelName. The remembered name decides
 * what a show call does: the same name is ignored, another name releases the old doll first, and
 * hiding clears the name.
 */
using Client.Actors;
using Client.Tests.Core;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.Actors;

[Collection(GlobalStateCollection.Name)]
public sealed class ShowCharacterModelTests : IDisposable
{
    private readonly DollWorld _w = new();
    private readonly ShowCharacterModel _show;

    public ShowCharacterModelTests()
    {
        // The display is static, so a doll or name left by an earlier test would make the first
        // show call here do nothing.
        ShowCharacterModel.ResetInstance();
        _show = ShowCharacterModel.GetInst();
    }

    public void Dispose()
    {
        ShowCharacterModel.ResetInstance();
        _w.Dispose();
    }

    private static RectTransform Panel()
    {
        var panel = new GameObject("Panel").AddComponent<RectTransform>();
        // The values all differ from one another, so a mixed-up or uncopied layout field shows in
        // the comparison.
        panel.anchorMin = new Vector2(0.1f, 0.2f);
        panel.anchorMax = new Vector2(0.3f, 0.4f);
        panel.pivot = new Vector2(0.25f, 0.75f);
        panel.sizeDelta = new Vector2(40f, 60f);
        return panel;
    }

    [Fact]
    public void One_model_at_a_time_turned_scaled_and_laid_out_from_its_panel()
    {
        var panel = Panel();
        _show.ShowPlayerModel(DollWorld.Model, 150, "Shown", panel);
        var first = _show.CurrentDoll!;
        var t = first.transform;
        Assert.Same(panel, t.parent);
        Assert.Equal(new Vector3(2.6f, 2.6f, 2.6f), t.localScale);
        Assert.Equal(180f, t.localEulerAngles.y, 3);
        var rect = first.GetComponent<RectTransform>()!;
        Assert.Equal(panel.anchorMin, rect.anchorMin);
        Assert.Equal(panel.anchorMax, rect.anchorMax);
        Assert.Equal(panel.pivot, rect.pivot);
        Assert.Equal(new Vector3(0f, -230f, -200f), rect.anchoredPosition3D);
        Assert.Equal(DollTypeEnum.UIShow, first.DollType);

        // The same name again changes nothing, even under another parent.
        _show.ShowPlayerModel(DollWorld.Model, 100, "Again", null);
        Assert.Same(first, _show.CurrentDoll);
        _w.StepUntil(() => first.ActorCtrl != null);

        _show.ShowPlayerModel("Hero02", 100, "Other", panel);
        Assert.Equal("Hero02", _show.CurrentModelName);
        Assert.NotSame(first, _show.CurrentDoll);
        // Released through the doll control before the new one was made.
        Assert.Equal(DollTypeEnum.None, first.DollType);
        Assert.Equal("", first.ModelName);
    }

    [Fact]
    public void Hiding_releases_the_doll_and_lets_the_same_name_come_back()
    {
        // Hiding with nothing shown must be harmless.
        _show.HidePlayerModel();
        Assert.Null(_show.CurrentDoll);
        _show.ShowPlayerModel(DollWorld.Model, 100, "Shown", null);
        var first = _show.CurrentDoll!;
        // Even without a panel to copy from, the doll gets a RectTransform.
        Assert.NotNull(first.GetComponent<RectTransform>());
        _show.HidePlayerModel();
        Assert.Null(_show.CurrentModelName);
        Assert.Equal(DollTypeEnum.None, first.DollType);
        // Had hiding kept the name, this call would count as a repeat and show nothing.
        _show.ShowPlayerModel(DollWorld.Model, 100, "Shown", null);
        Assert.NotSame(first, _show.CurrentDoll);
        Assert.Equal(DollWorld.Model, _show.CurrentModelName);
    }
}
