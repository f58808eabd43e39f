using Engine.Core;
using Game.Framework;

namespace Game.Progression;

/// <summary>A character's buff totals, worked out once when the component is created (over the character, its parts and its growth tree).</summary>
public class BuffController : Behaviour
{
    /// <summary>The character.</summary>
    public Character? character;
    /// <summary>One entry per own buff of the character, carrying that buff's total.</summary>
    public List<BuffStruct> totalBuffList = new();

    protected override void Awake()
    {
        if (character != null) totalBuffList = character.GetAllBuffTotalValue(null);
    }
}
