namespace DevServer.Game;

/// <summary>
/// How much of what clients send the server keeps for inspection. A restore needs none of the packets
/// themselves (the account's counters answer it), so each record keeps only its newest packets, and a
/// closed link is kept only until enough newer ones closed after it: a client that floods a link, or
/// thousands of links that come and go, cost a bounded amount. Set before the server starts.
/// </summary>
public sealed class HoldLimits
{
    /// <summary>The newest packets one record keeps (a link's received list, an account's accepted list, ...).</summary>
    public int PacketsPerRecord { get; set; } = 4096;

    /// <summary>The packet bytes (heads and bodies) one record keeps; its newest packet is always kept.</summary>
    public long BytesPerRecord { get; set; } = 1 << 20;

    /// <summary>The newest jumps in one account's numbering that are kept.</summary>
    public int GapsPerAccount { get; set; } = 1024;

    /// <summary>Closed links still listed in <see cref="GameServer.Sessions"/>; older closed ones are forgotten.</summary>
    public int ClosedLinksKept { get; set; } = 32;
}
