using Engine.Core;

namespace Game.UI;

/// <summary>Keeps its object first among its siblings (drawn under them).</summary>
public class SetAsFirst : Behaviour
{
    protected override void Update() => Transform.SetAsFirstSibling();
}
