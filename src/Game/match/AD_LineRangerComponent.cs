using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Game.Framework;

namespace Game.Match;

/// <summary>
/// The settlement's multiplier bar: an arrow runs along a bar of marks, each with a multiplier; stopped (the reward
/// of a watched rewarded ad) it pays (match coins + <see cref="iniCoinCount"/>) × the multiplier of the mark nearest
/// the arrow into the match-reward account, once per run of the arrow.
/// </summary>
public class AD_LineRangerComponent : Behaviour
{
    /// <summary>The multipliers of the marks, in order along the bar.</summary>
    [Serializable]
    public class RewardMultiplier
    {
        /// <summary>One multiplier per mark; the middle mark pays most.</summary>
        public int[] multipliers = { 1, 2, 3, 5, 3, 2, 1 };
    }

    /// <summary>The match-reward account.</summary>
    public AccountSystem? accountSystem;
    /// <summary>The coin item template.</summary>
    public CurrencyObj? coinObj;
    /// <summary>Coins added to the match coins before multiplying.</summary>
    public int iniCoinCount = 3;
    /// <summary>Match coins + <see cref="iniCoinCount"/>.</summary>
    [NonSerialized] public int coinCount;
    /// <summary>The marks' multipliers.</summary>
    public RewardMultiplier rewardMultiplier = new();
    /// <summary>The bar; its children, in order, are the marks.</summary>
    public GameObject? lineRangerObj;
    /// <summary>The arrow.</summary>
    public GameObject? arrowObj;
    /// <summary>Offset added to the arrow's place on the bar.</summary>
    public Vector3 arrowOffest;
    /// <summary>Whether the arrow runs.</summary>
    [NonSerialized] public bool isMoving;
    /// <summary>Speed factor, rewritten every frame from the arrow's place and kept between runs.</summary>
    public float moveSpeed = 1f;
    /// <summary>Scale of the speed factor.</summary>
    public float speedMulti = 2f;
    /// <summary>Shows the bonus of the nearest mark.</summary>
    public Text? showMultiResultText;
    [NonSerialized] private Coroutine? movement;
    [NonSerialized] private bool paid;
    [NonSerialized] private int lastBonus;

    /// <summary>Whether this run of the arrow has paid its bonus.</summary>
    public bool Paid => paid;
    /// <summary>The bonus paid by the last stop (0 before).</summary>
    public int LastBonus => lastBonus;

    /// <summary>Sets the match coins the bonus is made of.</summary>
    public void SetIniCoin(int count) => coinCount = count + iniCoinCount;

    /// <summary>Starts (or restarts) the arrow; a new run may pay again.</summary>
    public void StartArrowMovement()
    {
        if (movement != null) StopCoroutine(movement);
        isMoving = true;
        paid = false;
        movement = StartCoroutine(Move());
    }

    /// <summary>Stops the arrow and pays the bonus of the nearest mark, once per run.</summary>
    public void StopArrowMovement()
    {
        isMoving = false;
        if (movement != null) StopCoroutine(movement);
        movement = null;
        if (paid) return;
        paid = true;
        SimulateAdWatch(DetermineArrowPosition());
    }

    /// <summary>Stops the arrow without paying (the player collected without watching the ad).</summary>
    public void StopMovingWithoutPay()
    {
        isMoving = false;
        if (movement != null) StopCoroutine(movement);
        movement = null;
        paid = true;
    }

    /// <summary>The bonus of a mark: <see cref="coinCount"/> × its multiplier; 0 (and an error) for a mark without one.</summary>
    public int GetReward(int position)
    {
        var m = rewardMultiplier.multipliers;
        if (position >= 0 && position < m.Length) return coinCount * m[position];
        Log.Error("Invalid position");
        return 0;
    }

    /// <summary>The index of the mark nearest the arrow (the first of equally near ones); 0 without marks.</summary>
    public int DetermineArrowPosition()
    {
        if (lineRangerObj == null || arrowObj == null) return 0;
        var bar = lineRangerObj.Transform;
        var arrow = arrowObj.Transform.LocalPosition;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < bar.ChildCount; i++)
        {
            float d = Vector3.Distance(arrow, bar.GetChild(i).LocalPosition);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Pays the bonus of a mark into the account and shows it.</summary>
    public void SimulateAdWatch(int position)
    {
        int bonus = GetReward(position);
        lastBonus = bonus;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Player received {0} coins.", bonus));
        if (accountSystem != null && coinObj != null && bonus > 0)
            accountSystem.AddReward(new RewardItem { item = (InventoryItem)coinObj.CloneSuper(), count = bonus });
        QvHinterManager.instance?.ShowCurrencyHinter(bonus);
    }

    /// <summary>Places the arrow for an elapsed time (one frame of the movement).</summary>
    public void Place(float elapsed)
    {
        if (lineRangerObj == null || arrowObj == null || lineRangerObj.Transform.ChildCount == 0) return;
        float x = elapsed * moveSpeed;
        float m = Math.Clamp(x - 2f * MathF.Floor(x / 2f), 0f, 2f);
        float p = Math.Clamp(1f - MathF.Abs(m - 1f), 0f, 1f);
        var bar = lineRangerObj.Transform;
        var first = bar.GetChild(0).LocalPosition;
        var last = bar.GetChild(bar.ChildCount - 1).LocalPosition;
        arrowObj.Transform.LocalPosition = first + p * (last - first) + arrowOffest;
        moveSpeed = MathF.Sin(p * MathF.PI) * speedMulti;
        if (showMultiResultText != null) showMultiResultText.Text = GetReward(DetermineArrowPosition()).ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator Move()
    {
        float elapsed = 0f;
        while (isMoving)
        {
            elapsed += Time.DeltaTime;
            Place(elapsed);
            yield return null;
        }
    }
}
