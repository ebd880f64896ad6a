/*
 * Records, as tagged lines in a list that several commands can share, the order and frame in which
 * a timeline calls its commands, with switches that make init, play or stop throw.
 */
using Client.Battle.Cutscene;

namespace Client.Tests.Battle.Cutscene;

/// <summary>A command that writes every slot the player calls, with the frame, into a shared list.</summary>
internal sealed class RecordingCmd : UnityCmtBase
{
    public List<string> Calls = [];
    public string Tag = "c";
    public bool MarksPlaying = true;
    public Exception? ThrowOnPlay;
    public Exception? ThrowOnStop;
    public Exception? ThrowOnInit;

    /// <summary>
    /// Gives -1 until an Init has bound a timeline, so an entry with -1 marks a call that came too
    /// early.
    /// </summary>
    private int Frame => timeline != null ? timeline.GetCurrentFrame() : -1;

    public override void Init(UnityCmtTimeLineCtrl timeline)
    {
        // Thrown before the base call, so a failed init binds no timeline and leaves no entry.
        if (ThrowOnInit != null) throw ThrowOnInit;
        base.Init(timeline);
        Calls.Add(Tag + " init");
    }

    public override void Play()
    {
        if (MarksPlaying) base.Play();
        Calls.Add(Tag + " play " + Frame);
        // Thrown only after the entry is written, so a failing play still shows in Calls.
        if (ThrowOnPlay != null) throw ThrowOnPlay;
    }

    public override void Stop(bool immediate)
    {
        base.Stop(immediate);
        Calls.Add(Tag + " stop " + Frame + (immediate ? " now" : ""));
        if (ThrowOnStop != null) throw ThrowOnStop;
    }

    public override void OnPause(bool pause)
    {
        base.OnPause(pause);
        Calls.Add(Tag + (pause ? " pause " : " resume ") + Frame);
    }

    public override void Show(bool visible) => Calls.Add(Tag + " show " + visible);

    public override void PreloadSync() => Calls.Add(Tag + " preload");

    public override string? GetPrefabName() => Tag == "none" ? null : Tag + "_fx";
}
