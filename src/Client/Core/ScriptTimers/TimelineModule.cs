using Client.Launch;

namespace Client.Core.ScriptTimers;

/// <summary>Steps the timeline players on the scaled clock.</summary>
public sealed class TimelineModule : GameModule
{
}
