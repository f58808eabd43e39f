namespace Game.Platform;

/// <summary>
/// What every kind of ad shares: a listener for its load, one for its showing, and the load and show calls; the kinds
/// differ only in their listeners and in which reports reach which of their calls.
/// </summary>
public abstract class TapAdOf<TLoadListener, TInteractionListener> : TapAd
    where TLoadListener : class
    where TInteractionListener : class
{
    private protected TapAdOf(TapAdSdk sdk, TapAdKind kind, TapAdRequest request, int id) : base(sdk, kind, request, id) { }

    /// <summary>The listener of the load.</summary>
    public TLoadListener? LoadListener { get; private set; }
    /// <summary>The listener of the showing.</summary>
    public TInteractionListener? InteractionListener { get; private set; }

    /// <summary>Starts loading; the result reaches <paramref name="listener"/>.</summary>
    public void Load(TLoadListener listener)
    {
        LoadListener = listener;
        StartLoad();
    }

    /// <summary>Sets who hears about the showing.</summary>
    public void SetInteractionListener(TInteractionListener listener) => InteractionListener = listener;

    /// <summary>Shows the ad.</summary>
    public void Show() => StartShow();
}
