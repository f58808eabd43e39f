/*
 * Checks lookups by id and the order of a player's owned characters, where the one at the front of
 * the list is the selected one. The selection tests share Owned, which wires up the two events and
 * logs them as text, so both the new order and the sequence of events can be compared.
 */
using Game.Framework;

namespace Game.Tests;

public class CatalogueTests : IDisposable
{
    private readonly GameTestHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void LookupsReturnTheFirstTemplateWithTheId()
    {
        var a = Make.Item<InventoryItem>(1021);
        var b = Make.Item<InventoryItem>(1021);
        var items = Make.Catalogue(a, b);
        Assert.Same(a, items.GetItemById(1021));
        Assert.Null(items.GetItemById(1022));

        var systems = Make.Asset<TotalSystemObj>();
        var s1 = Make.Asset<SystemObj>();
        var s2 = Make.Asset<SystemObj>();
        // Both entries share id 3, so only list order can decide which one is returned.
        s1.dataId = s2.dataId = 3;
        systems.totalItems.AddRange(new[] { s1, s2 });
        Assert.Same(s1, systems.GetItemById(3));
        Assert.Null(systems.GetItemById(4));
    }

    /// <summary>
    /// Builds n characters named A, B, C and so on, but does not add them to the inventory; each
    /// test decides which ones are owned. The log holds events in the order they were raised.
    /// </summary>
    private static (InventoryCharactor owned, List<string> heard, Character[] cs) Owned(int n)
    {
        var owned = Make.Asset<InventoryCharactor>();
        owned.onCharacterSelected = Make.Asset<ScriptableEventCharactor>();
        owned.onCharacterDeselected = Make.Asset<ScriptableEventCharactor>();
        var heard = new List<string>();
        owned.onCharacterSelected.OnRaised += c => heard.Add("selected " + c!.Name);
        owned.onCharacterDeselected.OnRaised += c => heard.Add("deselected " + c!.Name);
        var cs = Enumerable.Range(0, n).Select(i => Make.Asset<Character>(((char)('A' + i)).ToString())).ToArray();
        return (owned, heard, cs);
    }

    [Fact]
    public void SelectingMovesACharacterToTheFront()
    {
        var (owned, heard, cs) = Owned(3);
        owned.characters.AddRange(cs);
        owned.SelectCharacter(cs[1]);
        Assert.Equal("BAC", string.Concat(owned.characters.Select(c => c.Name)));
        // A was at the front and so counted as selected; its deselection is raised before B's
        // selection.
        Assert.Equal(new[] { "deselected A", "selected B" }, heard);
    }

    [Fact]
    public void SelectingAnUnownedCharacterAddsItAtTheFront()
    {
        var (owned, _, cs) = Owned(4);
        // Only A and B are owned, so selecting D has to insert it rather than move it.
        owned.characters.AddRange(cs.Take(2));
        owned.SelectCharacter(cs[3]);
        Assert.Equal("DAB", string.Concat(owned.characters.Select(c => c.Name)));
    }

    [Fact]
    public void SelectingMarksTheSlotsInSight()
    {
        var (owned, _, cs) = Owned(2);
        var slot = new EquipmentSlot { uniqueID = 9 };
        cs[0].equipmentSlots.Add(slot);
        owned.characters.AddRange(cs);
        // This character is already at the front, yet selecting it must still mark its slots.
        owned.SelectCharacter(cs[0]);
        Assert.True(slot.InSight);
        owned.SelectCharacter(cs[1]);
        Assert.False(slot.InSight);
    }
}
