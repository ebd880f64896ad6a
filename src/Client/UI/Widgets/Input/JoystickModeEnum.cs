namespace Client.UI.Widgets;

/// <summary>Where the joystick's background goes when a pan begins and while it lasts.</summary>
public enum JoystickModeEnum
{
    /// <summary>Stays where the template placed it.</summary>
    JME_Fix = 0,

    /// <summary>Jumps under the finger when a pan begins.</summary>
    JME_Free = 1,

    /// <summary>Jumps under the finger, then is pulled along while the finger is beyond the radius.</summary>
    JME_Follow = 2,
}
