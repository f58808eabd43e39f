using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Game.Cars;

/// <summary>
/// One joined player of the two-player prototype: makes the player's car at the rules' spawn point, painted in the
/// player's colour and driven by the player's own controls, and rebuilds it after each knock-out, which scores a
/// round for the other player.
/// </summary>
public class PlayerInputHandler : Behaviour
{
    /// <summary>The car template.</summary>
    public GameObject? carTemplate;
    /// <summary>The player's current car.</summary>
    [NonSerialized] public CarController? CarCtrler;
    /// <summary>Kept for scene data; no operation reads it.</summary>
    public Vector3 StartPos;
    /// <summary>0 or 1: which player this is.</summary>
    [NonSerialized] public int PlayerCode;
    /// <summary>The control scheme the player joined with ("KB+M" or "GamePad").</summary>
    public string controlScheme = LocalPlayerInputManager.KeyboardAndMouse;

    protected override void Awake()
    {
        var rules = GameRules.instance;
        if (carTemplate == null || rules == null) return;
        var at = rules.spawnPoint?.Transform;
        PlayerCode = rules.spawnPointI;
        Spawn(at?.Position ?? Vector3.Zero, at?.Rotation ?? Quaternion.Identity);
        rules.spawnIplus();
    }

    /// <summary>
    /// Rebuilds this player's car after a knock-out (called by the car) at the player's own spawn point (the shared
    /// next point is the other player's start, where the other car may stand), and the other player scores.
    /// </summary>
    public virtual void RegenerateCar()
    {
        var rules = GameRules.instance;
        CarCtrler?.ShutDown();
        if (carTemplate == null || rules == null) return;
        var own = PlayerCode >= 0 && PlayerCode < rules.spawnPoints.Length ? rules.spawnPoints[PlayerCode] : rules.spawnPoint;
        Spawn(own?.Transform.Position ?? Vector3.Zero, Transform.Rotation);
        rules.AddPoint(1 - PlayerCode);
    }

    private void Spawn(Vector3 position, Quaternion rotation)
    {
        var car = Instantiate(carTemplate!, position, rotation);
        car.Name = "Player" + (PlayerCode + 1) + "Car";
        CarCtrler = car.GetComponent<CarController>();
        if (CarCtrler != null)
        {
            CarCtrler.playerInput = this;
            CarCtrler.isPlayer = true;
            CarCtrler.changeMat(PlayerCode);
        }
        // the car drives by this player's own keys or pad
        var input = car.GetComponent<PlayerInput>();
        if (input != null)
        {
            input.Actions = TwoPlayerControls.Create(controlScheme);
            input.Enabled = true;
        }
        var driver = car.GetComponent<QvPlayerInput>();
        if (driver != null) driver.Enabled = true;
        var rules = GameRules.instance;
        if (rules != null && PlayerCode >= 0 && PlayerCode < rules.players.Length) rules.players[PlayerCode] = car;
    }

    /// <summary>Passes a nitro press or release on to the car.</summary>
    public void OnNitro(InputAction.CallbackContext context) => CarCtrler?.onNitro(context);

    /// <summary>Passes a brake press or release on to the car.</summary>
    public void OnBrake(InputAction.CallbackContext context) => CarCtrler?.onBrake(context);

    /// <summary>Does nothing: the stick reaches the car through its own controls.</summary>
    public void onmove(InputAction.CallbackContext context) { }
}
