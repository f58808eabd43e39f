using Engine.Core;

namespace Game.Framework;

/// <summary>Shows one numbered group of objects and hides the others (or the reverse).</summary>
public class IndexActivater : Behaviour
{
    /// <summary>One numbered group.</summary>
    [Serializable]
    public class ActivaterStruct
    {
        /// <summary>The group's number.</summary>
        public int index;
        /// <summary>The group's objects.</summary>
        public List<GameObject?> objects = new();
    }

    /// <summary>The state given to the chosen group; the others get the opposite.</summary>
    public bool setActivateState = true;
    /// <summary>The groups.</summary>
    public List<ActivaterStruct> activaterStructs = new();

    /// <summary>Gives the group numbered <paramref name="index"/> <see cref="setActivateState"/> and every other group the opposite, in list order.</summary>
    public void ActivateIndex(int index)
    {
        foreach (var group in activaterStructs)
        {
            bool state = group.index == index ? setActivateState : !setActivateState;
            foreach (var go in group.objects)
                if (go) go!.SetActive(state);
        }
    }
}
