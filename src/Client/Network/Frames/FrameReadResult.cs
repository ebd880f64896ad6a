namespace NurrGame.Network;

/// <summary>What reading one frame from the stream came to.</summary>
public enum FrameReadResult
{
    /// <summary>A whole packet was read.</summary>
    Packet,
    /// <summary>The peer closed the connection between frames.</summary>
    PeerClosed,
    /// <summary>The peer closed the connection in the middle of a frame.</summary>
    Truncated,
    /// <summary>A well-framed body did not inflate; only this frame is lost and the stream stays aligned.</summary>
    BadBody,
    /// <summary>The body would inflate past the configured cap; the connection must close.</summary>
    TooLarge,
}
