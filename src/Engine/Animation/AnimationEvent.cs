using Engine.Core;

namespace Engine.Animation;

/// <summary>A call a clip makes at a time: the named method gets the one parameter it takes, through SendMessage.</summary>
public sealed class AnimationEvent
{
    public string functionName { get; set; } = "";
    public float time { get; set; }
    public float floatParameter { get; set; }
    public int intParameter { get; set; }
    public string stringParameter { get; set; } = "";
    public Engine.Core.Object? objectReferenceParameter { get; set; }
    public SendMessageOptions messageOptions { get; set; } = SendMessageOptions.RequireReceiver;

    /// <summary>The state that raised it, during the call.</summary>
    public AnimationState? animationState { get; internal set; }
}
