using System.Text;
using Engine.Core;
using Engine.UI;

namespace Game.Framework;

/// <summary>
/// Opens and closes the panels of the screens by name. A panel is made from its template (loaded by name through
/// <see cref="ResourceTool"/>) the first time and reused afterwards. The manager keeps a registry of panels by key,
/// a back stack that the back button returns through, and the current panel; after every open by name the active
/// panels are re-sorted so that higher order groups draw above lower ones. Kept across scene loads; a second manager
/// still runs its start-up opening and then goes away with the panels it made.
/// </summary>
public class UIManager : Behaviour
{
    private static UIManager? instance { get => PerHost<UIManager>.Value; set => PerHost<UIManager>.Value = value; }

    /// <summary>The parent of created panels; the canvas of "MainCanvas" when unset.</summary>
    public Canvas? canvas;
    /// <summary>Panel names opened when the manager is created (not stacked).</summary>
    public List<string> defaultOpenUI = new();
    /// <summary>Panels already in the scene, registered and stacked when the manager is created.</summary>
    public List<UIBase?> defaultAliveUI = new();
    /// <summary>The current panel.</summary>
    [NonSerialized] public GameObject? currentUI;
    /// <summary>The back stack, bottom first; a panel may be on it more than once.</summary>
    [NonSerialized] public List<GameObject?> uiLinks = new();
    /// <summary>The registry in registration order; a key may appear more than once.</summary>
    [NonSerialized] public List<UIPair> uiPanels = new();

    /// <summary>Raised with the opened panel.</summary>
    public event Action<UIBase?>? OnOpenUIEvent;
    /// <summary>Raised with the closed panel.</summary>
    public event Action<UIBase?>? OnCloseUIEvent;

    /// <summary>The live manager.</summary>
    public static UIManager? Instance
    {
        get => instance ? instance : null;
        set => instance = value;
    }

    protected override void Awake()
    {
        if (!instance)
        {
            instance = this;
            DontDestroyOnLoad(GameObject);
        }
        else Destroy(GameObject);

        foreach (var name in defaultOpenUI) OpenUI(name, false);
        foreach (var panel in defaultAliveUI)
        {
            if (!panel) continue;
            var go = panel!.GameObject;
            uiLinks.Add(go);
            uiPanels.Add(new UIPair(go.Name, go));
            currentUI = go;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var pair in uiPanels)
        {
            if (pair.uiObj is not { } panel || !panel) continue;
            Destroy(panel);
            ResourceTool.ReleaseResource(panel);
        }
        uiPanels.Clear();
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Opens a panel by name, making it from its template when it has none yet or when <paramref name="_new"/> is set.</summary>
    public void OpenUI(string uiName, bool _new)
    {
        var pair = FirstPair(uiName);
        GameObject? panel;
        if (pair == null || _new)
        {
            panel = CreatePanel(uiName);
            if (panel == null) return;
        }
        else
        {
            panel = pair.uiObj!;
            panel.SetActive(true);
            panel.Transform.SetAsLastSibling();
            currentUI = panel;
        }

        var ui = panel.GetComponent<UIBase>();
        OnOpenUIEvent?.Invoke(ui);
        if (ui != null && ui.closeOtherOrderWhenOpen)
        {
            foreach (var other in uiPanels.ToArray())
            {
                var go = other.uiObj;
                if (!go || ReferenceEquals(go, panel) || !go!.ActiveSelf) continue; // the panel being opened never closes itself
                var otherUi = go.GetComponent<UIBase>();
                if (otherUi != null && otherUi.orderGroup == ui.orderGroup) CloseUI(go);
            }
        }
        LogBackStack();
        SortPanels();
    }

    /// <summary>Opens a given panel, registering it under its plain name when it is not registered.</summary>
    public void OpenUI(GameObject? uiObj)
    {
        if (!uiObj) return;
        if (FindPair(uiObj!) == null) uiPanels.Add(new UIPair(PlainName(uiObj!.Name), uiObj));
        uiObj!.SetActive(true);
        currentUI = uiObj;
        OnOpenUIEvent?.Invoke(uiObj.GetComponent<UIBase>());
    }

    /// <summary>Closes the panel registered first under that key.</summary>
    public void CloseUI(string uiName)
    {
        var pair = FirstPair(uiName);
        if (pair == null || !pair.uiObj) return;
        var panel = pair.uiObj!;
        panel.SetActive(false);
        OnCloseUIEvent?.Invoke(panel.GetComponent<UIBase>());
        RemoveFirstFromStack(panel);
        if (uiLinks.Count > 0) currentUI = uiLinks[^1];
    }

    /// <summary>Closes a registered panel.</summary>
    public void CloseUI(GameObject? uiObj)
    {
        if (!uiObj || FindPair(uiObj!) == null) return;
        uiObj!.SetActive(false);
        RemoveFirstFromStack(uiObj);
        if (uiLinks.Count > 0) currentUI = uiLinks[^1];
        OnCloseUIEvent?.Invoke(uiObj.GetComponent<UIBase>());
    }

    /// <summary>Closes the current panel and logs the back stack.</summary>
    public void CloseCurrentUI()
    {
        CloseUI(currentUI);
        LogBackStack();
    }

    /// <summary>Only deactivates the current panel.</summary>
    public void HideCurrentUI()
    {
        if (currentUI) currentUI!.SetActive(false);
    }

    /// <summary>Pushes the panel registered last under the name (cut before its first "(") on the back stack.</summary>
    public void StackUI(string uiName)
    {
        var key = PlainName(uiName);
        UIPair? last = null;
        foreach (var p in uiPanels)
            if (p.uiKey == key) last = p;
        if (last?.uiObj) uiLinks.Add(last!.uiObj);
    }

    /// <summary>Pushes a panel on the back stack.</summary>
    public void StackUI(GameObject? uiObject)
    {
        if (uiObject) uiLinks.Add(uiObject);
    }

    /// <summary>Takes the topmost panel whose object name is exactly <paramref name="uiName"/>, and everything above it, off the back stack.</summary>
    public void UnStackUI(string uiName)
    {
        for (int i = uiLinks.Count - 1; i >= 0; i--)
        {
            var go = uiLinks[i];
            if (go is not null && go.Name == uiName)
            {
                uiLinks.RemoveRange(i, uiLinks.Count - i);
                return;
            }
        }
    }

    /// <summary>Takes the topmost occurrence of a panel, and everything above it, off the back stack.</summary>
    public void UnStackUI(GameObject? uiObject)
    {
        if (uiObject is null) return;
        int i = uiLinks.LastIndexOf(uiObject);
        if (i >= 0) uiLinks.RemoveRange(i, uiLinks.Count - i);
    }

    /// <summary>Closes the current panel and reopens the one now on top of the back stack (needs two stacked panels).</summary>
    public void GoBack()
    {
        if (uiLinks.Count <= 1) return;
        CloseUI(currentUI);
        if (uiLinks.Count > 0) OpenUI(uiLinks[^1]);
    }

    /// <summary>Opens a panel by name (developer use).</summary>
    public void TestOpenUI(string uiName) => OpenUI(uiName, false);

    /// <summary>The object name cut before its first "(" (where the engine's copy suffix begins).</summary>
    public static string PlainName(string name)
    {
        int cut = name.IndexOf('(');
        return cut < 0 ? name : name[..cut];
    }

    private GameObject? CreatePanel(string uiName)
    {
        if (canvas == null)
        {
            var main = GameObject.Find("MainCanvas");
            canvas = main != null ? main.GetComponent<Canvas>() : null;
        }
        var template = ResourceTool.LoadResource<GameObject>(uiName);
        if (template == null) return null;
        var copy = canvas != null ? Instantiate(template, canvas.Transform, false) : Instantiate(template);
        uiPanels.Add(new UIPair(uiName, copy));
        currentUI = copy;
        return copy;
    }

    private UIPair? FirstPair(string key)
    {
        foreach (var p in uiPanels)
            if (p.uiKey == key && p.uiObj) return p;
        return null;
    }

    private UIPair? FindPair(GameObject go)
    {
        foreach (var p in uiPanels)
            if (ReferenceEquals(p.uiObj, go)) return p;
        return null;
    }

    private void RemoveFirstFromStack(GameObject panel)
    {
        int i = uiLinks.IndexOf(panel);
        if (i >= 0) uiLinks.RemoveAt(i);
    }

    private void LogBackStack()
    {
        var sb = new StringBuilder();
        foreach (var go in uiLinks) sb.Append(go is null ? "" : go.Name).Append(' ');
        DebugEx.Log("UI", sb.ToString());
    }

    // Active panels under the canvas are put in ascending order group, equal groups keeping their sibling order.
    // Panels only trade places among themselves, so other children of a parent (a backdrop) keep their places.
    private void SortPanels()
    {
        if (canvas == null) return;
        var panels = canvas.GameObject.GetComponentsInChildren<UIBase>(includeInactive: false);
        foreach (var byParent in panels.Where(p => p.Transform.Parent != null).GroupBy(p => p.Transform.Parent!))
        {
            var parent = byParent.Key;
            var members = byParent.GroupBy(p => p.Transform).Select(g => g.First()).OrderBy(p => p.Transform.GetSiblingIndex()).ToList();
            var sorted = members.Select((p, i) => (p, i)).OrderBy(x => x.p.orderGroup).ThenBy(x => x.i).Select(x => x.p.Transform).ToList();
            var children = Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild).ToList();
            var memberSet = members.Select(m => m.Transform).ToHashSet();
            int next = 0;
            for (int i = 0; i < children.Count; i++)
                if (memberSet.Contains(children[i])) children[i] = sorted[next++];
            for (int i = 0; i < children.Count; i++) children[i].SetSiblingIndex(i);
        }
    }
}
