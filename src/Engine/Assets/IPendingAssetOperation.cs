/*
 * Lets deferred operations of differing result types be finished alike.
 */
namespace Engine.Assets;

internal interface IPendingAssetOperation
{
    int StartFrame { get; }

    bool IsFinished { get; }

    /// <summary>
    /// Does nothing once the work has been started.
    /// </summary>
    void Finish();
}
