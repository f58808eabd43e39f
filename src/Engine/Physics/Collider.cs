namespace Engine;

/// <summary>Base of the collision shapes. The physics layer fills in the shapes themselves.</summary>
public abstract class Collider : Component
{
    [SerializeField] private bool enabled = true;
    [SerializeField] private bool isTrigger;

    public bool Enabled
    {
        get => enabled;
        set { if (enabled == value) return; enabled = value; OnEnabledChanged(); }
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger == value) return; isTrigger = value; OnShapeChanged(); }
    }

    internal override bool IsEnabledFlag => enabled;

    protected virtual void OnEnabledChanged() { }
    protected virtual void OnShapeChanged() { }
}
