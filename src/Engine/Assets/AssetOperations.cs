using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// The asynchronous bundle opens and asset reads not yet finished. The engine loop runs the pass at
/// the start of every frame: work started in an earlier frame is done there, before any Update, so an
/// operation always ends in a later frame, in the same frame on every run. Main thread only.
/// </summary>
public static class AssetOperations
{
    private static readonly List<IPendingAssetOperation> s_pending = [];

    internal static void Add(IPendingAssetOperation op) => s_pending.Add(op);

    /// <summary>Operations not finished yet.</summary>
    public static int PendingCount
    {
        get
        {
            var n = 0;
            foreach (var op in s_pending)
                if (!op.IsFinished) n++;
            return n;
        }
    }

    /// <summary>Finishes every operation started before frame <paramref name="frame"/>, in start order.</summary>
    public static void RunPending(int frame)
    {
        if (s_pending.Count == 0) return;
        // Completion handlers may start new operations; those wait for the next frame.
        var count = s_pending.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var op = s_pending[i];
            if (op.StartFrame < frame && !op.IsFinished) op.Finish();
            if (!op.IsFinished) s_pending[kept++] = op;
        }
        var added = s_pending.Count - count;
        for (var i = 0; i < added; i++) s_pending[kept + i] = s_pending[count + i];
        s_pending.RemoveRange(kept + added, s_pending.Count - kept - added);
    }

    /// <summary>Finishes everything now, as a frame would; for shutdown and tools.</summary>
    public static void FinishAll() => RunPending(int.MaxValue);

    internal static int CurrentFrame => Time.frameCount;

    /// <summary>A new engine starts with no open bundle and no operation in flight.</summary>
    internal static void Reset()
    {
        s_pending.Clear();
        AssetBundle.DropAll();
    }
}
