using System.Globalization;
using Engine.Core;
using Engine.Platform;

namespace Client.Login;

/// <summary>The toggle of one server item in the server list; its object is named after the server id.</summary>
public sealed class UIServerItem : MonoBehaviour
{
    /// <summary>The id of the server item chosen last.</summary>
    public static int serverItemId;

    public void OnToggleServerItemClick()
    {
        // An item whose name is no number is a broken list entry: it is reported and the last choice stays.
        if (!int.TryParse(gameObject.name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            Debug.LogError("[UIServerItem]the server item's name is not a server id: " + gameObject.name);
            return;
        }
        serverItemId = id;
    }
}
