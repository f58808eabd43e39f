using System.Text;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Framework;
using Game.Progression;

namespace Game.UI;

/// <summary>
/// The merge screen over the bag grid: the player taps the part to upgrade (the grid then keeps only parts of its
/// family and quality), taps materials until the merge service says the merge can go through, and presses merge. Three
/// cells show the part, the result and the last material; masks mark what was picked and what was made. The rules are
/// the merge service's; a material tapped again is not offered again.
/// </summary>
public class CombineSystemUIBinder : Behaviour
{
    /// <summary>How long after being shown the screen starts the choosing step.</summary>
    public const int ChooseDelayMilliseconds = 100;

    /// <summary>The merge service.</summary>
    public CombineSystem? combineSystem;
    /// <summary>Shows the result: the catalogue item of the next quality.</summary>
    public BasicInventorySlot? targetSlot;
    /// <summary>Shows the part to upgrade.</summary>
    public BasicInventorySlot? orignSlot;
    /// <summary>Shows the last material taken.</summary>
    public BasicInventorySlot? additionSelectionSlot;
    /// <summary>The mask of a cell that does not fit.</summary>
    public GameObject? notFitMask;
    /// <summary>The mask of a picked cell.</summary>
    public GameObject? selectedMask;
    /// <summary>The mask of the result after a merge.</summary>
    public GameObject? successMask;
    /// <summary>The merge button.</summary>
    public Button? combineButton;
    /// <summary>The cover over the merge button while the merge cannot go through.</summary>
    public GameObject? cannotCombineButtonMask;
    /// <summary>The name of the part to upgrade.</summary>
    public Text? equipmentTitle;
    /// <summary>The buffs the merge raises.</summary>
    public Text? equipmentDetail;
    /// <summary>The colour of the new values.</summary>
    public Color addtionColor = new(0, 1, 0, 1);
    /// <summary>The step hint; optional.</summary>
    public Text? hinterText;
    /// <summary>The hint while choosing the part.</summary>
    public string hintChoose = "选择需要升级的装备";
    /// <summary>The hint while adding materials.</summary>
    public string hintAdd = "选择升级素材";
    /// <summary>The hint after a merge.</summary>
    public string hintSuccess = "合并装备成功";
    /// <summary>The grid.</summary>
    public BasicInventory? basicInventory;
    /// <summary>The part to upgrade.</summary>
    [NonSerialized] public Equipment? selectedEquipment;
    /// <summary>The grid cell tapped to pick it.</summary>
    [NonSerialized] public BasicInventorySlot? currentSlot;
    /// <summary>The cells carrying this screen's tap listeners.</summary>
    [NonSerialized] public List<BasicInventorySlot?> slotList = new();
    /// <summary>The popup when a part cannot be upgraded.</summary>
    public string cannotCombineHinter = "无法升级该装备";
    /// <summary>The popup after a merge.</summary>
    public string combineSuccessHinter = "合并成功";
    /// <summary>The sound of a refused pick.</summary>
    public string combineFailAudio = "";
    /// <summary>The sound after a merge.</summary>
    public string combineSuccessAudio = "";

    protected override void Start()
    {
        if (combineSystem != null)
        {
            combineSystem.OnCombineSuccessEvent += OnCombineSuccess;
            combineSystem.OnSelectEquipmentEvent += OnSelectEquipment;
            combineSystem.OnCanCombineEvent += OnCanCombine;
            combineSystem.OnAddEquipmentEvent += OnAddEquipment;
        }
        combineButton?.OnClick.AddListener(OnCombineClicked);
    }

    protected override void OnDestroy()
    {
        if (combineSystem == null) return;
        combineSystem.OnCombineSuccessEvent -= OnCombineSuccess;
        combineSystem.OnSelectEquipmentEvent -= OnSelectEquipment;
        combineSystem.OnCanCombineEvent -= OnCanCombine;
        combineSystem.OnAddEquipmentEvent -= OnAddEquipment;
    }

    protected override void OnEnable() => UiDelay.After(this, ChooseDelayMilliseconds, BeginChoosing);

    protected override void OnDisable() => ResetScreen();

    private void OnCombineClicked()
    {
        if (combineSystem != null && combineSystem.CanCombine(null)) combineSystem.CombineEquipment();
    }

    private static bool Alive(BasicInventorySlot? cell) => cell != null && cell && cell.GameObject;

    /// <summary>The choosing step: every cell of the grid picks its part when tapped.</summary>
    public void BeginChoosing()
    {
        if (basicInventory == null) return;
        if (!basicInventory.Filled) basicInventory.IniInventoryData(); // the grid's first frame may not have come yet
        slotList = basicInventory.slots;
        foreach (var cell in slotList)
        {
            if (!Alive(cell)) continue;
            var c = cell!;
            c.GetComponent<Button>()?.OnClick.AddListener(() => Pick(c));
        }
        if (hinterText != null) hinterText.Text = hintChoose;
    }

    /// <summary>A cell was tapped while choosing.</summary>
    public void Pick(BasicInventorySlot cell)
    {
        currentSlot = cell;
        if (cell.currentItem is Equipment e && combineSystem != null && combineSystem.CheckCanUpdate(e))
        {
            combineSystem.SelectEquipmentToUpgrade(e);
            SetSelectedMask(cell.Transform, true);
            return;
        }
        Refuse();
    }

    private void Refuse()
    {
        QvHinterManager.instance?.ShowLineHinter(cannotCombineHinter);
        QvAudioManager.Instance.PlayAudio(combineFailAudio, QvAudioManager.AudioType.UI);
    }

    /// <summary>The service took the part to upgrade: the grid narrows to its family and quality, taps now add materials.</summary>
    public void OnSelectEquipment(Equipment e)
    {
        if (combineSystem?.GetHigherQualityItem(e) is not { } next)
        {
            Refuse();
            return;
        }
        foreach (var cell in slotList)
            if (Alive(cell)) cell!.GetComponent<Button>()?.OnClick.RemoveAllListeners();
        cannotCombineButtonMask?.SetActive(true);
        selectedEquipment = e;
        if (basicInventory != null)
        {
            basicInventory.HighlightItem(e);
            basicInventory.SetEquipmentFirst(e);
            basicInventory.OnlyShowOneTypeItem(e, true);
            if (currentSlot != null) SetSelectedMask(currentSlot.Transform, true);
            slotList = basicInventory.GetAvailableSlots().Cast<BasicInventorySlot?>().ToList();
        }
        foreach (var cell in slotList)
        {
            var c = cell!;
            c.GetComponent<Button>()?.OnClick.AddListener(() => AddEquipmentToCombiner(c));
        }
        orignSlot?.OnValueChanged(e, false);
        targetSlot?.OnValueChanged(next, false);
        ShowDetail();
        if (hinterText != null) hinterText.Text = hintAdd;
    }

    /// <summary>Offers a tapped cell's part as a material (not the part being upgraded, and not one already taken).</summary>
    public void AddEquipmentToCombiner(BasicInventorySlot cell)
    {
        if (ReferenceEquals(cell, currentSlot) || cell.currentItem is not Equipment m || combineSystem == null) return;
        if (combineSystem.combineEquipments.Any(x => ReferenceEquals(x, m))) return; // a second tap counts once
        combineSystem.AddCombineEquipment(m);
    }

    /// <summary>A material was taken.</summary>
    public void OnAddEquipment(Equipment m)
    {
        additionSelectionSlot?.OnValueChanged(m, false);
        foreach (var cell in slotList)
            if (Alive(cell) && ReferenceEquals(cell!.currentItem, m)) SetSelectedMask(cell.Transform, true);
    }

    /// <summary>The merge can go through: the button is free.</summary>
    public void OnCanCombine(Equipment x) => cannotCombineButtonMask?.SetActive(false);

    /// <summary>The merge went through.</summary>
    public void OnCombineSuccess(Equipment made)
    {
        orignSlot?.OnValueChanged(null, false);
        additionSelectionSlot?.OnValueChanged(null, false);
        if (targetSlot != null) SetCompleteMask(targetSlot.Transform, true);
        cannotCombineButtonMask?.SetActive(true);
        QvHinterManager.instance?.ShowLineHinter(combineSuccessHinter);
        QvAudioManager.Instance.PlayAudio(combineSuccessAudio, QvAudioManager.AudioType.UI);
        if (hinterText != null) hinterText.Text = hintSuccess;
    }

    /// <summary>Names the part and lists the buffs the merge raises.</summary>
    public void ShowDetail()
    {
        if (selectedEquipment == null) return;
        if (equipmentTitle != null) equipmentTitle.Text = selectedEquipment.itemName;
        if (combineSystem?.GetHigherQualityItem(selectedEquipment) is not Equipment t || equipmentDetail == null) return;
        var sb = new StringBuilder(equipmentDetail.Text);
        var code = addtionColor.ToHexRGBA();
        foreach (var b in selectedEquipment.buffs)
        {
            var tb = t.buffs.FirstOrDefault(x => x.buffName == b.buffName);
            if (tb != null && tb.buffValue > b.buffValue)
                sb.Append(b.buffName).Append(": ").Append(UiText.Float(b.buffValue)).Append(" -> <color=#").Append(code).Append('>')
                  .Append(UiText.Float(tb.buffValue)).Append("</color>\n");
        }
        equipmentDetail.Text = sb.ToString();
    }

    /// <summary>Everything back as it was when the screen opened.</summary>
    private void ResetScreen()
    {
        var cells = new[] { targetSlot, orignSlot, additionSelectionSlot };
        foreach (var c in cells) if (c != null) SetCompleteMask(c.Transform, false);
        foreach (var c in cells) if (c != null) SetSelectedMask(c.Transform, false);
        foreach (var c in cells) if (c != null) SetNotFitMask(c.Transform, false);
        slotList.Clear();
        cannotCombineButtonMask?.SetActive(false);
        if (equipmentTitle != null) equipmentTitle.Text = "";
        if (equipmentDetail != null) equipmentDetail.Text = "";
        basicInventory?.RestToOrign();
        orignSlot?.OnValueChanged(null, false);
        additionSelectionSlot?.OnValueChanged(null, false);
        targetSlot?.OnValueChanged(null, false);
        if (currentSlot != null)
        {
            if (Alive(currentSlot)) SetSelectedMask(currentSlot.Transform, false);
            currentSlot = null;
        }
        selectedEquipment = null;
        combineSystem?.Reset();
    }

    /// <summary>Shows or hides the picked mask on a cell.</summary>
    public void SetSelectedMask(Transform? cell, bool on)
    {
        if (cell == null) return;
        Mask(cell, selectedMask, on);
    }

    /// <summary>Shows or hides the made mask on a cell.</summary>
    public void SetCompleteMask(Transform cell, bool on) => Mask(cell, successMask, on);

    /// <summary>Shows or hides the does-not-fit mask on a cell.</summary>
    public void SetNotFitMask(Transform cell, bool on) => Mask(cell, notFitMask, on);

    // each cell holds at most one copy of each mask, found again by its name
    private static void Mask(Transform cell, GameObject? template, bool on)
    {
        if (template == null || !cell) return;
        var copy = cell.Find(template.Name)?.GameObject;
        if (copy == null)
        {
            copy = Instantiate(template, cell);
            copy.Name = template.Name;
            copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
        copy.SetActive(on);
    }
}
