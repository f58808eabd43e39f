using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Framework;

/// <summary>A tooltip window with a title and two texts, placed next to a point.</summary>
public class SmallTapHinter : Behaviour
{
    /// <summary>The tooltip window.</summary>
    public GameObject? tapWindow;
    /// <summary>The title (optional).</summary>
    public Text? titleText;
    /// <summary>The main text (optional).</summary>
    public Text? contentText;
    /// <summary>The second text (optional).</summary>
    public Text? subContentText;
    /// <summary>Added to the target position.</summary>
    public Vector2 offset;

    /// <summary>Shows the window at <paramref name="targetPos"/> plus <see cref="offset"/> with its texts.</summary>
    public void Show(Vector3 targetPos, string title, string content, string subContent)
    {
        GameObject.SetActive(true);
        if (tapWindow)
        {
            tapWindow!.SetActive(true);
            tapWindow.Transform.Position = targetPos + new Vector3(offset.X, offset.Y, 0f);
        }
        if (titleText != null) titleText.Text = title ?? "";
        if (contentText != null) contentText.Text = content ?? "";
        if (subContentText != null) subContentText.Text = subContent ?? "";
    }
}
