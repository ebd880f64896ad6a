using System.Globalization;
using Engine.Core;
using Engine.Gui;

namespace Client.Core.Logging;

/// <summary>A debug overlay a scene may place: the game time in seconds, cyan, at the top left.</summary>
public sealed class Clock : MonoBehaviour
{
    private readonly Rect _rect = new(10, 10, 300, 50);
    private readonly GUIStyle _style = new();

    protected override void Start()
    {
        _style.fontSize = 30;
        _style.normal.textColor = new Color(0, 1, 1, 1);
    }

    protected override void OnGUI() => GUI.Label(_rect, Time.time.ToString("F", CultureInfo.InvariantCulture), _style);
}
