using Engine.Core;
using Engine.Data;
using Engine.Storage;

namespace Game.Framework;

/// <summary>
/// How saved keys are told apart: GUIDs inside stored texts, and which keys left by earlier runs are stale. A key is
/// stale, and dropped at quit, only when all of these hold: it is one of an item's own values (stack count, level,
/// experience, equipped flag) under a random GUID; nothing read or wrote it this run; no stored text (the bag, a slot,
/// the grid, any record) names that GUID; and no content asset carries it. Such a value belongs to a copy nobody
/// owns any more, since an owned item is always named by the record of the bag or slot that holds it. Slot records
/// of slots that no content character has (slots made in code by earlier runs) go the same way, and so do values
/// stored with no owner at all.
/// </summary>
public static class SaveKeyRules
{
    private const int GuidLength = 36;

    /// <summary>The suffixes of the values an item keeps under its own GUID.</summary>
    public static readonly string[] ItemValueSuffixes = { "CurrentStackCount", "currentLevel", "currentExp", "Equiped" };

    /// <summary>
    /// Whether the key is an item's value with no owner before it (a level record nobody gave a GUID, as on a part
    /// made in code): every such part would share it, so it is kept in memory and never saved.
    /// </summary>
    public static bool IsOwnerless(string key) => Array.IndexOf(ItemValueSuffixes, key) >= 0;

    /// <summary>Whether the text is a GUID in its 36-character form.</summary>
    public static bool IsGuid(ReadOnlySpan<char> s)
    {
        if (s.Length != GuidLength) return false;
        for (int i = 0; i < GuidLength; i++)
        {
            bool dash = i is 8 or 13 or 18 or 23;
            if (dash ? s[i] != '-' : !char.IsAsciiHexDigit(s[i])) return false;
        }
        return true;
    }

    /// <summary>Whether the text is a randomly made GUID (version 4), the kind every run-time copy gets.</summary>
    public static bool IsRandomGuid(ReadOnlySpan<char> s) => IsGuid(s) && s[14] == '4';

    /// <summary>Every GUID written in the text, in order.</summary>
    public static IEnumerable<string> GuidsIn(string text)
    {
        for (int i = 0; i + GuidLength <= text.Length; i++)
        {
            if (text[i + 8] != '-' || !IsGuid(text.AsSpan(i, GuidLength))) continue;
            yield return text.Substring(i, GuidLength);
            i += GuidLength - 1;
        }
    }

    /// <summary>
    /// The keys of <paramref name="store"/> that are stale by the rule above. <paramref name="contentIds"/> are the
    /// GUIDs content assets carry; <paramref name="contentSlotKeys"/> the record keys of the content characters'
    /// slots: a slot record under any other key was left by a slot made in code (a scene's car) and is stale too,
    /// unless this run used it. Without content slot keys (null) no slot record is judged.
    /// </summary>
    public static List<string> StaleKeys(PreferenceStore store, IReadOnlySet<string> contentIds, IReadOnlySet<string>? contentSlotKeys = null)
    {
        var keys = store.Keys;
        var stale = new List<string>();
        if (contentSlotKeys != null)
            foreach (var key in keys)
                if (IsSlotKey(key) && !contentSlotKeys.Contains(key) && !store.WasUsed(key)) stale.Add(key);
        foreach (var key in keys)
            if (IsOwnerless(key)) stale.Add(key);
        // while a record could not be read (kept aside under a key ending in Unreadable), nobody can tell which item
        // values it names, so none of them counts as stale
        if (keys.Any(k => k.EndsWith(UnreadableSuffix, StringComparison.Ordinal))) return stale;
        var dropped = new HashSet<string>(stale, StringComparer.Ordinal);

        var named = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in keys)
            if (!dropped.Contains(key) && store.TryPeekString(key, out var text))
                foreach (var guid in GuidsIn(text)) named.Add(guid);
        foreach (var key in keys)
        {
            if (key.Length <= GuidLength || !IsRandomGuid(key.AsSpan(0, GuidLength))) continue;
            if (Array.IndexOf(ItemValueSuffixes, key[GuidLength..]) < 0) continue;
            var guid = key[..GuidLength];
            if (named.Contains(guid) || contentIds.Contains(guid) || store.WasUsed(key)) continue;
            stale.Add(key);
        }
        return stale;
    }

    /// <summary>The suffix of the key under which a record that could not be read is kept as it was.</summary>
    public const string UnreadableSuffix = "Unreadable";

    private const string SlotSuffix = "EquipmentSlot";

    private static bool IsSlotKey(string key) =>
        key.Length > SlotSuffix.Length && key.EndsWith(SlotSuffix, StringComparison.Ordinal)
        && int.TryParse(key.AsSpan(0, key.Length - SlotSuffix.Length), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out _);

    /// <summary>The GUIDs the host's content assets carry (their own and their level records').</summary>
    public static HashSet<string> ContentIds(GameHost host)
    {
        var ids = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var asset in AssetDatabase.For(host).AllOfType<BaseDataObj>())
        {
            if (!string.IsNullOrEmpty(asset.uniqueID)) ids.Add(asset.uniqueID);
            if (asset is ILevelupable { levelUpStructure: { } level } && !string.IsNullOrEmpty(level.uniqueID)) ids.Add(level.uniqueID);
        }
        return ids;
    }

    /// <summary>The record keys of every content character's slots; null when the content holds no character (nothing to judge slots by).</summary>
    public static HashSet<string>? ContentSlotKeys(GameHost host)
    {
        var characters = AssetDatabase.For(host).AllOfType<Character>().ToList();
        if (characters.Count == 0) return null;
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in characters)
            foreach (var slot in c.equipmentSlots)
                if (slot != null) keys.Add(slot.SlotKey);
        return keys;
    }
}
