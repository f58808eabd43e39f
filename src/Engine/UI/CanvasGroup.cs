using Engine.Core;

namespace Engine.UI;

/// <summary>Fades, locks or hides from the pointer a whole part of the UI at once.</summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] private float alpha = 1f;
    /// <summary>Whether the buttons and fields under it can be used.</summary>
    public bool Interactable = true;
    /// <summary>Whether the elements under it can be hit by the pointer (and so block what lies beneath).</summary>
    public bool BlocksRaycasts = true;
    /// <summary>Makes the groups above this one count for nothing here.</summary>
    public bool IgnoreParentGroups;

    /// <summary>Opacity multiplied into everything under the group, 0..1.</summary>
    public float Alpha { get => alpha; set => alpha = Mathf.Clamp01(value); }

    /// <summary>The combined alpha, interactable and blocking flags of the groups above and on an object.</summary>
    internal static (float alpha, bool interactable, bool blocks) Evaluate(GameObject go)
    {
        float a = 1f;
        bool inter = true, blocks = true;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var g = UiLookup.GroupOf(t.GameObject);
            if (g != null && g.Enabled)
            {
                a *= g.alpha;
                inter &= g.Interactable;
                blocks &= g.BlocksRaycasts;
                if (g.IgnoreParentGroups) break;
            }
            if (UiLookup.CanvasOf(t.GameObject) is { } c && c.TopCanvas == c) break;
        }
        return (a, inter, blocks);
    }
}
