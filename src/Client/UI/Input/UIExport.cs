using Engine.Core;

namespace Client.UI;

/// <summary>Objects of a panel template exported by name and kind, for tools and scripts.</summary>
public sealed class UIExport : MonoBehaviour
{
    [Serializable]
    public sealed class ExportInfo
    {
        public GameObject? obj;
        public string name = string.Empty;
        public string type = string.Empty;
    }

    public ExportInfo[] exportGameobject = [];

    public string exportPath = string.Empty;
}
