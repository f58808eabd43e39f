namespace Game.Platform;

/// <summary>
/// The ad SDK driven by a script, for tests: the ready flag turns true when the script says so (or right after the
/// set-up with <see cref="ReadyOnInit"/>), loads and plays are recorded, and the script reports on ads by hand or
/// lets every load succeed (<see cref="LoadsSucceed"/>) and every play run a fixed sequence (<see cref="OnShow"/>).
/// The reports reach the listeners in a later frame, as the platform's do.
/// </summary>
public sealed class ScriptedTapAdSdk : TapAdSdk
{
    public ScriptedTapAdSdk(SdkCallbackQueue queue) : base(queue) { }

    /// <summary>The ready flag turns true in the frame after the set-up.</summary>
    public bool ReadyOnInit;
    /// <summary>Every load reports loaded in the next frame.</summary>
    public bool LoadsSucceed;
    /// <summary>What every play reports, per kind (nothing for a kind that is not listed).</summary>
    public Dictionary<TapAdKind, TapAdReport[]> OnShow { get; } = new();
    /// <summary>The ads asked to load, in order.</summary>
    public List<TapAd> Loads { get; } = new();
    /// <summary>The ads asked to show, in order.</summary>
    public List<TapAd> Shows { get; } = new();
    /// <summary>The ads released, in order.</summary>
    public List<TapAd> Released { get; } = new();
    /// <summary>The user actions uploaded, in order.</summary>
    public List<TapAdUserAction> UserActions { get; } = new();
    /// <summary>How many permission requests were made.</summary>
    public int PermissionRequests { get; private set; }
    /// <summary>The upload fails with this code when not 0.</summary>
    public int UploadErrorCode;

    /// <summary>The platform finishes its own set-up: ready from the next frame.</summary>
    public void ReportReady() => MarkReady();

    /// <summary>The last ad built of a kind, or null.</summary>
    public TapAd? Last(TapAdKind kind) => Ads.LastOrDefault(a => a.Kind == kind);

    /// <summary>Queues several reports on one ad, in order.</summary>
    public void Report(TapAd ad, params TapAdReport[] reports)
    {
        foreach (var r in reports) Report(ad, r, null);
    }

    public override void RequestPermissionIfNecessary() => PermissionRequests++;

    public override void UploadUserAction(IReadOnlyList<TapAdUserAction> actions, ITapAdUserActionCallback callback)
    {
        UserActions.AddRange(actions);
        if (UploadErrorCode == 0) Queue.Post(callback.OnSuccess);
        else Queue.Post(() => callback.OnError(UploadErrorCode, "{upload} refused"));
    }

    protected override void OnInit()
    {
        if (ReadyOnInit) MarkReady();
    }

    protected override void OnLoadRequested(TapAd ad)
    {
        Loads.Add(ad);
        if (LoadsSucceed) Report(ad, TapAdReport.Loaded);
    }

    protected override void OnShowRequested(TapAd ad)
    {
        Shows.Add(ad);
        if (OnShow.TryGetValue(ad.Kind, out var reports)) Report(ad, reports);
    }

    protected override void OnReleased(TapAd ad) => Released.Add(ad);
}
