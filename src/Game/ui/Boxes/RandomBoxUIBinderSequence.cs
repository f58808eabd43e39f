using Engine.Core;

namespace Game.UI;

/// <summary>Shows one box panel out of several: with <see cref="SequenceType.开箱次数"/>, the first whose box still has opens.</summary>
public class RandomBoxUIBinderSequence : Behaviour
{
    /// <summary>How the panel to show is chosen.</summary>
    public enum SequenceType { 开箱次数 = 0, 是否可以开箱 = 1 }

    /// <summary>The panels, in order.</summary>
    public List<RandomBoxUIBinder> uiBinders = new();
    /// <summary>How the panel to show is chosen.</summary>
    public SequenceType sequenceType;

    protected override void OnEnable()
    {
        foreach (var binder in uiBinders)
            if (binder) binder.GameObject.SetActive(false);
        if (sequenceType != SequenceType.开箱次数) return;
        foreach (var binder in uiBinders)
        {
            if (!binder || binder.randomBox == null || binder.randomBox.CheckOutOfTime()) continue;
            binder.GameObject.SetActive(true);
            return;
        }
    }
}
