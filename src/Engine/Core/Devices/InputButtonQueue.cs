namespace Engine.Core;

/// <summary>
/// The presses and releases of a set of buttons (keys, mouse buttons, gamepad buttons) as events in the order they
/// came, not as a state sampled once a frame: a press and its release that fall between two frames are both seen.
/// Each button changes at most once per frame, so a tap shows as held for one frame and released in the next; the
/// events left over wait for the next frame.
/// </summary>
internal sealed class InputButtonQueue<T> where T : notnull
{
    private readonly HashSet<T> held = new(), down = new(), up = new();
    private readonly HashSet<T> latest = new(); // the state after every queued event
    private readonly HashSet<T> changed = new();
    private readonly List<(T button, bool pressed)> pending = new(), carried = new();

    /// <summary>Queues a change of a button; the same state as the last one queued is no change.</summary>
    public void Set(T button, bool pressed)
    {
        if (pressed ? !latest.Add(button) : !latest.Remove(button)) return;
        pending.Add((button, pressed));
    }

    /// <summary>Whether the button's last queued state is pressed.</summary>
    public bool IsLatestPressed(T button) => latest.Contains(button);

    /// <summary>Applies the queued events for a new frame: each button's first change now, its later ones in later frames.</summary>
    public void BeginFrame()
    {
        down.Clear(); up.Clear(); changed.Clear(); carried.Clear();
        for (int i = 0; i < pending.Count; i++)
        {
            var (button, pressed) = pending[i];
            if (!changed.Add(button)) { carried.Add(pending[i]); continue; }
            if (pressed) { if (held.Add(button)) down.Add(button); }
            else if (held.Remove(button)) up.Add(button);
        }
        pending.Clear();
        pending.AddRange(carried);
    }

    public bool Held(T button) => held.Contains(button);
    public bool Down(T button) => down.Contains(button);
    public bool Up(T button) => up.Contains(button);
    public int HeldCount => held.Count;
    public int DownCount => down.Count;
}
