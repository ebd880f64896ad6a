using Client.Actors;
using Engine.Core;

namespace Client.Battle.Cutscene;

/// <summary>
/// Sets an eye or mouth cell of the owner's face for its window. It never counts as playing, so the
/// player sets the cell again on every frame of the window and the pause and a cut-short stop pass it by.
/// </summary>
public sealed class UnityCmtEmotion : UnityCmtBase
{
    public EmotionType Type = EmotionType.EYE_01;

    /// <summary>The cell of the expression sheet: column, row.</summary>
    public Vector2 Index;

    public override void Play()
    {
        var owner = Owner();
        if (owner != null) owner.DoEmotion(Type, Index);
    }

    public override void Stop(bool immediate)
    {
        base.Stop(immediate);
        CurrentOwner?.DoEmotion(Type, Vector2.zero);
    }
}
