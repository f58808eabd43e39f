using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game.Framework;

namespace Game.UI;

/// <summary>
/// The older, simpler registration panel: a name checked against the ban list (its words separated by ",") and a
/// portrait picked from preset pictures. A good name is stored as the player's, the picked picture becomes the
/// player's icon for the run, and the panel stays away from then on ("isFirstRegister" is "true").
/// </summary>
public class RegistrationSystem : Behaviour
{
    /// <summary>The preference that marks the player as registered by this panel.</summary>
    public const string RegisteredKey = "isFirstRegister";

    public List<Texture> allPortraits = new();
    public InputField? EnterName;
    public PlayerInfoData? MyData;
    public Animator? InvalidHint;
    /// <summary>The picked portrait.</summary>
    public Texture? CurrentSprite;
    /// <summary>Shows the picked portrait.</summary>
    public RawImage? CurrentSelectPortrait;
    /// <summary>The template of one portrait cell (it carries a raw image).</summary>
    public GameObject? ImagePref;
    /// <summary>Where the cells go; the object two levels above it is the selection panel.</summary>
    public Transform? UIparent;
    public bool firstTime = true;
    /// <summary>Where the ban text comes from (null: the list is missing).</summary>
    [NonSerialized] public Func<string?> banText = () => null;
    /// <summary>Whether the record reset works (the development setting).</summary>
    [NonSerialized] public Func<bool> developerTools = () => DevelopmentSetting.IsOn;
    [NonSerialized] private BanList? bans;

    /// <summary>Whether this panel registered the player.</summary>
    public static bool IsRegistered => Prefs.GetString(RegisteredKey, "") == "true";

    protected override void OnEnable()
    {
        if (CurrentSelectPortrait != null) CurrentSelectPortrait.Texture = CurrentSprite;
        if (IsRegistered) GameObject.SetActive(false);
    }

    private GameObject? SelectionPanel => UIparent?.Parent?.Parent?.GameObject;

    /// <summary>Opens the portrait choice; the cells are made the first time.</summary>
    public void ActiveSelectPanel()
    {
        SelectionPanel?.SetActive(true);
        if (!firstTime || UIparent == null || ImagePref == null) return;
        firstTime = false;
        for (int i = 0; i < allPortraits.Count; i++)
        {
            Log.Info("Insntanced" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var cell = Instantiate(ImagePref, UIparent);
            cell.SetActive(true);
            var image = cell.GetComponentInChildren<RawImage>(true);
            if (image != null) image.Texture = allPortraits[i];
        }
    }

    /// <summary>A portrait cell was tapped: its picture becomes the pick, and the choice closes.</summary>
    public void Btn_SelectProtrait(GameObject cell)
    {
        var picked = cell.GetComponentInChildren<RawImage>(true)?.Texture;
        if (picked != null) CurrentSprite = picked;
        if (CurrentSelectPortrait != null) CurrentSelectPortrait.Texture = CurrentSprite;
        SelectionPanel?.SetActive(false);
    }

    /// <summary>Whether a name is refused by the ban list and the name rules.</summary>
    public bool invalid(string name) => (bans ??= new BanList(banText(), ",")).IsInvalid(name);

    /// <summary>The confirm button: a refused name shows the hint; a good one registers the player.</summary>
    public void SetConfirmButton()
    {
        var name = (EnterName?.Text ?? "").Trim();
        if (invalid(name))
        {
            NewRegiistration.ShowHint(InvalidHint);
            return;
        }
        if (MyData != null)
        {
            MyData.itemName = name;
            if (CurrentSprite != null) MyData.icon = CurrentSprite;
        }
        Prefs.SetString(RegisteredKey, "true");
    }

    /// <summary>Forgets this panel's registration (a developer tool).</summary>
    public void ReSetRecord()
    {
        if (!developerTools()) { Log.Warning("ReSetRecord is a developer tool: it works with the development setting only"); return; }
        Prefs.SetString(RegisteredKey, "false");
    }
}
