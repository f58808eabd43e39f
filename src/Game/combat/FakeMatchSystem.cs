using System.Collections;
using Engine.Core;
using Engine.Rendering;
using Game.Framework;

namespace Game.Combat;

/// <summary>
/// The simulated matchmaking room: the local player first, then bots cloned from a template profile, each with a
/// name not yet in the room, a random avatar, a level near the player's and a random character. The members join one
/// by one after random delays, shorter at peak hours. The joined list, player first, is what the arena turns into cars.
/// </summary>
public class FakeMatchSystem : SystemObj
{
    /// <summary>The local player's profile.</summary>
    public PlayerInfoData? orignalPlayerData;
    /// <summary>The profile every bot is cloned from.</summary>
    public PlayerInfoData? _otherPlayerData;
    /// <summary>Spread of bot levels around the player's level.</summary>
    public int levelFloat = 5;
    /// <summary>Room size, the player included.</summary>
    public int matchCount = 10;
    /// <summary>Comma-separated bot names (see <see cref="NameQuery"/>).</summary>
    public string _nameQuery = "";
    /// <summary>The bot name pool.</summary>
    public List<string> randomName = new();
    /// <summary>The avatar pool.</summary>
    public List<Texture?> randomAvaterIcon = new();
    /// <summary>The roster: the player, then the bots in creation order.</summary>
    [NonSerialized] public List<PlayerInfoData> otherPlayerData = new();
    /// <summary>Range of the pause after the player's join, in seconds.</summary>
    public float iniDelayMinTime = 0.5f, iniDelayMaxTime = 2f;
    /// <summary>Range of the join-delay factor.</summary>
    public float minJoinTime = 1f, maxJoinTime = 5f;
    /// <summary>Character templates for bots.</summary>
    public List<Character?> randomCharacterList = new();

    /// <summary>The roster is built.</summary>
    public event Action? OnStartMatchEvent;
    /// <summary>One member joined.</summary>
    public event Action<PlayerInfoData>? OnPlayerJoinedEvent;
    /// <summary>The room is full; carries the joined list.</summary>
    public event Action<List<PlayerInfoData>>? OnMatchFinishEvent;
    /// <summary>The room was cancelled.</summary>
    public event Action? OnMatchCanceledEvent;

    /// <summary>The name of a player who never chose one.</summary>
    public const string DefaultPlayerName = "玩家";

    [NonSerialized] private bool _matching;
    [NonSerialized] private List<PlayerInfoData>? _unJoinedList;
    [NonSerialized] private List<PlayerInfoData> _joinedList = new();
    [NonSerialized] private Coroutine? joinRoutine;
    [NonSerialized] private int roomNumber;

    /// <summary>Where peak hours are read from; the device's local clock unless a test sets another.</summary>
    [NonSerialized] public Func<DateTime> clock = () => LocalClock.Now;

    /// <summary>Whether a room is filling.</summary>
    public bool IsMatching => _matching;

    /// <summary>The comma-separated name pool: setting it replaces the pool with the pieces (kept exactly; empty text empties the pool).</summary>
    public string NameQuery
    {
        get => _nameQuery;
        set
        {
            _nameQuery = value ?? "";
            randomName = string.IsNullOrEmpty(value) ? new List<string>() : value.Split(',').ToList();
        }
    }

    /// <summary>Replaces the name pool with the pieces of <see cref="_nameQuery"/> (an editing aid).</summary>
    public void SetValue() => randomName = _nameQuery.Split(',').ToList();

    /// <summary>The joined list (the list itself, not a copy).</summary>
    public List<PlayerInfoData> GetRoomJoinedList() => _joinedList;

    /// <summary>The members still to join.</summary>
    public IReadOnlyList<PlayerInfoData> Waiting => (IReadOnlyList<PlayerInfoData>?)_unJoinedList ?? Array.Empty<PlayerInfoData>();

    /// <summary>Peak hours on the local clock: 7, 8, 9, 12, 13 and 17 to 23.</summary>
    public bool IsPeakHour()
    {
        int h = clock().Hour;
        return h is 7 or 8 or 9 or 12 or 13 || h >= 17;
    }

    /// <summary>
    /// Why a room cannot be built from this data, or null when it can: the name pool must hold at least
    /// <see cref="matchCount"/> − 1 distinct non-empty names other than the player's, and the template, avatar and
    /// character pools must be there.
    /// </summary>
    public string? CheckPools()
    {
        if (orignalPlayerData == null) return "匹配失败：没有玩家资料";
        if (_otherPlayerData == null) return "匹配失败：没有机器人模板";
        string player = string.IsNullOrEmpty(orignalPlayerData.itemName) ? DefaultPlayerName : orignalPlayerData.itemName;
        int usable = randomName.Where(n => !string.IsNullOrEmpty(n) && n != player).Distinct().Count();
        if (usable < matchCount - 1) return $"匹配失败：机器人名字只有 {usable} 个，需要 {matchCount - 1} 个";
        if (matchCount > 1 && randomAvaterIcon.All(i => i == null)) return "匹配失败：没有机器人头像";
        if (matchCount > 1 && randomCharacterList.All(c => c == null)) return "匹配失败：没有机器人角色";
        return null;
    }

    /// <summary>
    /// Builds the roster and starts the joins (the lobby's match button). Refused with a logged error when the
    /// pools cannot fill the room; false then.
    /// </summary>
    public bool StartMatch()
    {
        var problem = CheckPools();
        if (problem != null)
        {
            Log.Error(problem);
            QvHinterManager.instance?.ShowLineHinter(problem);
            return false;
        }
        StopJoins();
        BuildRoster();
        _matching = true;
        OnStartMatchEvent?.Invoke();
        joinRoutine = ThreadManager.Instance.StartCortine(JoinSequence(++roomNumber, otherPlayerData));
        return true;
    }

    /// <summary>
    /// Builds the roster and puts every member in the room at once, quietly: no room is announced, so no matching
    /// panel or vote follows (an arena opened on its own, without the lobby's room).
    /// </summary>
    public bool FillNow()
    {
        if (CheckPools() is { } problem)
        {
            Log.Error(problem);
            return false;
        }
        StopJoins();
        BuildRoster();
        _matching = false;
        _unJoinedList = null;
        _joinedList.AddRange(otherPlayerData);
        return true;
    }

    /// <summary>Empties the room and stops its joins; raises <see cref="OnMatchCanceledEvent"/>.</summary>
    public void CancelMatch()
    {
        StopJoins();
        _joinedList.Clear();
        _unJoinedList?.Clear();
        otherPlayerData.Clear();
        OnMatchCanceledEvent?.Invoke();
        _matching = false;
    }

    /// <summary>Appends a member to the joined list, takes it off the waiting list and announces it.</summary>
    public void OnJoinRoom(PlayerInfoData member)
    {
        _joinedList.Add(member);
        _unJoinedList?.Remove(member);
        OnPlayerJoinedEvent?.Invoke(member);
    }

    /// <summary>Announces a full room once, while one is filling.</summary>
    public void OnMatchFinish()
    {
        if (!_matching) return;
        _matching = false;
        OnMatchFinishEvent?.Invoke(_joinedList);
    }

    private void StopJoins()
    {
        roomNumber++;
        if (joinRoutine != null && GameHost.Current != null) ThreadManager.Instance.StopCortine(joinRoutine);
        joinRoutine = null;
    }

    private void BuildRoster()
    {
        otherPlayerData = new List<PlayerInfoData>();
        _joinedList = new List<PlayerInfoData>();
        var player = orignalPlayerData!;
        // a player who never chose a name plays under the default one
        if (string.IsNullOrEmpty(player.itemName)) player.itemName = DefaultPlayerName;
        otherPlayerData.Add(player);
        var avatars = randomAvaterIcon.Where(i => i != null).ToList();
        var characters = randomCharacterList.Where(c => c != null).ToList();
        // bots live in memory only: nothing of their copies reaches the save
        using var unsaved = BaseDataObj.UnsavedCopies();
        for (int i = 0; i < matchCount - 1; i++)
        {
            var bot = (PlayerInfoData)_otherPlayerData!.CloneSuper();
            bot.isPlayer = false;
            bot.itemName = DrawName();
            bot.icon = avatars.Count > 0 ? avatars[Rand.Range(0, avatars.Count)] : null;
            bot.SetFakePlayer();
            bot.CurrentLevel = Math.Clamp(player.CurrentLevel + Rand.Range(-levelFloat, levelFloat), 1, 1000);
            bot.currentCharacter = characters.Count > 0 ? characters[Rand.Range(0, characters.Count)]!.CloneSuper() as Character : null;
            otherPlayerData.Add(bot);
        }
    }

    // the pool was checked to hold enough usable names, so the draw ends
    private string DrawName()
    {
        var taken = new HashSet<string>(otherPlayerData.Select(p => p.itemName));
        var usable = randomName.Where(n => !string.IsNullOrEmpty(n) && !taken.Contains(n)).Distinct().ToList();
        return usable[Rand.Range(0, usable.Count)];
    }

    private IEnumerator JoinSequence(int room, List<PlayerInfoData> roster)
    {
        yield return new WaitForSecondsRealtime(0.01f);
        if (room != roomNumber) yield break;
        _unJoinedList = roster;
        if (_unJoinedList.Count > 0) OnJoinRoom(_unJoinedList[0]);
        int pause = (int)(Rand.Range(iniDelayMinTime, iniDelayMaxTime) * 1000f);
        yield return new WaitForSecondsRealtime(pause / 1000f);
        while (room == roomNumber)
        {
            float f = IsPeakHour() ? 1f : Rand.Range(2f, 4f);
            float g = Rand.Range(minJoinTime, maxJoinTime);
            yield return new WaitForSeconds(f * g);
            if (room != roomNumber) yield break;
            if (_unJoinedList.Count > 0)
            {
                OnJoinRoom(_unJoinedList[0]);
                continue;
            }
            OnMatchFinish();
            yield break;
        }
    }
}
