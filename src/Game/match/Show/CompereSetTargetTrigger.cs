using Engine.Core;
using Game.Cars;
using Game.Combat;
using Game.Framework;

namespace Game.Match;

/// <summary>
/// A car's registration with the arena's host: when enabled it takes a car number from the host (the order in
/// which cars register, from 0) and hands the host its kills; the player's car tells the host and the avatar card
/// its number. Without a host in the scene it does nothing and the number stays as it is.
/// </summary>
public class CompereSetTargetTrigger : Behaviour, IArenaNumber
{
    /// <summary>How many times a second-late avatar card is looked for before the player's number is not shown on it.</summary>
    public const int AvatarTries = 10;

    /// <summary>The host found when enabled, or none.</summary>
    [NonSerialized] public CompereMachineCmd? myCompere;
    /// <summary>The car's number in the arena.</summary>
    public int GetMySort;
    int IArenaNumber.ArenaNumber => GetMySort;
    [NonSerialized] private CarController? controller;
    [NonSerialized] private Action<GameObject>? killListener;
    [NonSerialized] private bool avatarLookup;

    protected override void OnEnable()
    {
        controller = GetComponent<CarController>();
        myCompere = FindObjectOfType<CompereMachineCmd>();
        if (myCompere != null)
        {
            var host = myCompere;
            if (controller != null)
            {
                killListener = killer => { if (host) host.SetTarget(killer); };
                controller.ShowKillEnemy.AddListener(killListener);
            }
            if (!host.AllRegiseterPlayer.Contains(GameObject)) GetMySort = host.GetMySort(GameObject);
            if (controller != null && controller.isPlayer) StartAvatarLookup();
        }
        Invoke(nameof(LateDetect), 0.5f);
    }

    /// <summary>Half a second after enabling: the player's car tells the host which number is the player's.</summary>
    public void LateDetect()
    {
        if (myCompere == null || controller == null || !controller.isPlayer) return;
        myCompere.PlayerId = GetMySort;
        // a car made the player's only after it was enabled still shows its number on the card
        StartAvatarLookup();
    }

    private void StartAvatarLookup()
    {
        if (avatarLookup) return;
        avatarLookup = true;
        StartCoroutine(ShowIndexOnAvatar());
    }

    // the avatar card may come up a little after the car; it is looked for once a second, a bounded number of times
    private System.Collections.IEnumerator ShowIndexOnAvatar()
    {
        for (int tries = 0; tries < AvatarTries; tries++)
        {
            if (DefaultAvatar.instance != null)
            {
                DefaultAvatar.instance.SetPlayerIndex(GetMySort);
                yield break;
            }
            yield return new WaitForSeconds(1f);
        }
        Log.Warning("CompereSetTargetTrigger: no avatar card to show the player's number " + GetMySort);
    }

    protected override void OnDisable() => ClearKillListeners();

    protected override void OnDestroy() => ClearKillListeners();

    // every listener added at run time goes, the statistics hook's on the same car included
    private void ClearKillListeners()
    {
        CancelInvoke(nameof(LateDetect));
        avatarLookup = false;
        controller?.ShowKillEnemy.RemoveAllListeners();
        killListener = null;
    }
}
