/*
 * Drives UICharLimit on a real input field by playing an edit and comparing the text that is left.
 * Limited builds the field with its component, and EndEdit activates the field, sets the text and
 * deactivates it, which is the moment the cut happens.
 */
using Client.Tests.Core;
using Client.UI.Widgets;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Widgets;

[Collection(GlobalStateCollection.Name)]
public sealed class UICharLimitTests : IDisposable
{
    private readonly TextWidgetWorld _ui = new();

    public void Dispose() => _ui.Dispose();

    private (InputField Field, UICharLimit Limit) Limited(int limit)
    {
        var field = InputFixture.Field(_ui.Canvas.transform);
        // Kept inactive so that _input and CharLimit are set before the component is first
        // enabled.
        field.gameObject.SetActive(false);
        var limit1 = field.gameObject.AddComponent<UICharLimit>();
        limit1._input = field;
        limit1.CharLimit = limit;
        field.gameObject.SetActive(true);
        return (field, limit1);
    }

    private static void EndEdit(InputField field, string typed)
    {
        field.ActivateInputField();
        field.text = typed;
        field.DeactivateInputField();
    }

    /// <summary>
    /// The limit counts UTF-16 units and the emoji takes two, so limit 4 holds it whole after "ab"
    /// while limit 3 has room for half. Zero or a negative limit cuts nothing.
    /// </summary>
    [Theory]
    [InlineData(5, "abcdefg", "abcde")]
    [InlineData(0, "abcdefg", "abcdefg")]
    [InlineData(-3, "abcdefg", "abcdefg")]
    [InlineData(7, "abcdefg", "abcdefg")]
    // A cut that would split the pair of an emoji keeps the emoji out instead.
    [InlineData(3, "ab\U0001F600c", "ab")]
    [InlineData(4, "ab\U0001F600c", "ab\U0001F600")]
    public void The_text_is_cut_to_the_limit_when_editing_ends(int limit, string typed, string kept)
    {
        var (field, _) = Limited(limit);
        EndEdit(field, typed);
        Assert.Equal(kept, field.text);
    }

    /// <summary>
    /// CharLimit takes the requested value in each case, even where the field keeps its own larger
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(20, 10, 20)]
    [InlineData(8, 10, 10)]
    [InlineData(8, -1, 8)]
    public void SetCharLimit_only_ever_raises_the_fields_own_limit(int own, int limit, int after)
    {
        var (field, charLimit) = Limited(0);
        field.characterLimit = own;
        charLimit.SetCharLimit(limit);
        Assert.Equal(after, field.characterLimit);
        Assert.Equal(limit, charLimit.CharLimit);
    }

    [Fact]
    public void The_listener_is_added_once_however_often_the_component_is_enabled()
    {
        var (field, limit) = Limited(2);
        // Enables the component again in both ways, by its own flag and by its object. One
        // listener per enabling would make the count 3.
        limit.enabled = false;
        limit.enabled = true;
        field.gameObject.SetActive(false);
        field.gameObject.SetActive(true);

        Assert.Equal(1, field.onEndEdit.listenerCount);
        EndEdit(field, "abcd");
        Assert.Equal("ab", field.text);
    }
}
