using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Events;
using Engine.Timing;
using Engine.UI;

namespace Game.Match;

/// <summary>
/// The host's voice: plays talk groups (named sequences of utterances with subtitles and timed stage cues) one at a
/// time. A new request replaces the running group unless that group is forced; <see cref="CurrentTalk"/> names the
/// group being spoken, so the host show can wait until the host is silent.
/// </summary>
public class CompereTalkSystem : Behaviour
{
    /// <summary>The group that <see cref="PlayIndexEditor"/> plays.</summary>
    public int TestIndex;
    /// <summary>The talk groups; group 0 is the opening line.</summary>
    public List<CompereTalkGroup> allCompereTalk = new();
    /// <summary>The subtitle.</summary>
    public Text? targetText;
    /// <summary>Fades the subtitle panel.</summary>
    public CanvasGroup? MyCanvasGroup;
    /// <summary>Plays the clips.</summary>
    public AudioSource? targetSource;
    /// <summary>A forced group is playing.</summary>
    public bool forcePlay;
    /// <summary>Seconds an utterance without a voice clip is held (in place of a clip's length).</summary>
    public float defaultTalkLength = 2f;
    [NonSerialized] public Coroutine? TalkIenumerator;
    [NonSerialized] public Coroutine? AlphaIenumerator;
    /// <summary>Request to cut the current utterance short.</summary>
    [NonSerialized] public bool isSkiped;
    /// <summary>The group being played, or none while the host is silent.</summary>
    [NonSerialized] public CompereTalkGroup? CurrentTalk;

    /// <summary>Plays the group at a place in the list; ignored while a forced group plays or for a place outside it.</summary>
    public void PlayByIndex(int target)
    {
        if (forcePlay) return;
        if (target < 0 || target >= allCompereTalk.Count) return;
        var group = allCompereTalk[target];
        Log.Info("PlayByIndex:" + group.Name);
        StopCoroutine(TalkIenumerator);
        TalkIenumerator = StartCoroutine(talkAllVoiceStepByStep(group));
    }

    /// <summary>Plays the first group of that name; nothing when there is none.</summary>
    public void PlayByName(string obj)
    {
        int i = allCompereTalk.FindIndex(g => g.Name == obj);
        if (i >= 0) PlayByIndex(i);
    }

    /// <summary>The opening line: a group drawn from [0, 1), that is always the first.</summary>
    public void PlayStart() => PlayByIndex(Rand.Range(0, 1));

    /// <summary>Plays the group at <see cref="TestIndex"/>.</summary>
    public void PlayIndexEditor() => PlayByIndex(TestIndex);

    /// <summary>Numbers every group by its place in the list.</summary>
    public void ShowIndex()
    {
        for (int i = 0; i < allCompereTalk.Count; i++) allCompereTalk[i].Index = i;
    }

    /// <summary>Ends the current utterance's wait at the next frame (its clip keeps playing until the next one).</summary>
    public void SkipOneContentInGroup() => isSkiped = true;

    /// <summary>Gives every car-naming utterance of every group this clip, and the clip's name as its subtitle.</summary>
    public void SetMainCharacter(AudioClip? target)
    {
        if (target == null) return;
        foreach (var group in allCompereTalk)
            foreach (var pack in group.allTalkPacks)
            {
                if (!pack.isCompetitor) continue;
                pack.CompereVoice = target;
                pack.CompereText = target.Name;
            }
    }

    /// <summary>Shows one utterance's subtitle and, when it has a clip, speaks it and fades the subtitle in.</summary>
    public void PlayTalk(CompereTalkPack pack)
    {
        if (targetText != null) targetText.Text = pack.CompereText;
        if (pack.CompereVoice == null) return;
        if (targetSource != null)
        {
            targetSource.Clip = pack.CompereVoice;
            targetSource.Play();
        }
        StopCoroutine(AlphaIenumerator);
        AlphaIenumerator = StartCoroutine(SetCanvasGroup(1f, 0.1f));
    }

    /// <summary>Fades the subtitle panel to <paramref name="target"/> over <paramref name="lerpSpeed"/> seconds.</summary>
    public IEnumerator SetCanvasGroup(float target, float lerpSpeed)
    {
        if (MyCanvasGroup == null) yield break;
        float t = 0f, a0 = MyCanvasGroup.Alpha;
        while (t < 1f)
        {
            t += lerpSpeed > 0f ? Time.DeltaTime / lerpSpeed : 1f;
            MyCanvasGroup.Alpha = a0 + t * (target - a0);
            yield return null;
        }
    }

    /// <summary>Raises a cue after its delay, whatever happens to the group meanwhile.</summary>
    public IEnumerator LateInvoke(SceneEvent e, float mytime)
    {
        yield return new WaitForSeconds(mytime);
        e.Invoke();
    }

    /// <summary>Speaks a group's utterances one after the other.</summary>
    public IEnumerator talkAllVoiceStepByStep(CompereTalkGroup group)
    {
        if (group.forcePlay) forcePlay = true;
        Log.Info("talkAllVoiceStepByStep:" + group.Name);
        if (targetSource != null) targetSource.Volume = group.Volumn;
        if (group.ForceShowText)
        {
            var panel = MyCanvasGroup?.Transform.Parent?.GameObject.GetComponent<CanvasGroup>();
            if (panel != null) panel.Alpha = 1f;
        }
        Log.Info("talkAllVoiceStepByStep-P2:" + group.Name);
        CurrentTalk = group;

        foreach (var pack in group.allTalkPacks.ToArray())
        {
            foreach (var cue in pack.allEvents) StartCoroutine(LateInvoke(cue.TriggeredEvents, cue.DealysTime));
            PlayTalk(pack);
            float length = pack.CompereVoice != null ? pack.CompereVoice.Length : defaultTalkLength;
            float wait = length + pack.AudioShift;
            isSkiped = false;
            while (wait > 0.1f)
            {
                wait -= Time.DeltaTime;
                yield return null;
                if (isSkiped)
                {
                    isSkiped = false;
                    wait = 0f;
                }
            }
        }

        Log.Info("talkAllVoiceStepByStep-P3:" + group.Name);
        StopCoroutine(AlphaIenumerator);
        AlphaIenumerator = StartCoroutine(SetCanvasGroup(0f, 0.5f));
        CurrentTalk = null;
        Log.Info("talkAllVoiceStepByStep-P4:" + group.Name);
        forcePlay = false;
    }
}
