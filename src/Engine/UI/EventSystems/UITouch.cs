using Engine.Core;

namespace Engine.UI;

/// <summary>One finger: its id, where it is (screen pixels, y up) and what it did this frame.</summary>
public readonly record struct UITouch(int fingerId, Vector2 position, UITouchPhase phase);
