using System.Globalization;
using Client.Core.Audio;
using Client.Core.Facade;
using Engine.Core;
using Engine.UI;

namespace Client.Login;

/// <summary>The toggle of one option tab of the server list; its object is named after the option id.</summary>
public sealed class UILoginServerOption : MonoBehaviour
{
    public const int ToggleSoundId = 201;

    /// <summary>The id of the option tab chosen last.</summary>
    public static int serverOptionId;

    public void OnServerOptionToggleClick()
    {
        var toggle = GetComponent<Toggle>();
        if (toggle == null || !toggle.isOn) return;
        AppFacade.Instance.GetManager<AudioManager>("AudioMgr")?.Play(SoundType.SE, ToggleSoundId);
        if (int.TryParse(gameObject.name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) serverOptionId = id;
    }
}
