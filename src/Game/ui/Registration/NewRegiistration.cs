using System.Collections;
using Engine.Animation;
using Engine.Cameras;
using Engine.Core;
using Engine.Events;
using Engine.Rendering;
using Engine.UI;
using Engine.Variables;
using Game.Framework;

namespace Game.UI;

/// <summary>
/// The first-run registration: a name checked against the ban list, hair styles and colours for the character,
/// a photograph of the character saved as the portrait "Portrait.png" in the data folder, then the info card. On
/// later runs the screen hides itself at once, shows the main menu and the info card with the saved portrait (or
/// the default one when the file is missing or unreadable). The player counts as registered only once the portrait
/// step is over; a capture or write that fails finishes with the default portrait.
/// </summary>
public class NewRegiistration : Behaviour
{
    /// <summary>The portrait's bare file name in the data folder (without ".png").</summary>
    public const string PortraitName = "Portrait";

    public List<HairGroup> hairGroups = new();
    public int currentHair;
    public Text? showHairName;
    public List<Color> AllSelectColorHair = new();
    /// <summary>Parent of the hair swatches; its first child is the swatch template.</summary>
    public Transform? HairColorGroup;
    public Material? HairMaterial;
    public Material? SunLightBloom;
    public Color sunLightColorOrigin = Color.White;
    public List<Color> AllSelectColorCloth = new();
    public Transform? ClothColorGroup;
    public Material? ClothMaterial;
    /// <summary>The camera on the character.</summary>
    public VirtualCameraBase? CharacterView;
    public InputField? EnterName;
    public Animator? InvalidHint;
    public Animator? ShotImage;
    /// <summary>The info card; children "Text (Name)" and "Portrait".</summary>
    public Animator? InfoCard;
    public PlayerInfoData? MyData;
    public RenderTexture? targetRender;
    public Camera? ScreenShotCam;
    public GameObject? SHotLight;
    public Texture? NewTexture;
    public Texture? DefualtPortrait;
    public GameObject? MainMenuUI;
    public GameObject? RegisterUI;
    public SceneEvent TriggeredEvent = new();
    public SceneEvent FinishedEvent = new();
    public SceneEvent isRegisterdEvent = new();
    /// <summary>Raised once the portrait step is over and the player is registered.</summary>
    public SceneEvent onRegistered = new();
    /// <summary>0: not registered; 1 once registered.</summary>
    public FloatVariable? isFirstPlay;
    /// <summary>Where the ban text comes from (null: the list is missing).</summary>
    [NonSerialized] public Func<string?> banText = () => null;
    /// <summary>Whether the record reset works (the development setting).</summary>
    [NonSerialized] public Func<bool> developerTools = () => DevelopmentSetting.IsOn;
    [NonSerialized] private bool confirming;
    [NonSerialized] private BanList? bans;

    /// <summary>Whether the player has registered.</summary>
    public bool IsRegistered => isFirstPlay != null && isFirstPlay.Value != 0f;

    protected override void OnEnable() => StartCoroutine(Opening());

    private IEnumerator Opening()
    {
        yield return new WaitForSeconds(0.1f);
        SunLightBloom?.SetColor("_BaseColor", sunLightColorOrigin);
        if (IsRegistered)
        {
            SunLightBloom?.SetColor("_BaseColor", Color.Black);
            if (MyData != null) MyData.icon = ReadMap();
            CharacterView?.GameObject.SetActive(false);
            MainMenuUI?.SetActive(true);
            RegisterUI?.SetActive(false);
            ShowInfoCard(MyData?.itemName ?? "", MyData?.icon);
            GameObject.SetActive(false);
            yield break;
        }
        TriggeredEvent.Invoke();
        InstanceALlColors();
        ChooseHair(0);
        MainMenuUI?.SetActive(false);
        RegisterUI?.SetActive(true);
        StartCoroutine(TunOffLight());
        CharacterView?.GameObject.SetActive(true);
    }

    /// <summary>The saved portrait, or the default when it is missing or unreadable.</summary>
    public Texture? ReadMap()
    {
        var tex = PictureFiles.Load(PortraitName);
        if (tex == null) return DefualtPortrait;
        NewTexture = tex;
        return tex;
    }

    /// <summary>Steps through the hair styles, stopping at either end.</summary>
    public void ChooseHair(int op)
    {
        if (hairGroups.Count == 0) return;
        currentHair = Math.Clamp(currentHair + op, 0, hairGroups.Count - 1);
        for (int i = 0; i < hairGroups.Count; i++) hairGroups[i].Target?.SetActive(i == currentHair);
        if (showHairName != null) showHairName.Text = hairGroups[currentHair].Name;
    }

    /// <summary>Makes the swatches of both colour lists.</summary>
    public void InstanceALlColors()
    {
        InstanceColor(HairColorGroup, AllSelectColorHair);
        InstanceColor(ClothColorGroup, AllSelectColorCloth);
    }

    /// <summary>One swatch per colour, copied from the parent's first child (made once; the template stays hidden).</summary>
    public void InstanceColor(Transform? parent, List<Color> colors)
    {
        if (parent == null || parent.ChildCount == 0) return;
        if (parent.ChildCount > 1) return; // made already: the screen was shown before
        var template = parent.GetChild(0).GameObject;
        foreach (var c in colors)
        {
            var swatch = Instantiate(template, parent);
            swatch.SetActive(true);
            var img = swatch.GetComponent<Image>();
            if (img != null) img.Color = c;
        }
    }

    /// <summary>A hair swatch was chosen.</summary>
    public void btn_HairColorChoosed(GameObject swatch)
    {
        if (swatch.GetComponent<Image>() is { } img) HairMaterial?.SetColor("_BaseColor", img.Color);
    }

    /// <summary>A clothing swatch was chosen.</summary>
    public void btn_ClothColorChoosed(GameObject swatch)
    {
        if (swatch.GetComponent<Image>() is not { } img || ClothMaterial == null) return;
        ClothMaterial.SetColor("_Map1Color", img.Color);
        ClothMaterial.Color = img.Color; // the desktop renderer draws the main colour
    }

    /// <summary>Whether a name is refused by the ban list and the name rules.</summary>
    public bool invalid(string name) => (bans ??= new BanList(banText())).IsInvalid(name);

    /// <summary>The confirm button: a refused name shows the hint; a good one is stored and photographed.</summary>
    public void SetConfirmButton()
    {
        if (confirming) return; // one confirm at a time
        var name = (EnterName?.Text ?? "").Trim();
        if (invalid(name))
        {
            ShowHint(InvalidHint);
            return;
        }
        confirming = true;
        if (MyData != null) MyData.itemName = name;
        FinishedEvent.Invoke();
        Log.Info("FinishedEvent事件完成");
        ShowHint(ShotImage);
        StartCoroutine(ScreenAndLoadTexture(name));
    }

    /// <summary>Shows a hint (or the flash) and plays its animation from the start.</summary>
    internal static void ShowHint(Animator? hint)
    {
        if (hint == null) return;
        hint.GameObject.SetActive(true);
        hint.Rebind();
    }

    /// <summary>The photograph: light, one draw into the portrait texture, the file, then the info card.</summary>
    public IEnumerator ScreenAndLoadTexture(string name)
    {
        Log.Info("  开始截图  ");
        SHotLight?.SetActive(true);
        yield return null;
        ScreenShotCam?.GetComponent<ScreenUICamCmd>()?.SetCam();
        if (ScreenShotCam != null && ScreenShotCam.GetComponent<ScreenUICamCmd>() == null) ScreenShotCam.Render();
        yield return new WaitForSeconds(0.1f);
        var saved = PictureFiles.Save(targetRender, PortraitName);
        yield return new WaitForSeconds(0.1f);
        var portrait = saved != null ? PictureFiles.Load(PortraitName) : null;
        if (portrait != null) NewTexture = portrait;
        if (MyData != null) MyData.icon = portrait ?? DefualtPortrait;
        // registered only now, with the portrait (or the default one) in place
        if (isFirstPlay != null) isFirstPlay.Value = 1f;
        onRegistered.Invoke();
        SHotLight?.SetActive(false);
        ShowInfoCard(name, MyData?.icon ?? DefualtPortrait);
        RegisterUI?.SetActive(false);
        CharacterView?.GameObject.SetActive(false);
        MainMenuUI?.SetActive(true);
        yield return new WaitForSeconds(0.2f);
        InfoCard?.Play("ShowNewCardInfo");
        StartCoroutine(TunOffLight());
        confirming = false;
    }

    private void ShowInfoCard(string name, Texture? portrait)
    {
        if (InfoCard == null) return;
        InfoCard.GameObject.SetActive(true);
        var label = InfoCard.Transform.Find("Text (Name)")?.GetComponent<Text>();
        if (label != null)
        {
            label.SupportRichText = false; // a name is shown as typed, never as markup
            label.Text = name;
        }
        var image = InfoCard.Transform.Find("Portrait")?.GetComponent<Image>();
        if (image != null && portrait != null) image.Sprite = Sprite.FromTexture(portrait);
    }

    /// <summary>The light's fade after the photograph.</summary>
    public IEnumerator TunOffLight()
    {
        float alpha = 1f;
        while (alpha >= 0.1f)
        {
            alpha -= Engine.Timing.Time.DeltaTime;
            var c = SunLightBloom?.GetColor("_BaseColor") ?? Color.White;
            SunLightBloom?.SetColor("_BaseColor", new Color(c.r, c.g, c.b, alpha));
            yield return null;
        }
        SunLightBloom?.SetColor("_BaseColor", Color.Black);
    }

    /// <summary>Forgets the registration (a developer tool).</summary>
    public void ReSetRecord()
    {
        if (!developerTools()) { Log.Warning("ReSetRecord is a developer tool: it works with the development setting only"); return; }
        if (isFirstPlay != null) isFirstPlay.Value = 0f;
    }

    /// <summary>Saves thirty random looks as Portrait0.png to Portrait29.png (a developer tool).</summary>
    public void SaveTwentyCountPortraits()
    {
        if (!developerTools()) { Log.Warning("SaveTwentyCountPortraits is a developer tool: it works with the development setting only"); return; }
        StartCoroutine(WaitToScreenAll());
    }

    private IEnumerator WaitToScreenAll()
    {
        for (int i = 0; i < 30; i++)
        {
            if (hairGroups.Count > 0)
            {
                currentHair = Rand.Range(0, hairGroups.Count);
                ChooseHair(0);
            }
            if (AllSelectColorHair.Count > 0) HairMaterial?.SetColor("_BaseColor", AllSelectColorHair[Rand.Range(0, AllSelectColorHair.Count)]);
            if (AllSelectColorCloth.Count > 0) ClothMaterial?.SetColor("_Map1Color", AllSelectColorCloth[Rand.Range(0, AllSelectColorCloth.Count)]);
            ScreenShotCam?.Render(); // each picture drawn with its own look
            PictureFiles.Save(targetRender, PortraitName + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield return new WaitForEndOfFrame();
        }
    }
}
