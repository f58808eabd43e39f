using Engine.Core;
using Engine.Input;

namespace Game.Cars;

/// <summary>Joins local players of the two-player prototype: each joined player is a handler object with the controls of its scheme.</summary>
public class LocalPlayerInputManager : Behaviour
{
    /// <summary>The keyboard-and-mouse scheme: the left of the keyboard.</summary>
    public const string KeyboardAndMouse = "KB+M";
    /// <summary>The game-pad scheme: a game pad, or the arrows and the right of the keyboard.</summary>
    public const string GamePad = "GamePad";

    /// <summary>The player handler's car template.</summary>
    public GameObject? carTemplate;
    /// <summary>The joined players, by player index.</summary>
    [NonSerialized] public List<PlayerInputHandler> joined = new();

    /// <summary>Makes a player's handler with the controls of <paramref name="controlScheme"/>; it makes its car at once.</summary>
    public PlayerInputHandler JoinPlayer(int playerIndex, string controlScheme)
    {
        var go = new GameObject("Player" + (playerIndex + 1));
        go.SetActive(false); // set up before it wakes and makes its car
        var input = go.AddComponent<PlayerInput>();
        input.Actions = TwoPlayerControls.Create(controlScheme);
        var handler = go.AddComponent<PlayerInputHandler>();
        handler.carTemplate = carTemplate;
        handler.controlScheme = controlScheme;
        go.SetActive(true);
        joined.Add(handler);
        return handler;
    }
}
