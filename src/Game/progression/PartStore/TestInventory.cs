using Engine.Core;
using Game.Framework;

namespace Game.Progression;

/// <summary>
/// Development tool of the part library: buttons that open the player's inventory view, the player's and a
/// merchant's views side by side, or the crafting view. The views are scene objects; opening one shows it and logs
/// what it holds.
/// </summary>
public class TestInventory : Behaviour
{
    public DataLibrary? data;
    public OrvInventoryData? playerInventoryData;
    public OrvInventoryData? merchantData;
    public GameObject? playerInventoryUI;
    public GameObject? merchantUI;
    public GameObject? craftingUI;
    /// <summary>Whether the buttons are drawn.</summary>
    public bool showButtons = true;

    protected override void Start()
    {
        if (showButtons)
            DevButtons.Build(GameObject, "背包测试", ("Open Inventory", OpenInventory), ("OpenMerchant", OpenMerchant), ("OpenCrafting", OpenCrafting), ("", () => { }));
    }

    /// <summary>Shows the player's inventory view.</summary>
    public void OpenInventory()
    {
        playerInventoryUI?.SetActive(true);
        Describe("inventory", playerInventoryData);
    }

    /// <summary>Shows the player's and the merchant's views.</summary>
    public void OpenMerchant()
    {
        playerInventoryUI?.SetActive(true);
        merchantUI?.SetActive(true);
        Describe("inventory", playerInventoryData);
        Describe("merchant", merchantData);
    }

    /// <summary>Hides the inventory views and shows the crafting view for the player's inventory.</summary>
    public void OpenCrafting()
    {
        playerInventoryUI?.SetActive(false);
        merchantUI?.SetActive(false);
        craftingUI?.SetActive(true);
        Describe("crafting", playerInventoryData);
    }

    private void Describe(string view, OrvInventoryData? inventory)
    {
        var runtime = data?.GetRuntime<OrvInventoryData>(inventory) ?? inventory;
        Log.Info("test inventory: " + view + " shows '" + (runtime?.title ?? "") + "' with " + (runtime?.inventorySlots.Count ?? 0) + " slots");
    }
}
