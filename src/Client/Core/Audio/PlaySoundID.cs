using Client.Core.Scripting;
using Engine.Core;
using Engine.UI;

namespace Client.Core.Audio;

/// <summary>
/// Plays its sound effect whenever the button on its object is clicked, or, without a button, whenever
/// the toggle changes (on and off alike). The id is read at press time.
/// </summary>
public sealed class PlaySoundID : MonoBehaviour
{
    public const int DefaultSoundId = 201;

    public int soundID = DefaultSoundId;

    protected override void Start()
    {
        var button = GetComponent<Button>();
        if (button != null)
        {
            button.onClick.AddListener(PlayNow);
            return;
        }
        var toggle = GetComponent<Toggle>();
        if (toggle != null) toggle.onValueChanged.AddListener(_ => PlayNow());
    }

    private void PlayNow() => LuaHelper.GetAudioManager()?.Play(SoundType.SE, soundID);
}
