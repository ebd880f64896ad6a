namespace Client.Actors.Demo;

/// <summary>Where the actor demo's doll is in its cycle.</summary>
public enum ActorDemoStep
{
    Idle,
    Skill,
    Hurt,
    Hidden,
    Shown,
    Dying,
    Gone,
}
