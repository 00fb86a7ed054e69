/*
 * Passes banner requests to the ad module once the manager is initialized and, before that,
 * records them per category for a later replay. Load, show and strip requests first check the
 * switches and go no further for a switched-off type or category; hiding and positioning skip that
 * check. Requests made early overwrite fields of one record per category, so it holds the wanted
 * end state and not a history of calls. OnInitialize sets the initialized flag and then runs the
 * replay, which turns the records into module calls.
 */
namespace Kestrova;

public sealed partial class AdManager
{
    public void LoadBannerAd(AdCategory category, Action<AdCategory, bool>? callback)
    {
        if (IsSwitchedOff(AdType.BannerView, category))
        {
            return;
        }

        if (initialized)
        {
            Module.LoadBannerAd(category, callback);
            return;
        }

        // One record per category: asking again before the start replaces the callback kept here,
        // and the replay still makes a single load call.
        WaitingBannerStatus waiting = Waiting(category);
        waiting.IsLoad = true;
        waiting.LoadCallback = callback;
    }

    public void ShowBannerAd(AdCategory category)
    {
        if (IsSwitchedOff(AdType.BannerView, category))
        {
            return;
        }

        if (initialized)
        {
            Module.ShowBannerAd(category);
        }
        else
        {
            // Only a flag is kept, so show, hide, show before the start replays as one
            // ShowBannerAd.
            Waiting(category).IsShow = true;
        }
    }

    /// <summary>Works while banners are switched off, so switching off and hiding leaves nothing on screen.</summary>
    public void HideBannerAd(AdCategory category)
    {
        if (initialized)
        {
            Module.HideBannerAd(category);
        }
        else
        {
            // Cancels a remembered show but leaves a remembered load in place. DisableAds relies
            // on this before the start, because the replay does not look at the switches again.
            Waiting(category).IsShow = false;
        }
    }

    public void SetBannerAdPosition(AdCategory category, BannerAdPosition position)
    {
        if (initialized)
        {
            Module.SetBannerAdPosition(category, position);
            return;
        }

        WaitingBannerStatus waiting = Waiting(category);
        waiting.PositionType = WaitingBannerPositionType.PositionAlignment;
        waiting.Position = position;
    }

    public void SetBannerAdPosition(AdCategory category, int x, int y)
    {
        if (initialized)
        {
            Module.SetBannerAdPosition(category, x, y);
            return;
        }

        WaitingBannerStatus waiting = Waiting(category);
        // The type tells the replay which fields to read, so the last overload called wins: an
        // alignment followed by x = 10, y = 20 leaves Position filled, yet only the pair reaches
        // the module.
        waiting.PositionType = WaitingBannerPositionType.PositionXY;
        waiting.x = x;
        waiting.y = y;
    }

    public void ShowBannerBack(AdCategory category) => ShowBannerBack(category, bannerBackColor);

    /// <summary>Shows the strip behind the banner; the colour becomes the default of later calls.</summary>
    public void ShowBannerBack(AdCategory category, Color color)
    {
        if (IsSwitchedOff(AdType.BannerView, category))
        {
            return;
        }

        if (initialized)
        {
            Module.ShowBannerBack(category, color);
        }
        else
        {
            WaitingBannerStatus waiting = Waiting(category);
            waiting.IsShowBack = true;
            waiting.BackColor = color;
        }

        // Reached from both branches above but not after the early return, so a call made while
        // switched off leaves the default colour as it was.
        bannerBackColor = color;
    }

    public void HideBannerBack(AdCategory category)
    {
        if (initialized)
        {
            Module.HideBannerBack(category);
        }
        else
        {
            Waiting(category).IsShowBack = false;
        }
    }

    /// <summary>Forwarded to the module, also before it starts.</summary>
    public (int Width, int Height) GetBannerViewSize(AdCategory category) => Module.GetBannerViewSize(category);

    /// <summary>
    /// Fetches the category's record, adding an empty one on first use. An empty record has its
    /// flags false and position type None, so a lone early hide replays as no call at all.
    /// </summary>
    private WaitingBannerStatus Waiting(AdCategory category)
    {
        if (!waitingBannerStatusDict.TryGetValue(category, out WaitingBannerStatus? status))
        {
            status = new WaitingBannerStatus();
            waitingBannerStatusDict[category] = status;
        }

        return status;
    }

    /// <summary>Replays remembered banner requests straight to the module: load, show, strip, then position.</summary>
    private void ReplayWaitingBanners()
    {
        // Taken out first: a load callback run during the replay may already ask for more.
        KeyValuePair<AdCategory, WaitingBannerStatus>[] waiting = [.. waitingBannerStatusDict];
        waitingBannerStatusDict.Clear();
        foreach ((AdCategory category, WaitingBannerStatus status) in waiting)
        {
            if (status.IsLoad)
            {
                Module.LoadBannerAd(category, status.LoadCallback);
            }

            if (status.IsShow)
            {
                Module.ShowBannerAd(category);
            }

            if (status.IsShowBack)
            {
                Module.ShowBannerBack(category, status.BackColor);
            }

            // None, the type of a record whose position was never set, matches no case, so no
            // position call is made.
            switch (status.PositionType)
            {
                case WaitingBannerPositionType.PositionAlignment:
                    Module.SetBannerAdPosition(category, status.Position);
                    break;
                case WaitingBannerPositionType.PositionXY:
                    Module.SetBannerAdPosition(category, status.x, status.y);
                    break;
            }
        }
    }

    /// <summary>A banner request made before the module could start.</summary>
    public sealed class WaitingBannerStatus
    {
        public int x;
        public int y;

        public bool IsLoad { get; set; }
        public bool IsShow { get; set; }
        public bool IsShowBack { get; set; }
        public Color BackColor { get; set; }
        public Action<AdCategory, bool>? LoadCallback { get; set; }
        public WaitingBannerPositionType PositionType { get; set; }
        public BannerAdPosition Position { get; set; }
    }
}
