namespace Engine.UI;

/// <summary>One generated line: its first character, its height and the y of its top edge.</summary>
public struct UILineInfo
{
    public int startCharIdx;
    public int height;
    public float topY;
    public float leading;
}
