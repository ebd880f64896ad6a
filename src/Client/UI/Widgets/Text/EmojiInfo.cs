namespace Client.UI.Widgets;

/// <summary>One emoji: its square cell in the emoji atlas (texture coordinates) and, per occurrence, the code's length.</summary>
public struct EmojiInfo
{
    /// <summary>Left edge of the cell.</summary>
    public float x;

    /// <summary>Bottom edge of the cell.</summary>
    public float y;

    /// <summary>Side of the square cell.</summary>
    public float size;

    /// <summary>Length of the matched code in UTF-16 units; 0 in the table.</summary>
    public int len;

    public EmojiInfo(float x, float y, float size, int len)
    {
        this.x = x;
        this.y = y;
        this.size = size;
        this.len = len;
    }
}
