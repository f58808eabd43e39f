using System.Collections;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

namespace Game.Content;

/// <summary>The steps the scripted showcase runs share: finding a button, waiting for a moment, saving a picture.</summary>
public static class DemoSteps
{
    /// <summary>The button at a scene path, or none.</summary>
    public static Button? FindButton(string path) => GameObject.Find(path)?.GetComponent<Button>();

    /// <summary>Waits until the condition holds (running <paramref name="meanwhile"/> each frame), giving up with an error after <paramref name="seconds"/>.</summary>
    public static IEnumerator Until(Func<bool> condition, float seconds, string what, Action? meanwhile = null)
    {
        float waited = 0f;
        while (!condition())
        {
            meanwhile?.Invoke();
            if (waited > seconds)
            {
                Log.Error("Demo: gave up waiting for " + what);
                yield break;
            }
            waited += Time.UnscaledDeltaTime;
            yield return null;
        }
    }

    /// <summary>Saves a picture of the next frame beside <paramref name="shotPath"/> with a suffix ("a.png" and "-room" give "a-room.png"); nothing without a path.</summary>
    public static IEnumerator Shot(string? shotPath, string suffix)
    {
        yield return null;
        if (shotPath == null) yield break;
        var path = Path.ChangeExtension(shotPath, null) + suffix + Path.GetExtension(shotPath);
        ScreenCapture.CaptureScreenshot(path);
        Log.Info("Demo: screenshot " + path);
        yield return null;
    }

    /// <summary>A first start: signs in with the simulated account, then waits for the real-name check to let the game through.</summary>
    public static IEnumerator SignIn()
    {
        yield return new WaitForSeconds(0.5f);
        if (GameObject.FindObjectOfType<Game.Platform.DesktopLoginWindow>() is { confirmButton: { } confirm })
        {
            Log.Info("Demo: 登录");
            confirm.Press();
        }
        yield return Until(() => Game.Platform.PlatformSession.Current.CurrentUserPassed, 30f, "the sign-in");
    }
}
