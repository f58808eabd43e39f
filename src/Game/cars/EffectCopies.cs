using System.Numerics;
using Engine.Core;
using Engine.Particles;

namespace Game.Cars;

/// <summary>
/// The copies of one effect template that a car shows again and again (sparks, its explosion): a copy that went (was
/// switched off) is moved and switched on for the next effect instead of making another, so hits in steady play
/// allocate nothing; so is a copy still up whose particles are spent. A copy that removes itself when its particles
/// end is switched off instead.
/// </summary>
internal sealed class EffectCopies
{
    private readonly List<GameObject> copies = new();

    /// <summary>Shows the effect at a place: a free copy, or a new one when all are showing.</summary>
    public GameObject? Show(GameObject? template, Vector3 position, Quaternion rotation)
    {
        if (template == null) return null;
        for (int i = copies.Count - 1; i >= 0; i--)
        {
            var copy = copies[i];
            if (copy == null) { copies.RemoveAt(i); continue; }
            if (copy.ActiveSelf)
            {
                // still up, but its particles are spent: it plays again where it is needed now
                var ps = copy.GetComponent<ParticleSystem>();
                if (ps == null || ps.IsAlive()) continue;
                copy.Transform.SetPositionAndRotation(position, rotation);
                ps.Play();
                return copy;
            }
            copy.Transform.SetPositionAndRotation(position, rotation);
            copy.SetActive(true);
            return copy;
        }
        var made = EngineObject.Instantiate(template, position, rotation);
        Keep(made);
        return made;
    }

    /// <summary>
    /// Makes copies up front, switched off and with their particles' storage made, so that the effects of a match
    /// (sparks, the explosion) make nothing when they first show. The copies are made below a switched-off holder, so
    /// nothing of them plays or sounds now.
    /// </summary>
    public void Prepare(GameObject? template, int count)
    {
        if (template == null || copies.Count >= count) return;
        var holder = new GameObject("EffectCopies");
        holder.SetActive(false);
        while (copies.Count < count)
        {
            var made = EngineObject.Instantiate(template, holder.Transform);
            made.SetActive(false);
            made.Transform.SetParent(null);
            Keep(made);
        }
        EngineObject.Destroy(holder);
    }

    /// <summary>Takes a new copy into the set: it is kept when its effect ends, and its particles' storage is made now.</summary>
    private void Keep(GameObject made)
    {
        foreach (var end in made.GetComponentsInChildren<EffectSuicide>(true)) end.keepForReuse = true;
        foreach (var ps in made.GetComponentsInChildren<ParticleSystem>(true)) ps.Reserve();
        copies.Add(made);
    }

    /// <summary>Removes every copy (the car that showed them goes).</summary>
    public void DestroyAll()
    {
        foreach (var copy in copies) if (copy != null) EngineObject.Destroy(copy);
        copies.Clear();
    }
}
