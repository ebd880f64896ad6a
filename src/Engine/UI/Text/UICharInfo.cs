using Engine.Core;

namespace Engine.UI;

/// <summary>One generated character: where the pen stood (x, top of its line) and how far it moved.</summary>
public struct UICharInfo
{
    public Vector2 cursorPos;
    public float charWidth;
}
