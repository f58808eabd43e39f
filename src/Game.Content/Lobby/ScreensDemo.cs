using System.Collections;
using Engine.Core;
using Engine.Data;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Game.Content.Panels;
using Game.Framework;

namespace Game.Content.Lobby;

/// <summary>
/// A scripted visit of the meta-game screens for showcases and CI: from the lobby it opens the garage, taps a part,
/// equips and levels it up, opens the merge screen and picks a part, then opens each of the other screens in turn.
/// With a picture path it saves one picture per screen (the path with "-garage", "-combine", ... before its
/// extension), then ends the program. The player is given coins and a few parts first, so there is something to show.
/// </summary>
public sealed class ScreensDemo : Behaviour
{
    /// <summary>Where to save the pictures, or null.</summary>
    public string? shotPath;
    /// <summary>End the program when the visit is over.</summary>
    public bool quitWhenDone = true;
    /// <summary>The screens visited after the garage and the merge screen: panel name, the lobby button that opens it, picture suffix.</summary>
    public List<(string panel, string button, string suffix)> screens = new();

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    protected override void Start()
    {
        // a returning, registered player past the newcomer guide: the visit is about the screens, not the first start
        foreach (var flag in new[] { Scenes.MainMenuDemoScene.RegisteredFlag, Scenes.MainMenuDemoScene.GuideCount })
            if (AssetDatabase.Current.Load<Engine.Variables.FloatVariable>(flag) is { } v) v.Value = Math.Max(1f, v.Value);
        StartCoroutine(Run());
    }

    private static Button? FindButton(string path) => DemoSteps.FindButton(path);

    private static IEnumerator Until(Func<bool> condition, float seconds, string what) => DemoSteps.Until(condition, seconds, what);

    private IEnumerator Shot(string suffix) => DemoSteps.Shot(shotPath, suffix);

    private IEnumerator Run()
    {
        yield return Until(() => FindButton("GarageButton") != null, 60f, "the lobby");
        Seed();
        yield return new WaitForSeconds(0.5f);

        Log.Info("Demo: 车库");
        FindButton("GarageButton")?.Press();
        yield return new WaitForSeconds(0.6f);
        var grid = GameObject.Find("MainCanvas/UI_Garage(Clone)/Body/Bag/BagGrid");
        var cells = grid?.GetComponent<Game.UI.BasicInventory>()?.slots;
        var first = cells?.FirstOrDefault(c => c != null && c && c.currentItem is Equipment);
        first?.GetComponent<Button>()?.Press();
        yield return new WaitForSeconds(0.3f);
        FindButton("MainCanvas/UI_Garage(Clone)/Body/Detail/Content/LevelUpButton")?.Press();
        yield return new WaitForSeconds(1.2f);
        yield return Shot("-garage");

        Log.Info("Demo: 合成");
        FindButton("MainCanvas/UI_Garage(Clone)/Body/Slots/CombineButton")?.Press();
        yield return new WaitForSeconds(0.6f);
        var mergeGrid = GameObject.Find("MainCanvas/UI_Combine(Clone)/Body/Bag/BagGrid")?.GetComponent<Game.UI.BasicInventory>();
        var pick = mergeGrid?.slots.FirstOrDefault(c => c != null && c && c.currentItem is Equipment e && e.quality == 1 &&
            mergeGrid.slots.Count(o => o != null && o && o.currentItem?.dataId == e.dataId) > 1);
        pick?.GetComponent<Button>()?.Press();
        yield return new WaitForSeconds(0.3f);
        var material = mergeGrid?.GetAvailableSlots().FirstOrDefault(c => !ReferenceEquals(c, pick));
        material?.GetComponent<Button>()?.Press();
        yield return new WaitForSeconds(0.5f);
        yield return Shot("-combine");
        FindButton("MainCanvas/UI_Combine(Clone)/Header/Back")?.Press();
        yield return new WaitForSeconds(0.3f);
        FindButton("MainCanvas/UI_Garage(Clone)/Header/Back")?.Press();
        yield return new WaitForSeconds(0.3f);

        foreach (var (panel, button, suffix) in screens)
        {
            Log.Info("Demo: " + panel);
            FindButton(button)?.Press();
            yield return new WaitForSeconds(1f);
            TapSomething(panel);
            yield return new WaitForSeconds(0.5f);
            yield return Shot(suffix);
            FindButton("MainCanvas/" + panel + "(Clone)/Header/Back")?.Press();
            yield return new WaitForSeconds(0.3f);
        }
        yield return Shot("-lobby");
        if (quitWhenDone) GameHost.Require().RequestQuit();
    }

    // a screen's first action, so its picture shows it in use
    private static void TapSomething(string panel)
    {
        if (panel == MetaPanels.Growth && GameObject.FindObjectOfType<Game.UI.GrowthUIMananger>() is { } growth)
        {
            var next = growth.growthTree?.GetLastCanUnlockNode();
            var row = growth.growthNodes.FirstOrDefault(r => ReferenceEquals(r.growthTreeNode, next));
            row?.normalLevelNodeButton?.Press();
        }
    }

    // coins for a level-up and pairs of the same parts, so there is something to merge
    private static void Seed()
    {
        var db = AssetDatabase.Current;
        var bag = db.Load<Inventory>(ContentPaths.Bag);
        var coins = db.Load<Engine.Variables.IntVariable>(ContentPaths.Coins);
        if (coins != null) coins.Value += 5000;
        // three levels of the battle pass reached, so its screen has rewards to take
        if (db.Load<Engine.Variables.FloatVariable>(ProgressionPaths.BattlePassLevel) is { } pass) pass.Value = Math.Max(pass.Value, 3f);
        if (bag == null) return;
        foreach (var path in new[] { "Items/Equipment/Ram/2011", "Items/Equipment/Ram/2011", "Items/Equipment/Ram/2011",
                     "Items/Equipment/Nitro/4013", "Items/Equipment/Bumper/5014", "Items/Equipment/Skill/6025", "Items/Materials/UpgradeChip" })
            if (db.Load<InventoryItem>(path) is { } template) bag.AddItemCloner(template, 1);
    }
}
