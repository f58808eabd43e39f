using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The developer's frame-rate panel: three text fields with a button each that set the target frame rate, the render
/// interval and the vertical sync count, and a button that switches the real-time light off. A text that is not a
/// whole number changes nothing.
/// </summary>
public sealed class fpsSetter : Behaviour
{
    public InputField? fpsSet, renderIntervalSet, syncCountSet;
    /// <summary>The settings the buttons write.</summary>
    public FrameRateSettings? targetunlock;
    /// <summary>The light the light button switches off.</summary>
    public GameObject? realtimeLight;

    /// <summary>Bound to the frame-rate button.</summary>
    public void btnSetFps() => Set(fpsSet, v => targetunlock!.targetFrameRate = v);

    /// <summary>Bound to the render-interval button.</summary>
    public void btnSetInterval() => Set(renderIntervalSet, v => targetunlock!.renderFrameInterval = v);

    /// <summary>Bound to the vertical-sync button.</summary>
    public void btnSetSync() => Set(syncCountSet, v => targetunlock!.vSyncCount = v);

    /// <summary>Bound to the light button.</summary>
    public void btnCloseLight()
    {
        if (realtimeLight != null) realtimeLight.SetActive(false);
    }

    private void Set(InputField? field, Action<int> store)
    {
        if (targetunlock == null || field == null) return;
        if (!TryReadWhole(field.Text, out int value))
        {
            Log.Warning($"frame-rate panel: '{field.Text}' is not a whole number; nothing changed");
            return;
        }
        store(value);
        targetunlock.UpdateSettings();
    }

    /// <summary>A decimal whole number (sign and surrounding spaces allowed), as typed into a field.</summary>
    public static bool TryReadWhole(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
