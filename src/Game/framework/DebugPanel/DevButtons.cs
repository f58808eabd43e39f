using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Framework;

/// <summary>
/// A column of plain buttons in a screen corner for development tools (save, load, open views): the game's stand-in
/// for an immediate-mode tool window. Built under the tool's own object, so it lives and goes with the tool.
/// </summary>
public static class DevButtons
{
    /// <summary>Builds the column under <paramref name="owner"/> (a canvas of its own, above the game's screens) and returns its buttons in order.</summary>
    public static List<Button> Build(GameObject owner, string title, params (string label, Action click)[] buttons)
    {
        var canvas = DefaultControls.CreateCanvas(owner.Name + "Tools", sortingOrder: 90);
        canvas.Transform.SetParent(owner.Transform, false);
        var panel = DefaultControls.CreatePanel(canvas.Transform, "Column", new Color(0.08f, 0.09f, 0.12f, 0.85f), new Vector2(260, 70 + 66 * buttons.Length));
        panel.RectTransform.AnchorMin = panel.RectTransform.AnchorMax = new Vector2(0f, 0f);
        panel.RectTransform.Pivot = new Vector2(0f, 0f);
        panel.RectTransform.AnchoredPosition = new Vector2(16, 16);
        var heading = DefaultControls.CreateText(panel.Transform, "Title", title, 22, TextAnchor.MiddleCenter, new Vector2(240, 40));
        heading.RectTransform.AnchorMin = heading.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        heading.RectTransform.AnchoredPosition = new Vector2(0, -26);
        var made = new List<Button>();
        for (int i = 0; i < buttons.Length; i++)
        {
            var (label, click) = buttons[i];
            var b = DefaultControls.CreateButton(panel.Transform, "Button" + i, label, new Vector2(230, 56), 24);
            var rt = b.GetComponent<RectTransform>()!;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
            rt.AnchoredPosition = new Vector2(0, -80 - 66 * i);
            b.OnClick.AddListener(click);
            made.Add(b);
        }
        return made;
    }
}
