using Client.UI.Lists.Slots;
using Engine.Core;
using Engine.UI;

namespace App.UiDemo;

/// <summary>The bag demo's chosen slot: one at a time, its text in the bubble and its colour in the picture.</summary>
public sealed class BagDemoDriver : MonoBehaviour
{
    private Text? _bubble;
    private Image? _preview;

    public UI_Item_Container? Chosen { get; private set; }

    public void Begin(Text bubble, Image preview)
    {
        _bubble = bubble;
        _preview = preview;
        bubble.text = BagDemoPanel.Hint;
    }

    public void Choose(UI_Item_Container slot, BagDemoPanel.Item item)
    {
        if (Chosen != null && Chosen != slot) Chosen.unChoosed();
        Chosen = slot;
        slot.onChoosed();
        if (_bubble != null) _bubble.text = item.Description;
        if (_preview != null) _preview.color = item.Colour;
    }
}
