using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Works the UI the way a player would, on the headless host's manual clock: finds widgets by path, clicks,
/// drags, types and presses keys through the real input and event system, and reads what the texts show.
/// </summary>
public sealed class UiDriver
{
    /// <summary>A driver for the UI of a headless host.</summary>
    public UiDriver(HeadlessHost host) => Host = host;

    /// <summary>The host whose frames the driver runs.</summary>
    public HeadlessHost Host { get; }

    /// <summary>Frames run by each pointer step.</summary>
    public int FramesPerStep { get; set; } = 1;

    private void Step() { Canvas.ForceUpdateCanvases(); Host.Step(FramesPerStep); }

    /// <summary>An active object by name or path ("Canvas/Panel/OK").</summary>
    public GameObject? Find(string path) => GameObject.Find(path);

    /// <summary>A component on the object at a path (or on its children); throws with the path when missing.</summary>
    public T Get<T>(string path) where T : class
    {
        var go = Find(path) ?? throw new InvalidOperationException($"no active object at '{path}'");
        return go.GetComponent<T>() ?? go.GetComponentInChildren<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");
    }

    /// <summary>The centre of an element on the screen (pixels, y up).</summary>
    public Vector2 CenterOf(GameObject go)
    {
        Canvas.ForceUpdateCanvases();
        var rt = go.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{go.Name}' is not a UI element");
        return RectTransformUtility.ScreenRect(rt).Center;
    }

    /// <summary>The topmost element the pointer would hit at a screen point.</summary>
    public GameObject? HitAt(Vector2 screen)
    {
        Canvas.ForceUpdateCanvases();
        var hits = new List<RaycastResult>();
        UiSystem.For(Host).Raycast(screen, hits);
        return hits.Count > 0 ? hits[0].GameObject : null;
    }

    /// <summary>Whether a click at the element's centre would reach it (nothing covers it).</summary>
    public bool IsHittable(GameObject go)
    {
        var hit = HitAt(CenterOf(go));
        return hit != null && hit.Transform.IsChildOf(go.Transform);
    }

    /// <summary>Moves the mouse to a point (a frame runs so hover events are sent).</summary>
    public void MoveTo(Vector2 screen)
    {
        Host.Input.MousePosition = screen;
        Step();
    }

    /// <summary>Presses and releases the left button at a point.</summary>
    public void ClickAt(Vector2 screen)
    {
        MoveTo(screen);
        Host.Input.SetKey(KeyCode.Mouse0, true);
        Step();
        Host.Input.SetKey(KeyCode.Mouse0, false);
        Step();
    }

    /// <summary>Clicks the centre of the element at a path.</summary>
    public void Click(string path) => Click(Find(path) ?? throw new InvalidOperationException($"no active object at '{path}'"));

    /// <summary>Clicks the centre of an element.</summary>
    public void Click(GameObject go) => ClickAt(CenterOf(go));

    /// <summary>Presses at one point, moves in steps to another and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        MoveTo(from);
        Host.Input.SetKey(KeyCode.Mouse0, true);
        Step();
        for (int i = 1; i <= Math.Max(1, steps); i++)
        {
            Host.Input.MousePosition = Vector2.Lerp(from, to, i / (float)Math.Max(1, steps));
            Step();
        }
        Host.Input.SetKey(KeyCode.Mouse0, false);
        Step();
    }

    /// <summary>Drags from the centre of the element at a path by a screen offset.</summary>
    public void Drag(string path, Vector2 delta, int steps = 10)
    {
        var c = CenterOf(Find(path) ?? throw new InvalidOperationException($"no active object at '{path}'"));
        Drag(c, c + delta, steps);
    }

    /// <summary>Types text as the window would deliver it (one frame).</summary>
    public void Type(string text)
    {
        Host.Input.Type(text);
        Step();
    }

    /// <summary>Clicks a text field and types into it.</summary>
    public void TypeInto(string path, string text)
    {
        Click(path);
        Type(text);
    }

    /// <summary>Presses and releases a key.</summary>
    public void PressKey(KeyCode key)
    {
        Host.Input.SetKey(key, true);
        Step();
        Host.Input.SetKey(key, false);
        Step();
    }

    /// <summary>What the label at a path (or the first label under it, or a text field there) shows.</summary>
    public string TextOf(string path)
    {
        var go = Find(path) ?? throw new InvalidOperationException($"no active object at '{path}'");
        if (go.GetComponent<InputField>() is { } f) return f.Text;
        var t = go.GetComponent<Text>() ?? go.GetComponentInChildren<Text>() ?? throw new InvalidOperationException($"'{path}' shows no text");
        return t.VisibleText;
    }

    /// <summary>Every text on the enabled canvases that is drawn, with the path of its object, in drawing order.</summary>
    public List<(string path, string text)> AllTexts()
    {
        Canvas.ForceUpdateCanvases();
        var list = new List<(string, string)>();
        var seen = new HashSet<Graphic>();
        foreach (var c in UiSystem.For(Host).DrawList.Commands)
        {
            if (c.Kind != UiDrawKind.Text || c.Source is not Text t || !seen.Add(t)) continue;
            list.Add((t.Transform.GetPath(), t.VisibleText));
        }
        return list;
    }
}
