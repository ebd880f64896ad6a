/*
 * Picks what the bench executable runs from its first argument. A known flag hands over to that
 * check, whose return value becomes the exit code; anything else goes unchanged to
 * BenchmarkDotNet's switcher. The arguments after a flag are read by position, and a count that is
 * missing or does not parse falls back to its default without a message.
 */
using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == JitProcessCheck.ChildFlag) return JitProcessCheck.Probe();
        if (args.Length > 0 && args[0] == JitProcessCheck.ParentFlag)
            return JitProcessCheck.Run(args.Length > 1 && int.TryParse(args[1], out int n) ? n : 30);
        // The third argument is taken as the program path whatever it holds, so the no-profile
        // flag belongs after an explicit path. The default path is relative to the working
        // directory.
        if (args.Length > 0 && args[0] == ColdStartCheck.Flag)
            return ColdStartCheck.Run(args.Length > 1 && int.TryParse(args[1], out int runs) ? runs : 5,
                args.Length > 2 ? args[2] : Path.Combine("artifacts", "app", "NurrGame"),
                args.Contains(ColdStartCheck.NoProfileFlag));
        if (args.Length > 0 && args[0] == TownRoadCheck.Flag)
            return TownRoadCheck.Run(args.Length > 1 && int.TryParse(args[1], out int townRounds) ? townRounds : 3, args.Contains("--headless"));
        if (args.Length > 0 && args[0] == FirstFrameCheck.Flag)
            return FirstFrameCheck.Run(args.Length > 1 && int.TryParse(args[1], out int frameRounds) ? frameRounds : 3,
                args.Length > 2 ? args[2] : Path.Combine("artifacts", "app", "NurrGame"),
                args.Length > 3 ? args[3] : Path.Combine("artifacts", "firstframe", "FirstFrame"));
        if (args.Length > 0 && args[0] == TownCrowdCheck.Flag)
            return TownCrowdCheck.Run(args.Length > 1 && int.TryParse(args[1], out int crowdRounds) ? crowdRounds : 3, args.Length > 2 ? args[2] : null);
        // The frame count is read from the last argument, so `--window` can stand between the two
        // numbers: 10 --window 300 gives 10 figures and 300 frames, while 10 --window leaves the
        // frames at 600.
        if (args.Length > 0 && args[0] == TownCrowdGame.Flag)
            return TownCrowdGame.Run(args.Length > 1 && int.TryParse(args[1], out int figures) ? figures : 10, args.Contains("--window"),
                args.Length > 2 && int.TryParse(args[^1], out int crowdFrames) ? crowdFrames : 600);
        if (args.Length > 0 && args[0] == BindTimesCheck.Flag)
            return BindTimesCheck.Run(args.Length > 1 && int.TryParse(args[1], out int binds) ? binds : 20);
        if (args.Length > 0 && args[0] == RoadStartCheck.Flag)
            return RoadStartCheck.Run(args.Length > 1 && int.TryParse(args[1], out int rounds) ? rounds : 3,
                args.Length > 2 ? args[2] : Path.Combine("artifacts", "app", "NurrGame"));
        if (args.Length > 0 && args[0] == NoticeMemoryCheck.Flag)
            return NoticeMemoryCheck.Run(args.Length > 1 && int.TryParse(args[1], out int kb) ? kb : 1024,
                args.Length > 2 && int.TryParse(args[2], out int pieces) ? pieces : 1,
                args.Length > 3 ? args[3] : "UI_ServerNotice2_Panel", args.Length > 4 ? args[4] : "lines");
        // Reached only when no flag matched; the exit code is 0 whatever the benchmarks report,
        // unless an exception escapes.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
