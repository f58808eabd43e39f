using Engine.Core;

namespace Game.Framework;

/// <summary>One entry of the panel registry: the key a panel is found by and the panel.</summary>
[Serializable]
public class UIPair
{
    /// <summary>The name the panel was opened by, or its object name cut before the first "(".</summary>
    public string uiKey = "";
    /// <summary>The panel.</summary>
    public GameObject? uiObj;

    /// <summary>An empty entry.</summary>
    public UIPair() { }

    /// <summary>An entry for a panel under a key.</summary>
    public UIPair(string uiKey, GameObject uiObj)
    {
        this.uiKey = uiKey;
        this.uiObj = uiObj;
    }
}
