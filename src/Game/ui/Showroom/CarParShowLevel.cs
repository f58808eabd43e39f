using Engine.Core;
using Engine.Events;
using Engine.Rendering;

namespace Game.UI;

/// <summary>The colour of one part level.</summary>
[Serializable]
public class ShowBehavor
{
    public Color targetColor = Color.White;
    /// <summary>Carried for the scene; nothing raises it.</summary>
    public SceneEvent TargetAction = new();
}

/// <summary>
/// Colours a part model's outline and renderers by the part's level: entry i of <see cref="allShowBehaviou"/> is
/// the colour of level i + 1. A level of 0 or less is refused; a level above the entries shows the last one.
/// </summary>
public class CarParShowLevel : Behaviour
{
    public List<ShowBehavor> allShowBehaviou = new();
    /// <summary>The outline's renderer.</summary>
    public Renderer? OutlineMesh;
    /// <summary>Other renderers that take the colour.</summary>
    public List<Renderer?> AllRenders = new();
    /// <summary>Index of the shown entry.</summary>
    public int currentColor;

    /// <summary>Shows the colour of a level (1 is the first entry).</summary>
    public void SetLevelColor(int levelIndex)
    {
        Log.Info("CurrentLevelis" + levelIndex);
        if (levelIndex <= 0) { Log.Error("出现非正常装备等级"); return; }
        if (allShowBehaviou.Count == 0) return;
        currentColor = Math.Min(levelIndex, allShowBehaviou.Count) - 1;
        ShowColor();
    }

    /// <summary>Puts the current entry's colour on the outline and the renderers.</summary>
    public void ShowColor()
    {
        if (currentColor < 0 || currentColor >= allShowBehaviou.Count) return;
        var c = allShowBehaviou[currentColor].targetColor;
        OutlineMesh?.SharedMaterial?.SetColor("_Color", c);
        SetALlRender();
    }

    /// <summary>Puts the current entry's colour on every renderer of the list that exists.</summary>
    public void SetALlRender()
    {
        if (currentColor < 0 || currentColor >= allShowBehaviou.Count) return;
        var c = allShowBehaviou[currentColor].targetColor;
        foreach (var r in AllRenders) r?.SharedMaterial?.SetColor("_Color", c);
    }

    /// <summary>Takes the outline's present colour into the current entry.</summary>
    public void SetColor()
    {
        if (currentColor < 0 || currentColor >= allShowBehaviou.Count || OutlineMesh?.SharedMaterial == null)
        {
            Log.Error("颜色等级超出范围");
            return;
        }
        allShowBehaviou[currentColor].targetColor = OutlineMesh.SharedMaterial.GetColor("_Color");
    }
}
