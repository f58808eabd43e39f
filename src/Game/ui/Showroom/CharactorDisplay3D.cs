using System.Numerics;
using Engine.Core;
using Engine.Resources;
using Game.Framework;

namespace Game.UI;

/// <summary>A model name replaced by another for the 3D figure.</summary>
[Serializable]
public class PrefabStringDic
{
    public string prefabName = "";
    public string prefabConvert = "";
}

/// <summary>The selected character's figure in the showroom, replaced on every selection.</summary>
public class CharactorDisplay3D : Behaviour
{
    public InventoryCharactor? characterInventory;
    /// <summary>Where the figure stands.</summary>
    public Transform? pivot;
    public Character? currentCharacter;
    /// <summary>The figure shown.</summary>
    [NonSerialized] public GameObject? currentCharactorObj;
    public List<PrefabStringDic> prefabStringDics = new();
    [NonSerialized] private bool subscribed;

    protected override void Start()
    {
        if (characterInventory == null) return;
        var first = characterInventory.characters.FirstOrDefault();
        if (first != null) LoadCharactor(first);
        if (characterInventory.onCharacterSelected != null)
        {
            characterInventory.onCharacterSelected.OnRaised += SwitchCharactor;
            subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed && characterInventory?.onCharacterSelected != null) characterInventory.onCharacterSelected.OnRaised -= SwitchCharactor;
    }

    /// <summary>The selection handler.</summary>
    public void SwitchCharactor(Character? character)
    {
        if (character != null) LoadCharactor(character);
    }

    /// <summary>Replaces the figure by the character's model; a model that cannot be found is logged and shows nothing.</summary>
    public void LoadCharactor(Character character)
    {
        DestroyCharactor();
        currentCharacter = character;
        var row = prefabStringDics.FirstOrDefault(r => r.prefabName == character.prefabName);
        var name = row != null && !string.IsNullOrEmpty(row.prefabConvert) ? row.prefabConvert : character.prefabName;
        Log.Info("convertName:" + name);
        var template = ResourceTool.LoadResource<GameObject>(name);
        if (template == null)
        {
            Log.Error($"the figure '{name}' of {character.itemName} is missing");
            return;
        }
        var at = pivot ?? Transform;
        var figure = Instantiate(template, at.Position, at.Rotation);
        figure.Transform.SetParent(at, true);
        figure.Transform.LocalScale = Vector3.One;
        currentCharactorObj = figure;
    }

    /// <summary>Removes the figure.</summary>
    public void DestroyCharactor()
    {
        if (currentCharactorObj != null) Destroy(currentCharactorObj);
        currentCharactorObj = null;
    }
}
