namespace Client.Battle;

/// <summary>A dialogue button as scripts describe it; the native side only carries it.</summary>
public sealed class DStepBtnInfo
{
    public int btn_type;
    public int btn_string_id;
    public int btn_to;
}
