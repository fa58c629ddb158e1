using System.Text.Json;
using CarParking.Engine;

namespace CarParking.Game.Platform.Simulated;

/// <summary>
/// The desktop's consent platform. A player in the EEA (the debug geography of a request, or
/// the stand-in's region) must be asked until they answer; the form is an overlay with
/// "Consent", "Do not consent" and a link to the privacy page, and the answer is kept in the
/// stand-in's own file so the next start does not ask again. Offline updates fail, and the
/// settings can make the update, the form load or the form show fail.
/// </summary>
public sealed class SimulatedConsent : IConsentSdk
{
    /// <summary>Above the ads: an ad never covers the question.</summary>
    public const int FormSortOrder = SimulatedAdNetwork.OverlaySortOrder + 100;

    private AdCallbackPump? pump;
    private bool formAvailable;
    private string? answer;
    private bool answerRead;

    public SimulatedConsent(GameRuntime runtime, SimulatedConsentOptions? options = null)
    {
        Runtime = runtime;
        Options = options?.Clone() ?? new SimulatedConsentOptions();
    }

    public GameRuntime Runtime { get; }

    public SimulatedConsentOptions Options { get; }

    public ConsentStatus ConsentStatus { get; private set; } = ConsentStatus.Unknown;

    /// <summary>The player's stored answer: "consent", "do-not-consent", or null before one.</summary>
    public string? Answer
    {
        get
        {
            ReadAnswer();
            return answer;
        }
    }

    /// <summary>The form on screen, or null.</summary>
    public ConsentFormOverlay? ShowingForm { get; internal set; }

    /// <summary>Updates, loads and shows asked for so far.</summary>
    public int Updates { get; private set; }

    public int FormLoads { get; private set; }

    public int PendingCallbacks => pump is { IsDestroyed: false } ? pump.PendingCount : 0;

    private AdCallbackPump Pump => AdCallbackPump.Live(Runtime, ref pump, "ConsentPlatform");

    public bool IsConsentFormAvailable() => formAvailable;

    public void Update(ConsentRequestParameters parameters, Action<ConsentFormError?> onUpdated)
    {
        Updates++;
        ConsentFormError? error = Options.FailUpdate ? new ConsentFormError(ConsentFormError.InternalError, "Consent information update failed (simulated).")
            : !Runtime.App.IsNetworkReachable ? new ConsentFormError(ConsentFormError.NetworkError, "Consent information update failed: no network connection.")
            : null;
        var geography = Geography(parameters);
        Pump.Post(
            () =>
            {
                if (error is null)
                {
                    bool eea = geography == ConsentDebugGeography.EEA;
                    ConsentStatus = Answer is not null ? ConsentStatus.Obtained : eea ? ConsentStatus.Required : ConsentStatus.NotRequired;
                    formAvailable = eea;
                }

                onUpdated?.Invoke(error);
            },
            Options.DelaySeconds);
    }

    public void LoadForm(Action<IConsentForm?, ConsentFormError?> onLoaded)
    {
        FormLoads++;
        ConsentFormError? error = Options.FailFormLoad ? new ConsentFormError(ConsentFormError.InternalError, "Consent form failed to load (simulated).")
            : !formAvailable ? new ConsentFormError(ConsentFormError.FormUnavailable, "No consent form is available: update the consent information first.")
            : null;
        Pump.Post(() => onLoaded?.Invoke(error is null ? new Form(this) : null, error), Options.DelaySeconds);
    }

    /// <summary>Forgets the answer (file included), as a player resetting their choice would.</summary>
    public void ResetAnswer()
    {
        answer = null;
        answerRead = true;
        if (Options.AnswerFile is { } path && File.Exists(path))
        {
            File.Delete(path);
        }
    }

    internal void Post(Action action) => Pump.Post(action);

    internal void OpenPrivacyPage() => Runtime.App.OpenUrl(Options.PrivacyPolicyUrl);

    /// <summary>The player answered: keep it, and count as asked from now on.</summary>
    internal void Answered(bool consent)
    {
        answer = consent ? "consent" : "do-not-consent";
        answerRead = true;
        ConsentStatus = ConsentStatus.Obtained;
        WriteAnswer();
    }

    private ConsentDebugGeography Geography(ConsentRequestParameters? parameters)
    {
        // The desktop counts as a test device: a debug geography, when set, is where it is.
        var debug = parameters?.ConsentDebugSettings?.DebugGeography ?? ConsentDebugGeography.Disabled;
        return debug != ConsentDebugGeography.Disabled ? debug : Options.Region;
    }

    private void ReadAnswer()
    {
        if (answerRead)
        {
            return;
        }

        answerRead = true;
        if (Options.AnswerFile is not { } path || !File.Exists(path))
        {
            return;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("answer", out var a)
                && a.ValueKind == JsonValueKind.String
                && a.GetString() is "consent" or "do-not-consent")
            {
                answer = a.GetString();
                return;
            }

            Runtime.Log.Warning($"Consent answer file '{path}' holds no answer; the player will be asked again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Runtime.Log.Warning($"Consent answer file '{path}' cannot be read ({e.Message}); the player will be asked again.");
        }
    }

    private void WriteAnswer()
    {
        if (Options.AnswerFile is not { } path)
        {
            return;
        }

        string tmp = path + ".tmp";
        try
        {
            var json = JsonSerializer.Serialize(new Dictionary<string, string>
            {
                ["answer"] = answer!,
                ["answeredAt"] = Runtime.App.Now.ToString("o", System.Globalization.CultureInfo.InvariantCulture),
            });

            // Written beside and moved over, so a crash mid-write never leaves half an answer.
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(json);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }

            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Warning($"Consent answer could not be saved to '{path}' ({e.Message}); it holds for this run only.");
        }
    }

    private sealed class Form : IConsentForm
    {
        private readonly SimulatedConsent platform;
        private bool used;

        public Form(SimulatedConsent platform)
        {
            this.platform = platform;
        }

        public void Show(Action<ConsentFormError?> onDismissed)
        {
            ConsentFormError? error = platform.Options.FailFormShow ? new ConsentFormError(ConsentFormError.InternalError, "Consent form failed to show (simulated).")
                : used ? new ConsentFormError(ConsentFormError.InvalidOperation, "This consent form has been shown already; load a new one.")
                : platform.ShowingForm is not null ? new ConsentFormError(ConsentFormError.InvalidOperation, "A consent form is showing already.")
                : null;
            if (error is not null)
            {
                platform.Post(() => onDismissed?.Invoke(error));
                return;
            }

            used = true;
            ConsentFormOverlay.Open(platform, onDismissed);
        }
    }
}
