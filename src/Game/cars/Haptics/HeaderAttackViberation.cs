using Engine.Core;
using Engine.Timing;
using Game.Framework;

namespace Game.Cars;

/// <summary>A fixed pulse each time the head of the player's car rams another car; AI cars never vibrate the device.</summary>
public class HeaderAttackViberation : Behaviour
{
    /// <summary>Milliseconds after start before the car is checked and the head listened to.</summary>
    public const int SettleMs = 100;

    /// <summary>The vibration service.</summary>
    public ViberationSystem? vierateSystem;
    /// <summary>The car's ram head.</summary>
    public CarHead? head;
    /// <summary>Channel of the pulse.</summary>
    public int order = 4;
    /// <summary>Length of the pulse in milliseconds.</summary>
    public int hitViberation = 100;
    /// <summary>Whether the head belongs to the player's car (decided once, shortly after start).</summary>
    public bool isPlayer;

    [NonSerialized] private CarHead? subscribed;

    protected override async void Start()
    {
        try { await GameTask.Delay(SettleMs); }
        catch (InvalidOperationException) { return; } // the host went away
        if (!this || head == null || !head) return;
        var car = head.Controller ?? head.GetComponentInParent<CarController>();
        isPlayer = car == null || car.GetComponent<CarAgent>() == null;
        if (!isPlayer) return;
        subscribed = head;
        head.onCarHit.AddListener(OnHitCar);
    }

    protected override void OnDestroy()
    {
        if (isPlayer && subscribed != null) subscribed.onCarHit.RemoveListener(OnHitCar);
        subscribed = null;
    }

    /// <summary>The head rammed a car: one pulse.</summary>
    public void OnHitCar()
    {
        vierateSystem?.Viberate(hitViberation, order);
        DebugEx.Log("震动", "车头撞击震动");
    }
}
