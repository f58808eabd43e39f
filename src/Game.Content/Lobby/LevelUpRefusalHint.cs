using Engine.Core;
using Game.Framework;
using Game.Progression;

namespace Game.Content.Lobby;

/// <summary>Tells the player in the line bar why a level-up was refused: coins, diamonds, the highest level or materials.</summary>
public sealed class LevelUpRefusalHint : Behaviour
{
    /// <summary>The hint when coins are short.</summary>
    public const string CoinsShort = "金币不足";
    /// <summary>The hint when diamonds are short.</summary>
    public const string DiamondsShort = "钻石不足";
    /// <summary>The hint at the highest level.</summary>
    public const string AtTop = "已经达到最大等级";
    /// <summary>The hint when materials are short.</summary>
    public const string ItemsShort = "升级材料不足";

    /// <summary>The selected item.</summary>
    public InventoryItemVariable? selection;
    /// <summary>The level-up service.</summary>
    public UpdateSystem? updateSystem;

    /// <summary>Shows the reason for the selected equipment (bound to the level-up button's refusal).</summary>
    public void Show()
    {
        if (selection?.Value is not Equipment e || updateSystem == null) return;
        QvHinterManager.instance?.ShowLineHinter(Reason(e, updateSystem));
    }

    /// <summary>Why the service refuses the equipment's next level, in the order it checks.</summary>
    public static string Reason(Equipment e, UpdateSystem service)
    {
        var r = e.levelUpStructure;
        if ((service.coin?.Value ?? 0) < r.GetEssentialCoin()) return CoinsShort;
        if ((service.diamond?.Value ?? 0) < r.GetEssentialDiamond()) return DiamondsShort;
        if (r.currentLevel >= r.maxLevel) return AtTop;
        return ItemsShort;
    }
}
