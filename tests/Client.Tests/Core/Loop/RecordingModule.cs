/*
 * Records which calls a game module receives and in what order: each override appends the tag and
 * a call name to the list passed in, and the two fixed-update overrides also keep the frame
 * numbers they were given, each in its own list.
 */
using Client.Launch;

namespace Client.Tests.Core.Loop;

/// <summary>A game module that writes every call it gets into a shared journal.</summary>
public sealed class RecordingModule(string tag, List<string> journal) : GameModule
{
    public List<ulong> Unscaled { get; } = [];

    public List<ulong> Scaled { get; } = [];

    public override void OnStart() => journal.Add(tag + ".OnStart");

    public override void OnUnscaledFixedUpdate(ulong frame)
    {
        Unscaled.Add(frame);
        journal.Add(tag + ".Unscaled");
    }

    public override void OnScaledFixedUpdate(ulong frame)
    {
        Scaled.Add(frame);
        journal.Add(tag + ".Scaled");
    }

    public override void OnUpdate() => journal.Add(tag + ".OnUpdate");

    public override void OnLateUpdate() => journal.Add(tag + ".OnLateUpdate");

    public override void Close() => journal.Add(tag + ".Close");
}
