using Client.Core.Pools;
using Client.UI.Widgets;
using Engine.UI;

namespace Client.Core.Countdown;

/// <summary>A pooled floating battle item: shows one value, then gives itself back after a delay.</summary>
public sealed class BattleTextPoolCtrl : PoolCtrl
{
    public Text? textComponent;
    public UIImageText? ImgText;
    public float DelayReleaseTime = 1f;

    public void SetValue(string text)
    {
        if (textComponent != null) textComponent.text = text;
        Release(DelayReleaseTime);
    }

    public void SetSprite(int id)
    {
        if (ImgText != null) ImgText.SetSprite(id);
        Release(DelayReleaseTime);
    }

    /// <summary>Damage and healing show as positive numbers; the colour of the template tells which.</summary>
    public void SetImageNum(int n)
    {
        if (ImgText != null) ImgText.SetValue(Math.Abs(n));
        Release(DelayReleaseTime);
    }
}
