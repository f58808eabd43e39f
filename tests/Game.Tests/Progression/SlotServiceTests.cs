/*
 * Tests how the slot service moves parts between the bag and the selected character's slots, and
 * how its row of observable slots mirrors that character. Arrange turns a short text into parts in
 * the bag and the car, and Layout writes the resulting state back in the same notation, so a test
 * can compare whole states as strings. Each test arranges its parts first and then calls
 * OnGameEntry, which makes the service pick up what the slots already hold. Later changes of a
 * slot reach the observable row after a short delay, so those tests run the host briefly before
 * they listen for the result.
 */
using Game.Framework;
using Game.Progression;

namespace Game.Tests.Progression;

/// <summary>Equipping and taking off move a part between the bag and exactly one slot, or change nothing at all.</summary>
public class SlotServiceTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly Wallet wallet = new();
    private readonly CharacterSlotSystem service;

    public SlotServiceTests()
    {
        service = Make.Asset<CharacterSlotSystem>("slots");
        service.playerBag = wallet.Bag;
        service.playerCharacters = wallet.Owned;
        // The row has three observable slots while the car has two equipment slots, so index 2
        // stays empty in these tests.
        for (int i = 0; i < 3; i++) service.slots.Add(new SystemSlot());
    }

    public void Dispose()
    {
        // Closes what OnGameEntry began while the host still exists.
        service.OnGameExit();
        host.Dispose();
    }

    /// <summary>Puts parts into the bag ("bag:1011,2011") and into slots ("slot0:1012"), flagged as they should be.</summary>
    private Dictionary<int, Equipment> Arrange(string layout)
    {
        var parts = new Dictionary<int, Equipment>();
        foreach (var place in layout.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (where, ids) = (place.Split(':')[0], place.Split(':')[1]);
            foreach (var id in ids.Split(',').Select(int.Parse))
            {
                // Each part is a clone, so the shared templates stay untouched. The result is
                // keyed by id, so a layout should name an id once.
                var part = (Equipment)wallet.Templates[id].CloneSuper();
                parts[id] = part;
                // The last character of the place gives the slot's position in the list: for
                // "slot1", '1' - '0' is 1. Positions above 9 can't be written this way.
                if (where == "bag") wallet.Bag.AddItem(part, 1);
                else wallet.Car.equipmentSlots[where[^1] - '0'].AddItem(part, 1);
            }
        }
        return parts;
    }

    private string Layout()
    {
        // Bag ids are sorted so that the order in which parts were added or returned doesn't
        // affect the comparison.
        var bag = wallet.Bag.itemList.OfType<Equipment>().Select(e => e.dataId).OrderBy(i => i).ToList();
        var text = bag.Count > 0 ? "bag:" + string.Join(",", bag) : "";
        foreach (var slot in wallet.Car.equipmentSlots)
            if (slot.equipment is { } e) text += " slot" + slot.slotIndex + ":" + e.dataId;
        // With an empty bag the text starts with the space before the first slot, and Trim removes
        // it: " slot0:1011" becomes "slot0:1011".
        return text.Trim();
    }

    /// <summary>
    /// Each row gives the state before, one action and the state after. In the third row, 1011 goes
    /// into slot 0 and the 1012 it displaces returns to the bag, which reads "bag:1012 slot0:1011".
    /// </summary>
    [Theory]
    [InlineData("bag:1011", "equip 1011", "slot0:1011")]
    [InlineData("bag:1011,2011", "equip 2011", "bag:1011 slot1:2011")]
    [InlineData("bag:1011 slot0:1012", "equip 1011", "bag:1012 slot0:1011")]          // the old part goes back, unflagged
    [InlineData("bag:1011 slot0:1012", "equip 1012", "bag:1011 slot0:1012")]          // already equipped: nothing
    [InlineData("slot0:1012", "unequip 1012", "bag:1012")]
    [InlineData("bag:1011 slot0:1012", "unequip 1011", "bag:1011 slot0:1012")]        // not equipped: nothing
    [InlineData("bag:1011,2011 slot1:2012", "unequip 2012", "bag:1011,2011,2012")]
    public void A_part_moves_between_the_bag_and_one_slot(string before, string action, string after)
    {
        // The action may name a part from the bag or from a slot, because Arrange returns both
        // under their ids.
        var parts = Arrange(before);
        service.OnGameEntry();
        var (verb, id) = (action.Split(' ')[0], int.Parse(action.Split(' ')[1]));
        if (verb == "equip") service.Equip(parts[id]);
        else service.UnEquip(parts[id]);
        Assert.Equal(after, Layout());
        wallet.AssertLedger();
    }

    [Fact]
    public void A_part_no_slot_accepts_stays_in_the_bag_unflagged()
    {
        wallet.Car.equipmentSlots.RemoveAt(1);                        // the car keeps only its engine slot
        var ram = Arrange("bag:2011")[2011];
        service.OnGameEntry();
        service.Equip(ram);
        Assert.Equal("bag:2011", Layout());
        Assert.False(ram.b_equiped);
        wallet.AssertLedger();
    }

    [Fact]
    public void Taking_off_a_part_no_slot_holds_changes_nothing_not_even_its_flag()
    {
        var stray = Arrange("bag:1011")[1011];
        stray.b_equiped = true;                                       // a flag that no slot backs up
        service.OnGameEntry();
        service.UnEquip(stray);
        // The service goes by what the slots hold, not by the flag, so a part that no slot holds
        // is left exactly as it was.
        Assert.True(stray.b_equiped);
        Assert.Equal("bag:1011", Layout());
    }

    [Fact]
    public void Of_two_slots_for_one_type_the_first_is_always_used()
    {
        // Both slots now accept the type. Slot 1 is empty, yet 1011 goes into slot 0 and sends
        // 1013 back to the bag: the first match wins over a free slot.
        wallet.Car.equipmentSlots[1].equipmentType.Add(EquipmentType.引擎);
        var parts = Arrange("bag:1011,1012 slot0:1013");
        service.OnGameEntry();
        service.Equip(parts[1011]);
        Assert.Equal("bag:1012,1013 slot0:1011", Layout());
        wallet.AssertLedger();
    }

    [Fact]
    public void The_observable_slots_follow_the_selected_character()
    {
        var parts = Arrange("bag:1011 slot1:2012");
        var heard = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one variable for all its passes, so each handler needs its own copy;
            // otherwise all of them would report the final value, 3.
            int index = i;
            service.slots[i].onValueChanged += e => heard.Add(index + ":" + (e?.dataId.ToString() ?? "none"));
        }
        service.onCharacterChanged += c => heard.Add("character " + c.Name);
        service.OnGameEntry();
        // On entry the filled slot is reported and the empty ones stay silent, and the character
        // event comes after the slots.
        Assert.Equal(new[] { "1:2012", "character car" }, heard);

        heard.Clear();
        service.Equip(parts[1011]);
        Assert.Empty(heard);                                          // the slot reports a moment later
        host.RunFor(0.05f);
        Assert.Equal(new[] { "0:1011" }, heard);

        var other = Make.Asset<Character>("other");
        other.equipmentSlots.Add(new EquipmentSlot { slotIndex = 0, uniqueID = 900010, equipmentType = { EquipmentType.引擎 } });
        other.equipmentSlots[0].AddItem((Equipment)wallet.Templates[1014].CloneSuper(), 1);
        heard.Clear();
        wallet.Owned.SelectCharacter(other);                          // through the shared selection event
        // The row is emptied before the new character's parts are filled in, so a part of the old
        // character isn't left showing. Slots 0 and 1 held 1011 and 2012 and report none, slot 2
        // was empty and says nothing, and the character event comes last.
        Assert.Equal(new[] { "0:none", "1:none", "0:1014", "character other" }, heard);

        heard.Clear();
        wallet.Car.equipmentSlots[0].RemoveItem(parts[1011]);         // the old character's slot changes: ignored
        host.RunFor(0.05f);
        Assert.Empty(heard);
    }

    [Fact]
    public void A_character_with_more_slots_than_the_row_or_a_missing_index_is_mirrored_as_far_as_it_goes()
    {
        // Arrange finds a slot by its position in the list, not by slotIndex, so "slot1" below
        // still fills the slot that now carries index 5.
        wallet.Car.equipmentSlots[1].slotIndex = 5;                   // index 1 missing, index 5 beyond the row
        service.slots.RemoveAt(2);
        Arrange("slot0:1011 slot1:2011");
        service.OnGameEntry();
        Assert.Equal(1011, service.slots[0].Value!.dataId);
        // No equipment slot carries index 1, so that observable slot stays empty, and the part at
        // index 5 is skipped without an exception.
        Assert.Null(service.slots[1].Value);
    }
}
