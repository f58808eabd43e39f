namespace Game.Match;

/// <summary>A named sequence of the host's utterances, played one after the other.</summary>
[Serializable]
public class CompereTalkGroup
{
    /// <summary>While this group plays, requests for other groups are dropped.</summary>
    public bool forcePlay;
    /// <summary>The key by which the host show asks for the group.</summary>
    public string Name = "";
    /// <summary>The group's place in the list (filled in by <see cref="CompereTalkSystem.ShowIndex"/>).</summary>
    public int Index;
    /// <summary>The utterances in order.</summary>
    public List<CompereTalkPack> allTalkPacks = new();
    /// <summary>The voice volume while the group plays.</summary>
    public float Volumn = 1f;
    /// <summary>Make the subtitle area's enclosing panel visible when the group starts.</summary>
    public bool ForceShowText;
}
