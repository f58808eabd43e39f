namespace Game.Framework;

/// <summary>An attack behaviour that buffs can list.</summary>
public class AttackSO : BaseDataObj
{
    /// <summary>Runs the behaviour for a context; does nothing in this class.</summary>
    public virtual void UpdateBehavior(object context) { }
}
