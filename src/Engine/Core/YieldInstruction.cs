namespace Engine.Core;

/// <summary>Base of the values a coroutine can yield to wait for something other than the next frame.</summary>
public class YieldInstruction
{
}
