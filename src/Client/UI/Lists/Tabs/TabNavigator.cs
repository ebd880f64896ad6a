using Engine.Core;
using Engine.UI;

namespace Client.UI.Lists.Tabs;

/// <summary>
/// A row of selectable controls made tabs: at creation it selects <see cref="FirstSelect"/> and numbers the tabs.
/// Which tab is current is one slot for the whole program: the group made last takes it over without touching
/// an older group, and selecting any tab deselects whatever was current. Main thread only.
/// </summary>
public sealed class TabNavigator : MonoBehaviour
{
    public Selectable[] _Selectable = [];
    public GameObject? FirstSelect;

    public static GameObject? currentTab;

    protected override void Awake()
    {
        currentTab = FirstSelect;
        if (FirstSelect != null) FirstSelect.GetComponent<TabItem>()?.BeSelect();
        for (int i = 0; i < _Selectable.Length; i++)
        {
            var control = _Selectable[i];
            if (control == null) continue;
            var tab = control.GetComponent<TabItem>();
            if (tab == null)
            {
                Engine.Platform.Debug.LogError($"[TabNavigator]{name}: tab {i} ({control.name}) has no TabItem");
                continue;
            }
            tab.index = i;
        }
    }

    public static void SetSelect(GameObject? tab)
    {
        if (tab == null || ReferenceEquals(tab, currentTab)) return;
        DeSelectObject(currentTab);
        currentTab = tab;
        tab.GetComponent<TabItem>()?.BeSelect();
    }

    /// <summary>Deselects the tab; a tab whose screen has closed since (destroyed) is passed over.</summary>
    public static void DeSelectObject(GameObject? tab)
    {
        if (tab == null) return;
        tab.GetComponent<TabItem>()?.DeSelect();
    }
}
