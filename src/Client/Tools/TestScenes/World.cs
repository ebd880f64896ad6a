using Engine.Core;

namespace Client.Tools;

/// <summary>The sandbox's time control: a slider or field delivering a number sets the global time scale.</summary>
public sealed class World : MonoBehaviour
{
    public void ChangeTime(float value) => Time.timeScale = value;
}
