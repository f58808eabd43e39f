/*
 * Builds the shared pieces of panel templates in code, each call making new objects and keeping no
 * state between calls. Panel lays out the root, backdrop and heading, and Localized supplies the
 * text for both that heading and the label inside Button. Back is a Button moved to a corner and
 * given its own component. Each method returns the component it made, so a caller can go on
 * adjusting size, anchors or colour after the defaults set here.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Framework;

namespace Game.Content.Panels;

/// <summary>Building blocks of the lobby's panel templates.</summary>
public static class PanelKit
{
    /// <summary>A panel template covering the canvas, with its order group, a backdrop and a localized title.</summary>
    public static (GameObject root, UIBase ui) Panel(string name, string title, int orderGroup, bool closeOthers, Vector2? size = null, Color? color = null)
    {
        var root = GameObject.CreateTemplate(name);
        var rt = root.AddComponent<RectTransform>();
        rt.StretchToParent();
        var ui = root.AddComponent<UIBase>();
        ui.orderGroup = orderGroup;
        ui.closeOtherOrderWhenOpen = closeOthers;
        var back = DefaultControls.CreatePanel(root.Transform, "Backdrop", color ?? new Color(0.1f, 0.12f, 0.17f, 0.9f), size);
        // A given size is centred on the root; with a null size the placement made by CreatePanel
        // is left as it is.
        if (size != null) back.RectTransform.AnchoredPosition = Vector2.Zero;
        var heading = Localized(back.Transform, "Title", title, 54);
        // Both anchors sit on the backdrop's top centre, so the -70 below counts down from its top
        // edge, and the 800 by 80 size replaces the narrower one Localized sets.
        heading.RectTransform.AnchorMin = heading.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        heading.RectTransform.SizeDelta = new Vector2(800, 80);
        heading.RectTransform.AnchoredPosition = new Vector2(0, -70);
        heading.FontStyle = FontStyle.Bold;
        return (root, ui);
    }

    /// <summary>A text that shows its authored Chinese in the current language.</summary>
    public static TextLocalize Localized(Transform parent, string name, string text, int fontSize, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = new GameObject(name, parent);
        // The height follows the font: size 34 gives 54.4 units, size 54 gives 86.4. The width is
        // a fixed 400, so longer texts need the caller to resize or stretch the result.
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(400, fontSize * 1.6f);
        var t = go.AddComponent<TextLocalize>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Alignment = alignment;
        t.Color = DefaultControls.TextColor;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A button with a localized label at a position (anchored to the parent's centre) that clicks a sound.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 at, Vector2? size = null, Color? color = null)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size ?? new Vector2(300, 84);
        var img = go.AddComponent<Image>();
        img.Sprite = DefaultControls.RoundedSprite;
        img.Type = Image.ImageType.Sliced;
        img.Color = color ?? DefaultControls.ButtonColor;
        var b = go.AddComponent<Button>();
        b.TargetGraphic = img;
        var t = Localized(go.Transform, "Text", label, 34);
        // Stretching drops the fixed 400 width from Localized, which would overrun the default
        // 300-wide button.
        t.RectTransform.StretchToParent();
        b.GetComponent<RectTransform>()!.AnchoredPosition = at;
        var click = b.GameObject.AddComponent<QvAudioTrigger>();
        click.type = QvAudioManager.AudioType.UI;
        click.audioName = "click";
        // The call is held as a component and a method name, and nameof makes the compiler catch a
        // rename of PlayAudio.
        b.OnClick.AddPersistentCall(click, nameof(QvAudioTrigger.PlayAudio));
        return b;
    }

    /// <summary>A back button in the panel's top-left corner.</summary>
    public static Button Back(Transform parent)
    {
        var b = Button(parent, "Back", "返回", Vector2.Zero, new Vector2(180, 70), new Color(0.35f, 0.38f, 0.46f));
        var rt = b.GetComponent<RectTransform>()!;
        // Button positions from the centre, so the zero passed above is only provisional; the
        // offset must be set again once the anchors are in the top-left corner.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(130, -70);
        b.GameObject.AddComponent<BackButton>();
        return b;
    }
}
