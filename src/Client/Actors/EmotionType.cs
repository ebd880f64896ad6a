namespace Client.Actors;

/// <summary>The face parts whose sprite-sheet cell <see cref="UnityActorCtrl.DoEmotion"/> selects.</summary>
public enum EmotionType
{
    EYE_01 = 0,
    EYE_02 = 1,
    MOUTH_01 = 2,
}
