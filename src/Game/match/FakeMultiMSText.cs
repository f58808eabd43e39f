using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Match;

/// <summary>The ping readout: the last ping in a format, green when fast, yellow when middling, red when slow.</summary>
public class FakeMultiMSText : Behaviour
{
    /// <summary>Yellow of a middling ping.</summary>
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>The network feel it reads; the active one when left empty.</summary>
    public FakeMultiSystem? fakeMultiSystem;
    /// <summary>The readout's text.</summary>
    public Text? fakeMultiMSText;
    /// <summary>The readout's format; {0} is the ping in milliseconds.</summary>
    public string fakeMultiMSTextFormat = "流畅度: {0}ms";
    [NonSerialized] private FakeMultiSystem? source;

    protected override void Start()
    {
        source = fakeMultiSystem != null ? fakeMultiSystem : FakeMultiSystem.Instance;
        if (source == null)
        {
            GameObject.SetActive(false);
            return;
        }
        source.OnPingReceived += Show;
    }

    protected override void OnDestroy()
    {
        if (source != null) source.OnPingReceived -= Show;
    }

    /// <summary>Shows a ping in milliseconds.</summary>
    public void Show(float ms)
    {
        if (fakeMultiMSText == null) return;
        fakeMultiMSText.Text = string.Format(CultureInfo.InvariantCulture, fakeMultiMSTextFormat, ms);
        if (ms < 100f) fakeMultiMSText.Color = new Color(0f, 1f, 0f, 1f);
        else if (ms < 200f) fakeMultiMSText.Color = Yellow;
        else if (ms < 10000f) fakeMultiMSText.Color = new Color(1f, 0f, 0f, 1f);
    }
}
