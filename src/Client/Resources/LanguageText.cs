using Engine.Core;
using Engine.UI;

namespace Client.Resources;

/// <summary>Puts a localised text into the UI text on its object when it first runs; a negative id leaves the text.</summary>
public sealed class LanguageText : MonoBehaviour
{
    public int ID = -1;

    public TextType Type;

    public LanguageService? Localization { get; private set; }

    protected override void Start()
    {
        if (ID < 0) return;
        Localization = LanguageService.Instance;
        var text = GetComponent<Text>();
        if (text != null) text.text = Localization.GetFromFile(Type, ID);
    }
}
