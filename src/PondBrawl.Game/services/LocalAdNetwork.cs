/*
 * Runs the load, show and close cycle of three advert formats on one frame loop. Interstitial and
 * rewarded adverts each hold a single slot that Load fills, Tick resolves and Show spends, while
 * app-open requests wait in a list and come back as objects that show themselves through
 * ShowAppOpen. All formats share one view and one set of showing fields, so one advert at a time
 * is on screen. Failures found during a call go into a queue that the next Deliver empties; timed
 * results are raised straight from the ticks, and closing and clicks from their button handlers.
 */
using PondBrawl.Engine;

/// <summary>
/// The advert network of the desktop game: it serves this game's own house adverts. Loads take a while
/// and are not always filled, a show now and then fails, and an advert runs a set time before it can be
/// closed; all of it is set in <see cref="AdsSettings"/>, timed on the real clock and rolled from a
/// generator seeded by the host's seed. With no window (<see cref="HostOptions.Headless"/>) an advert
/// closes by itself once it has run. Notifications come from its per-frame hook, never inside a call.
/// </summary>
public sealed class LocalAdNetwork : Component, IAdNetwork
{
    /// <summary>
    /// Goes from idle to loading to ready and back to idle when shown. It holds one unit id, so
    /// loading a different unit replaces whatever was there.
    /// </summary>
    private sealed class Slot
    {
        public string unitId = "";
        public bool loading;
        public bool ready;
        public float readyAt;
    }

    /// <summary>
    /// Each request keeps its own deadline and callback, so several can wait at once, even for the
    /// same unit.
    /// </summary>
    private sealed record AppOpenLoad(string unitId, float readyAt, Action<AppOpenAdvert?, AdsError?> onLoaded);

    private readonly Slot interstitial = new();
    private readonly Slot rewarded = new();
    private readonly List<AppOpenLoad> appOpenLoads = new();
    private readonly List<Action> queued = new();
    private Random rolls = new(0);
    private bool initialized;
    private bool initializing;
    private HouseAdvertView? view;

    private bool showing;
    /// <summary>
    /// Set once the running time is over, so the reward is given a single time per advert; Begin
    /// clears it.
    /// </summary>
    private bool ran;
    private AdFormat showingFormat;
    private string showingUnit = "";
    private AppOpenAdvert? showingAppOpen;
    private float shownAt;
    private float showingSeconds;

    public event Action? Initialized;
    public FullScreenAdEvents Interstitial { get; } = new();
    public FullScreenAdEvents Rewarded { get; } = new();

    /// <summary>An advert is on screen.</summary>
    public bool isShowing => showing;

    /// <summary>The screen the adverts show on, once one has shown.</summary>
    public HouseAdvertView? View => view;

    protected override void Awake()
    {
        int seed = GameHost.Current?.Options.Seed ?? Environment.TickCount;
        // its own sequence: advert rolls never shift the gameplay's random draws
        rolls = new Random(seed ^ 0x0AD5EED);
        // The first network to register stays current, which is why OnDestroy clears the reference
        // only when it is this one.
        AdNetwork.Current ??= this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(AdNetwork.Current, this)) AdNetwork.Current = null;
    }

    public void Initialize(string sdkKey, string userId)
    {
        // Covers the gap between the call and its queued completion too, so Initialized is raised
        // once.
        if (initialized || initializing) return;
        initializing = true;
        Log.Info(sdkKey.Length == 0
            ? "Advert network: local house adverts (no SDK key set in \"" + AdsSettings.SdkKey + "\"; none is needed)"
            : "Advert network: local house adverts");
        // The flags change before the event is raised, so a handler can load at once; slot loads
        // asked for earlier fail with NotInitialized.
        Queue(() =>
        {
            initializing = false;
            initialized = true;
            Initialized?.Invoke();
        });
    }

    public void LoadInterstitial(string unitId) => Load(interstitial, Interstitial, unitId);
    public bool IsInterstitialReady(string unitId) => IsReady(interstitial, unitId);
    public void ShowInterstitial(string unitId) => Show(interstitial, Interstitial, AdFormat.Interstitial, unitId);

    public void LoadRewarded(string unitId) => Load(rewarded, Rewarded, unitId);
    public bool IsRewardedReady(string unitId) => IsReady(rewarded, unitId);
    public void ShowRewarded(string unitId) => Show(rewarded, Rewarded, AdFormat.Rewarded, unitId);

    /// <summary>
    /// Leaves the initialized flag alone; that flag gates only the slot loads.
    /// </summary>
    public void InitializeAppOpen(Action onDone) => Queue(onDone);

    public void LoadAppOpen(string unitId, Action<AppOpenAdvert?, AdsError?> onLoaded)
    {
        if (unitId.Length == 0)
        {
            Queue(() => onLoaded(null, new AdsError(unitId, AdErrorCode.InvalidAdUnit)));
            return;
        }
        appOpenLoads.Add(new AppOpenLoad(unitId, Time.unscaledTime + AdsSettings.loadSeconds, onLoaded));
    }

    /// <summary>Closes the advert on screen (its close button; by itself when headless).</summary>
    public void Close()
    {
        // Closing before the advert has run gives no reward, because TickShowing stops as soon as
        // showing is false.
        if (!showing) return;
        showing = false;
        view?.Close();
        // The state is cleared and the advert kept in a local before the event is raised, since a
        // handler may start the next advert and overwrite these fields.
        var appOpen = showingAppOpen;
        showingAppOpen = null;
        switch (showingFormat)
        {
            case AdFormat.Interstitial: Interstitial.RaiseHidden(showingUnit); break;
            case AdFormat.Rewarded: Rewarded.RaiseHidden(showingUnit); break;
            default: appOpen?.RaiseClosed(); break;
        }
    }

    private void Load(Slot slot, FullScreenAdEvents events, string unitId)
    {
        if (unitId.Length == 0)
        {
            Queue(() => events.RaiseLoadFailed(unitId, new AdsError(unitId, AdErrorCode.InvalidAdUnit)));
            return;
        }
        if (!initialized)
        {
            Queue(() => events.RaiseLoadFailed(unitId, new AdsError(unitId, AdErrorCode.NotInitialized)));
            return;
        }
        // A repeated load of the same unit is dropped without a notification of its own. Another
        // unit takes the slot over: with a 2 s load time, A asked for at 10 and B at 11 means A
        // never reports and B is decided at 13.
        if ((slot.loading || slot.ready) && slot.unitId == unitId) return;
        slot.unitId = unitId;
        slot.ready = false;
        slot.loading = true;
        slot.readyAt = Time.unscaledTime + AdsSettings.loadSeconds;
    }

    private static bool IsReady(Slot slot, string unitId) => slot.ready && slot.unitId == unitId;

    private void Show(Slot slot, FullScreenAdEvents events, AdFormat format, string unitId)
    {
        // NotReady also covers an advert already on screen; the slot then keeps its loaded advert
        // for a later try.
        if (!IsReady(slot, unitId) || showing)
        {
            Queue(() => events.RaiseDisplayFailed(unitId, new AdsError(unitId, AdErrorCode.NotReady)));
            return;
        }
        // Spent before the roll, so a failed show uses the advert up as well and a new load is
        // needed.
        slot.ready = false;
        if (Roll(AdsSettings.showFailureRate))
        {
            Queue(() => events.RaiseDisplayFailed(unitId, new AdsError(unitId, AdErrorCode.DisplayFailed)));
            return;
        }
        Begin(format, unitId, null);
        Queue(() => events.RaiseDisplayed(unitId));
    }

    /// <summary>
    /// Handed to each AppOpenAdvert as its show action when its load is filled.
    /// </summary>
    private void ShowAppOpen(AppOpenAdvert ad)
    {
        if (showing)
        {
            Queue(() => ad.RaiseFailedToShow(new AdsError(ad.unitId, AdErrorCode.NotReady)));
            return;
        }
        if (Roll(AdsSettings.showFailureRate))
        {
            Queue(() => ad.RaiseFailedToShow(new AdsError(ad.unitId, AdErrorCode.DisplayFailed)));
            return;
        }
        Begin(AdFormat.AppOpen, ad.unitId, ad);
        Queue(() =>
        {
            ad.RaiseShown();
            ad.RaiseImpression();
            ad.RaisePaid(new AdValue("USD", 0));
        });
    }

    private void Begin(AdFormat format, string unitId, AppOpenAdvert? appOpen)
    {
        // Built with the first advert and reused. The listeners are added only here; adding them
        // on each show would make one click count several times.
        if (view == null)
        {
            view = HouseAdvertView.Create(transform);
            view.btnClose?.onClick.AddListener(Close);
            view.btnPlay?.onClick.AddListener(OnPlayClicked);
        }
        showing = true;
        ran = false;
        showingFormat = format;
        showingUnit = unitId;
        showingAppOpen = appOpen;
        shownAt = Time.unscaledTime;
        showingSeconds = AdsSettings.advertSeconds;
        view.Open(format);
        view.SetRemaining(showingSeconds);
    }

    /// <summary>
    /// App-open adverts raise no click event.
    /// </summary>
    private void OnPlayClicked()
    {
        if (!showing) return;
        if (showingFormat == AdFormat.Interstitial) Interstitial.RaiseClicked(showingUnit);
        else if (showingFormat == AdFormat.Rewarded) Rewarded.RaiseClicked(showingUnit);
    }

    protected override void Update()
    {
        // Earlier calls' notifications go out before this frame's load results and countdown, so
        // listeners hear of things in order.
        Deliver();
        float now = Time.unscaledTime;
        Tick(interstitial, Interstitial, now);
        Tick(rewarded, Rewarded, now);
        TickAppOpenLoads(now);
        TickShowing(now);
    }

    /// <summary>Runs the notifications queued before this frame; those they queue wait for the next.</summary>
    private void Deliver()
    {
        // The count is fixed first: with two queued and the first adding a third, two run and are
        // removed, and the third stays for the next frame. Catching per item lets the rest run and
        // the removal happen, or delivered items would repeat.
        int count = queued.Count;
        if (count == 0) return;
        for (int i = 0; i < count; i++)
        {
            try
            {
                queued[i]();
            }
            catch (Exception e)
            {
                GameHost.Report(e, this);
            }
        }
        queued.RemoveRange(0, count);
    }

    private void Tick(Slot slot, FullScreenAdEvents events, float now)
    {
        if (!slot.loading || now < slot.readyAt) return;
        // Cleared before the event, so a handler that retries from the failure is not dropped as a
        // duplicate load.
        slot.loading = false;
        if (Roll(AdsSettings.fillRate))
        {
            slot.ready = true;
            events.RaiseLoaded(slot.unitId);
        }
        else
        {
            events.RaiseLoadFailed(slot.unitId, new AdsError(slot.unitId, AdErrorCode.NoFill));
        }
    }

    private void TickAppOpenLoads(float now)
    {
        for (int i = 0; i < appOpenLoads.Count;)
        {
            var load = appOpenLoads[i];
            if (now < load.readyAt)
            {
                i++;
                continue;
            }
            // Removed before its callback, which may add a new request to the list. The index
            // stays put because the next entry has moved into this place.
            appOpenLoads.RemoveAt(i);
            if (Roll(AdsSettings.fillRate)) load.onLoaded(new AppOpenAdvert(load.unitId, ShowAppOpen), null);
            else load.onLoaded(null, new AdsError(load.unitId, AdErrorCode.NoFill));
        }
    }

    private void TickShowing(float now)
    {
        if (!showing || ran || view == null) return;
        // For a 5 s advert shown at 100, 1.5 s are left at 103.5, and the first frame at or after
        // 105 ends the run.
        float left = showingSeconds - (now - shownAt);
        view.SetRemaining(left);
        if (left > 0f) return;
        ran = true;
        bool reward = showingFormat == AdFormat.Rewarded;
        view.MarkRan(reward);
        // Raised before the headless close, so the reward comes ahead of the hidden event.
        if (reward) Rewarded.RaiseRewardReceived(showingUnit);
        if (GameHost.Current?.Options.Headless == true) Close();
    }

    /// <summary>
    /// NextDouble is at least 0 and below 1, so a chance of 0 never passes and 1 always does. Each
    /// call uses up a draw, so adding or reordering rolls changes the later outcomes for a given
    /// seed.
    /// </summary>
    private bool Roll(float chance) => rolls.NextDouble() < chance;

    private void Queue(Action notification) => queued.Add(notification);
}
