/*
 * Builds a small canvas with a dark panel and a text label from code and returns only the label,
 * so a driver creates it once and then rewrites its text. The canvas object gets no parent, so a
 * caller can reach it through the label's root, as SceneScriptDemo does to keep it across scene
 * loads.
 */
using Engine.Core;
using Engine.UI;

namespace App.SceneDemo;

/// <summary>The drivers' status box: white text in a dark panel at the top-left corner of its own canvas.</summary>
public static class DemoStatusPanel
{
    public static Text Create(string name, Vector2 size, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var panel = new GameObject("Panel").AddComponent<RectTransform>();
        panel.SetParent(go.transform, false);
        // With anchors and pivot all at the top-left corner, the position below is the gap between
        // corners: 12 right, 12 down.
        panel.anchorMin = panel.anchorMax = panel.pivot = new Vector2(0f, 1f);
        panel.anchoredPosition = new Vector2(12f, -12f);
        panel.sizeDelta = size;
        panel.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.6f);
        var label = new GameObject("Status").AddComponent<RectTransform>();
        label.SetParent(panel, false);
        // The label stretches with the panel, less its insets: a 720 by 120 panel leaves 696 by
        // 104 for text.
        label.anchorMin = Vector2.zero;
        label.anchorMax = Vector2.one;
        label.offsetMin = new Vector2(12f, 8f);
        label.offsetMax = new Vector2(-12f, -8f);
        var status = label.gameObject.AddComponent<Text>();
        status.fontSize = 20;
        status.color = Color.white;
        status.alignment = TextAnchor.UpperLeft;
        return status;
    }
}
