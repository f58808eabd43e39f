using System.Globalization;
using Engine.Core;
using Engine.Events;
using Engine.Timing;
using Engine.UI;
using Game.Framework;
using Game.Progression;

namespace Game.UI;

/// <summary>
/// The panel of one reward box: its name, description, opens left and icon, and its open buttons (paid opens, n at a
/// time, and the free ad open). A paid click checks that the opens can be paid, opens the box and, after the
/// opening show (<see cref="delayShowTime"/> seconds under <see cref="banMaskWhenOpen"/>), shows the rewards in the
/// item-grid popup. A coin and a diamond button both pay the box's whole price; the kind only picks the price shown.
/// Hiding the panel during the show cancels the popup (the rewards are in the bag already).
/// </summary>
public class RandomBoxUIBinder : Behaviour
{
    /// <summary>The box shown.</summary>
    public RandomBox? randomBox;
    /// <summary>The open buttons.</summary>
    public List<RandomBoxButtonStruct> randomBoxButtonStructs = new();
    /// <summary>Hide the ad buttons while the ad open is not allowed.</summary>
    public bool hideADButtonWhenNoAD = true;
    /// <summary>The box's name.</summary>
    public Text? titleText;
    /// <summary>The box's description.</summary>
    public Text? descText;
    /// <summary>The opens left in this run.</summary>
    public Text? timeLeftText;
    /// <summary>The box's icon.</summary>
    public Image? iconImage;
    /// <summary>Shown while an opening's result is pending, so nothing else can be clicked.</summary>
    public Image? banMaskWhenOpen;
    /// <summary>Passed to the item-grid popup: show it or only fill it.</summary>
    public bool showReward = true;
    /// <summary>Seconds between an opening and its result popup.</summary>
    public float delayShowTime = 3f;
    /// <summary>Raised when the panel is shown and one open can be paid.</summary>
    public SceneEvent onCanOpen = new();
    /// <summary>Raised when the panel is shown and one open cannot be paid.</summary>
    public SceneEvent onCannotOpen = new();
    /// <summary>Raised when an opening succeeded (the scene's show and sound start here).</summary>
    public SceneEvent onOpenSuccess = new();
    /// <summary>Raised when a click was refused.</summary>
    public SceneEvent onOpenFail = new();

    [NonSerialized] private readonly List<(Button button, Action action)> listeners = new();
    [NonSerialized] private CancellationTokenSource? pending;

    /// <summary>Whether an opening waits for its result popup.</summary>
    public bool IsShowing => pending != null;

    protected override void OnEnable()
    {
        foreach (var record in randomBoxButtonStructs)
        {
            if (record?.button == null) continue;
            Action action = () => OnButtonClicked(record);
            record.button.OnClick.AddListener(action);
            listeners.Add((record.button, action));
        }
        RefreshUI();
        if (randomBox != null && randomBox.CheckCanOpenCondition()) onCanOpen.Invoke();
        else onCannotOpen.Invoke();
    }

    protected override void OnDisable()
    {
        foreach (var (button, action) in listeners)
            if (button) button.OnClick.RemoveListener(action);
        listeners.Clear();
        CancelPending();
    }

    protected override void OnDestroy() => CancelPending();

    /// <summary>Writes the prices, the name, the description, the opens left and the icon, and shows the ad buttons only while the ad open is allowed.</summary>
    public void RefreshUI()
    {
        if (randomBox == null) return;
        var price = randomBox.essentialCondition;
        foreach (var record in randomBoxButtonStructs)
        {
            if (record == null) continue;
            switch (record.buttonType)
            {
                case RandomBoxButtonStruct.ButtonType.AD:
                    if (hideADButtonWhenNoAD && record.button != null) record.button.GameObject.SetActive(randomBox.CheckCanOpenAD());
                    break;
                case RandomBoxButtonStruct.ButtonType.Coin:
                    if (record.priceText != null) record.priceText.Text = PriceText(record, price.coin);
                    break;
                case RandomBoxButtonStruct.ButtonType.Diamond:
                    if (record.priceText != null) record.priceText.Text = PriceText(record, price.diamond);
                    break;
            }
        }
        if (titleText != null) titleText.Text = randomBox.Name;
        if (descText != null) descText.Text = randomBox.description;
        if (timeLeftText != null) timeLeftText.Text = (randomBox.totalOpenableTimes - randomBox.currentRandomTimes).ToString(CultureInfo.InvariantCulture);
        if (iconImage != null && randomBox.icon != null) iconImage.Sprite = Sprite.FromTexture(randomBox.icon);
    }

    private static string PriceText(RandomBoxButtonStruct record, int each) =>
        string.Format(CultureInfo.InvariantCulture, record.priceFormate, each * record.openTimes);

    /// <summary>
    /// A click on an open button: a paid button opens the box when its opens can be paid, the ad button when the ad
    /// open is allowed; a refusal shows its hint and raises <see cref="onOpenFail"/>. An opening raises
    /// <see cref="onOpenSuccess"/>, shows the mask, waits <see cref="delayShowTime"/> and then shows the rewards.
    /// </summary>
    public async void OnButtonClicked(RandomBoxButtonStruct record)
    {
        if (randomBox == null || record == null || IsShowing) return;
        List<RewardItem>? rewards;
        if (record.buttonType == RandomBoxButtonStruct.ButtonType.AD)
        {
            if (!randomBox.CheckCanOpenAD())
            {
                Refuse("未到开箱时间");
                return;
            }
            rewards = randomBox.OpenADBox(record.openTimes);
        }
        else
        {
            if (!randomBox.CheckFitConditionOfTimes(record.openTimes))
            {
                Refuse("未达到开箱条件");
                return;
            }
            rewards = randomBox.GetObjectsOfTimes(record.openTimes, false);
        }
        // a box may still turn the opening down (a supply box that is not due)
        if (rewards == null)
        {
            Refuse("未达到开箱条件");
            return;
        }

        onOpenSuccess.Invoke();
        var wait = pending = new CancellationTokenSource();
        SetMask(true);
        try
        {
            await GameTask.Delay((int)(delayShowTime * 1000f), wait.Token);
        }
        catch (OperationCanceledException) { return; }
        catch (InvalidOperationException) { return; } // the run ended during the show
        finally
        {
            if (pending == wait) pending = null;
            wait.Dispose();
        }
        QvHinterManager.instance?.ShowItemArrayHinter(rewards, showReward);
        SetMask(false);
        RefreshUI();
    }

    /// <summary>Shows the item-grid popup again.</summary>
    public void ActiveRewardUI() => QvHinterManager.instance?.ActiveItemArray(true);

    private void Refuse(string hint)
    {
        QvHinterManager.instance?.ShowSmallBarHinter(hint);
        onOpenFail.Invoke();
        RefreshUI();
    }

    private void SetMask(bool on)
    {
        if (banMaskWhenOpen) banMaskWhenOpen!.GameObject.SetActive(on);
    }

    private void CancelPending()
    {
        if (pending == null) return;
        pending.Cancel();
        pending = null;
        SetMask(false);
    }
}
