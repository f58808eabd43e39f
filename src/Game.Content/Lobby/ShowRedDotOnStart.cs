using Engine.Core;
using Game.Framework;

namespace Game.Content.Lobby;

/// <summary>Asks for its anchor's red dot before the first frame (the front end does this for new items).</summary>
public sealed class ShowRedDotOnStart : Behaviour
{
    protected override void Start()
    {
        var anchor = GetComponent<RedDotBehavior>();
        if (anchor != null && anchor.redDotObj == null) anchor.ShowRedDot();
    }
}
