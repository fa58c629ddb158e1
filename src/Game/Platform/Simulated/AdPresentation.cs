namespace CarParking.Game.Platform.Simulated;

/// <summary>
/// The state of a full-screen ad on screen, apart from its drawing: how long it has run, when
/// its close button appears, the reward countdown and the close confirmation. It advances on
/// real time, fed by its overlay.
/// </summary>
public sealed class AdPresentation
{
    private readonly Action? onRewardEarned;
    private readonly Action? onClicked;
    private readonly Action? onClosed;
    private int shownSeconds = -1;
    private string countdownText = string.Empty;

    public AdPresentation(AdFormat format, HouseAd houseAd, float closeDelaySeconds, float rewardSeconds, Action? onRewardEarned = null, Action? onClicked = null, Action? onClosed = null)
    {
        Format = format;
        HouseAd = houseAd;
        IsRewarded = format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;
        CloseDelaySeconds = IsRewarded ? 0f : Math.Max(0f, closeDelaySeconds);
        RewardSeconds = IsRewarded ? Math.Max(0f, rewardSeconds) : 0f;
        this.onRewardEarned = onRewardEarned;
        this.onClicked = onClicked;
        this.onClosed = onClosed;
        UpdateCountdownText();
    }

    public AdFormat Format { get; }

    public HouseAd HouseAd { get; }

    public bool IsRewarded { get; }

    public float CloseDelaySeconds { get; }

    public float RewardSeconds { get; }

    /// <summary>Real seconds the ad has been watched (the clock stops while the close confirmation is up).</summary>
    public double Elapsed { get; private set; }

    public bool RewardEarned { get; private set; }

    /// <summary>Closed before the countdown ended, so the reward is lost.</summary>
    public bool RewardForfeited { get; private set; }

    public bool IsConfirmingClose { get; private set; }

    public bool IsClosed { get; private set; }

    public int Clicks { get; private set; }

    public bool CloseAvailable => !IsClosed && Elapsed >= CloseDelaySeconds - 1e-6;

    /// <summary>Whole seconds until the close button appears (interstitial, app-open).</summary>
    public int SecondsUntilClose => (int)Math.Ceiling(Math.Max(0.0, CloseDelaySeconds - Elapsed) - 1e-6);

    /// <summary>Whole seconds left of the reward countdown.</summary>
    public int RewardSecondsLeft => (int)Math.Ceiling(Math.Max(0.0, RewardSeconds - Elapsed) - 1e-6);

    /// <summary>"Reward in 5" ... "Reward in 1", then "Reward earned"; empty for kinds without a reward.</summary>
    public string CountdownText => countdownText;

    /// <summary>0 at the start of the countdown, 1 when it ends.</summary>
    public float CountdownProgress => RewardSeconds <= 0f ? 1f : (float)Math.Clamp(Elapsed / RewardSeconds, 0.0, 1.0);

    public void Advance(float realSeconds)
    {
        if (IsClosed || IsConfirmingClose || !float.IsFinite(realSeconds) || realSeconds <= 0f)
        {
            return;
        }

        Elapsed += realSeconds;
        if (IsRewarded && !RewardEarned && Elapsed >= RewardSeconds - 1e-6)
        {
            RewardEarned = true;
            onRewardEarned?.Invoke();
        }

        UpdateCountdownText();
    }

    /// <summary>The close button: closes, or for a reward not earned yet asks first.</summary>
    public void RequestClose()
    {
        if (!CloseAvailable || IsConfirmingClose)
        {
            return;
        }

        if (IsRewarded && !RewardEarned)
        {
            IsConfirmingClose = true;
            return;
        }

        Close();
    }

    /// <summary>Closes from the confirmation, giving up the reward.</summary>
    public void ConfirmClose()
    {
        if (!IsConfirmingClose)
        {
            return;
        }

        IsConfirmingClose = false;
        RewardForfeited = true;
        Close();
    }

    /// <summary>Back to the ad from the confirmation; the countdown runs on.</summary>
    public void CancelClose() => IsConfirmingClose = false;

    public void Click()
    {
        if (IsClosed || IsConfirmingClose)
        {
            return;
        }

        Clicks++;
        onClicked?.Invoke();
    }

    private void Close()
    {
        IsClosed = true;
        onClosed?.Invoke();
    }

    private void UpdateCountdownText()
    {
        if (!IsRewarded)
        {
            return;
        }

        int left = RewardEarned ? 0 : RewardSecondsLeft;
        if (left == shownSeconds)
        {
            return;
        }

        // Rebuilt only when the whole second changes, so the per-frame step allocates nothing.
        shownSeconds = left;
        countdownText = RewardEarned ? "Reward earned" : "Reward in " + left.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
