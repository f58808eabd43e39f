using Engine.Core;
using Engine.Timing;
using Engine.UI;

namespace Game.Framework;

/// <summary>
/// The hint service: a line bar and a small bar for short messages, a currency popup and an item grid for rewards.
/// When created it warms its overlay objects up, one after another (invisible, active for a moment), and then keeps
/// itself across scene loads.
/// </summary>
public class QvHinterManager : Behaviour
{
    /// <summary>The live service (the one created last).</summary>
    public static QvHinterManager? instance { get => PerHost<QvHinterManager>.Value; set => PerHost<QvHinterManager>.Value = value; }
    /// <summary>The currency popup.</summary>
    public CurrencyHinter? currencyHinter;
    /// <summary>The item grid.</summary>
    public ItemArrayHinter? itemArrayHinter;
    /// <summary>The line bar.</summary>
    public FlashBarHinter? lineBarHinter;
    /// <summary>The small bar.</summary>
    public FlashBarHinter? smallBarBarHinter;
    /// <summary>Overlay objects to warm up once at start.</summary>
    public List<CanvasGroup?> needRegisterHinter = new();

    /// <summary>Whether the warm-up has finished.</summary>
    public bool WarmedUp { get; private set; }

    protected override void Awake()
    {
        instance = this;
        WarmUp();
    }

    private async void WarmUp()
    {
        try
        {
            foreach (var group in needRegisterHinter)
            {
                if (!group) continue;
                group!.Alpha = 0f;
                group.GameObject.SetActive(true);
                await GameTask.Delay(1);
                if (!group || IsDestroyed) continue;
                group.GameObject.SetActive(false);
                group.Alpha = 1f;
            }
            if (!IsDestroyed) DontDestroyOnLoad(GameObject);
            WarmedUp = true;
        }
        catch (InvalidOperationException) { } // the run ended during the warm-up
    }

    /// <summary>Shows a message in the line bar.</summary>
    public void ShowLineHinter(string content) => lineBarHinter?.ShowHinter(content);

    /// <summary>Shows a message in the small bar.</summary>
    public void ShowSmallBarHinter(string content) => smallBarBarHinter?.ShowHinter(content);

    /// <summary>Shows the currency popup with an amount.</summary>
    public void ShowCurrencyHinter(int currency) => currencyHinter?.ShowHinter(currency);

    /// <summary>Fills the item grid with the rewards' items.</summary>
    public void ShowItemArrayHinter(List<RewardItem> items, bool active) => itemArrayHinter?.ShowHinter(items, active);

    /// <summary>Fills the item grid with items.</summary>
    public void ShowItemArrayHinter(List<InventoryItem> items, bool active) => itemArrayHinter?.ShowHinter(items, active);

    /// <summary>Shows or hides the item grid component's own object.</summary>
    public void ActiveItemArray(bool show)
    {
        if (itemArrayHinter) itemArrayHinter!.GameObject.SetActive(show);
    }

    /// <summary>
    /// The popup after a reward claim: coins win, then diamonds (each times <paramref name="multi"/>); otherwise the
    /// reward list goes to the item grid, unless it holds currency items only, whose total shows in the currency popup.
    /// </summary>
    public void CommonRewardHint(int coin, int diamond, List<RewardItem>? items, int multi)
    {
        if (coin > 0) { ShowCurrencyHinter(coin * multi); return; }
        if (diamond > 0) { ShowCurrencyHinter(diamond * multi); return; }
        if (items == null) return;

        var copies = new List<InventoryItem>();
        using (BaseDataObj.UnsavedCopies())
        {
            foreach (var reward in items)
            {
                var item = reward?.item;
                if (item == null) continue;
                if (item.b_stackable)
                {
                    var copy = (InventoryItem)item.CloneSuper();
                    copy.currentStackCount = Mathf.MultiplyClamped(Mathf.MultiplyClamped(multi, item.currentStackCount), reward!.count);
                    copies.Add(copy);
                }
                else
                    for (int i = 0; i < reward!.count; i++) copies.Add((InventoryItem)item.CloneSuper());
            }
        }
        if (copies.Any(c => c is not CurrencyObj) || copies.Count == 0)
        {
            ShowItemArrayHinter(copies, true);
            return;
        }
        int total = 0;
        foreach (var reward in items)
            if (reward?.item is CurrencyObj currency) total = Mathf.AddClamped(total, Mathf.MultiplyClamped(Mathf.MultiplyClamped(reward.count, currency.currentStackCount), multi));
        ShowCurrencyHinter(total);
    }
}
