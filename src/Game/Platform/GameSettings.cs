/*
 * Turns one JSON settings file into a GameSettings object and shares that object through the run's
 * services. Load reads the text and hands it to Parse; LoadOrDefaults wraps Load so that a refused
 * file ends in built-in settings instead of an exception. Parse starts from a fresh instance and
 * walks the root object with Reader.Object, which passes each key to a handler, and the section
 * handlers store checked values in place. A handler answers false for a key it does not know, and
 * Reader turns that, like a bad value, into a SettingsException carrying the dotted key path.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using CarParking.Engine.Diagnostics;
using CarParking.Engine.Rendering;

namespace CarParking.Game.Platform;

/// <summary>
/// Every setting of the game, read from one JSON file (content/settings.json, or the file of
/// <c>--settings</c>). Keys left out keep their built-in values; an unknown key, a value of the
/// wrong type or out of range, or a file that is not JSON is refused with a message naming the
/// file and the key.
/// </summary>
public sealed partial class GameSettings
{
    /// <summary>
    /// Kept once for Reader.Position, which uses it both to check a name and to list the choices in
    /// its complaint.
    /// </summary>
    private static readonly string[] PositionNames = Enum.GetNames<BannerPos>();

    /// <summary>
    /// Has no setter: ReadAds changes this instance key by key, which is how keys left out of the
    /// file keep their built-in values.
    /// </summary>
    public AdSettings Ads { get; } = new();

    /// <summary>The game's identifier at the second ad network (seven digits).</summary>
    public string NetworkTwoGameId { get; set; } = "5731904";

    public LinkSettings Links { get; } = new();

    /// <summary>How the desktop's simulated ad network behaves (its seed comes from the command line).</summary>
    public SimulatedAdNetworkOptions SimulatedAdNetwork { get; } = new();

    /// <summary>The window's render tier; auto measures the GPU at the first start (--quality overrides it).</summary>
    public RenderQuality Quality { get; set; } = RenderQuality.Auto;

    /// <summary>How the desktop's stand-in for the second ad network behaves.</summary>
    public SimulatedNetworkTwoOptions SimulatedNetworkTwo { get; } = new();

    /// <summary>How the desktop's consent stand-in behaves (its answer file and privacy link come from the app).</summary>
    public SimulatedConsentOptions SimulatedConsent { get; } = new();

    /// <summary>The settings of a run; the built-in ones when the run was given none.</summary>
    public static GameSettings Of(CarParking.Engine.GameRuntime runtime) => runtime.Services.GetOrAdd(static _ => new GameSettings());

    /// <summary>
    /// Call it before the first Of of a run; otherwise Of has already put built-in settings in
    /// place, and a caller that kept that instance goes on using it.
    /// </summary>
    public static void Use(CarParking.Engine.GameRuntime runtime, GameSettings settings) => runtime.Services.Set(settings);

    /// <summary>content/settings.json next to the executable.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "settings.json");

    /// <summary>Reads a settings file; a missing or unusable file throws <see cref="SettingsException"/>.</summary>
    public static GameSettings Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The null key marks a complaint about the file as a whole. A missing file or folder
            // gets a fixed text, while other failures, such as denied access, carry the system's
            // own message.
            throw new SettingsException(path, null, e is FileNotFoundException or DirectoryNotFoundException ? "the file does not exist" : "cannot be read: " + e.Message);
        }

        return Parse(text, path);
    }

    /// <summary>Reads the default settings file; when there is none, the built-in settings with one log line.</summary>
    public static GameSettings LoadOrDefaults(string path, Logger log)
    {
        // File.Exists also answers false for a folder or an empty path, so those end here with an
        // information line, not in the error branch below.
        if (!File.Exists(path))
        {
            log.Info($"Settings file '{path}' not found; using the built-in settings.");
            return new GameSettings();
        }

        // A damaged install must still start: the shipped file falls back, a file named on the
        // command line (Load) is refused.
        try
        {
            // If the file disappears after the check above, Load throws a SettingsException too,
            // so that case also ends in the fallback.
            return Load(path);
        }
        catch (SettingsException e)
        {
            log.Error($"{e.Message}; using the built-in settings.");
            // The fallback is whole: one bad key discards the values read before it, because Parse
            // threw before returning its half-filled instance.
            return new GameSettings();
        }
    }

    /// <summary>Parses settings text; <paramref name="source"/> names it in messages.</summary>
    public static GameSettings Parse(string json, string source)
    {
        // Declared outside the try so that only syntax errors are caught there; complaints about
        // keys and values come later and already are SettingsExceptions.
        JsonDocument doc;
        try
        {
            // Comments in the file are skipped, but a trailing comma is still a syntax error,
            // since the options leave that at its default.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1;
            long column = (e.BytePositionInLine ?? 0) + 1;
            throw new SettingsException(source, null, $"not valid JSON at line {line}, column {column}");
        }

        // The elements are valid only until the document is disposed, so the handlers must copy
        // out plain values and never keep a JsonElement.
        using (doc)
        {
            var s = new GameSettings();
            var r = new Reader(source);
            // The root has an empty path, so its keys are named bare ("ads") and nested ones with
            // dots ("ads.RewardedID").
            r.Object(doc.RootElement, string.Empty, (key, path, v) =>
            {
                switch (key)
                {
                    case "ads":
                        // The section handler's false is consumed by this inner Object call, which
                        // throws; reaching the next line means that the whole section was
                        // accepted.
                        r.Object(v, path, (k, p, e) => s.ReadAds(r, k, p, e));
                        return true;
                    case "networkTwo":
                        r.Object(v, path, (k, p, e) =>
                        {
                            if (k != "myNetworkTwoGameID")
                            {
                                // Makes Object refuse the key under its full path:
                                // "networkTwo.foo" is reported as an unknown key.
                                return false;
                            }

                            s.NetworkTwoGameId = r.Matching(e, p, GameIdForm(), "a game identifier of 7 digits");
                            return true;
                        });
                        return true;
                    case "links":
                        r.Object(v, path, (k, p, e) => s.ReadLink(r, k, p, e));
                        return true;
                    case "graphics":
                        r.Object(v, path, (k, p, e) =>
                        {
                            if (k != "quality")
                            {
                                return false;
                            }

                            s.Quality = r.Quality(e, p);
                            return true;
                        });
                        return true;
                    case "simulatedAdNetwork":
                        r.Object(v, path, (k, p, e) => s.ReadNetwork(r, k, p, e));
                        return true;
                    case "simulatedNetworkTwo":
                        r.Object(v, path, (k, p, e) => s.ReadNetworkTwo(r, k, p, e));
                        return true;
                    case "simulatedConsent":
                        r.Object(v, path, (k, p, e) => s.ReadConsent(r, k, p, e));
                        return true;
                    default:
                        // Matching is case-sensitive, so "Ads" ends here and is refused like any
                        // misspelt section.
                        return false;
                }
            });
            return s;
        }
    }

    /// <summary>
    /// Stores one key of the "ads" section, or answers false so that Object refuses it. A new
    /// setting needs a case here, or files that name it will be rejected.
    /// </summary>
    private bool ReadAds(Reader r, string key, string path, JsonElement v)
    {
        // Completes the sentence "expected ..., found ..." in Matching; keep it in step with the
        // pattern in AdUnitForm, since nothing ties the two together.
        const string unitForm = "an ad-unit identifier such as \"sim-pub-3571046285913704/2000000001\", or empty";
        var a = Ads;
        switch (key)
        {
            // Ad-unit identifiers may be empty, which skips the pattern; the device identifiers
            // further down do not pass allowEmpty, so an empty text is refused there.
            case "AppOpenID": a.AppOpenID = r.Matching(v, path, AdUnitForm(), unitForm, allowEmpty: true); break;
            case "SmallBannerID": a.SmallBannerID = r.Matching(v, path, AdUnitForm(), unitForm, allowEmpty: true); break;
            case "AdaptiveBannerID": a.AdaptiveBannerID = r.Matching(v, path, AdUnitForm(), unitForm, allowEmpty: true); break;
            case "RectBannerID": a.RectBannerID = r.Matching(v, path, AdUnitForm(), unitForm, allowEmpty: true); break;
            case "InterstitialID": a.InterstitialID = r.Matching(v, path, AdUnitForm(), unitForm, allowEmpty: true); break;
            case "RewardedID": a.RewardedID = r.Matching(v, path, AdUnitForm(), unitForm, allowEmpty: true); break;
            case "RewardedIntersID": a.RewardedIntersID = r.Matching(v, path, AdUnitForm(), unitForm, allowEmpty: true); break;
            case "SmallBannerPosition": a.SmallBannerPosition = r.Position(v, path); break;
            case "AdaptiveBannerPosition": a.AdaptiveBannerPosition = r.Position(v, path); break;
            case "RectBannerPosition": a.RectBannerPosition = r.Position(v, path); break;
            case "testDeviceId": a.TestDeviceId = r.Matching(v, path, DeviceIdForm(), "36 lower-case hexadecimal digits in groups of 8-4-4-4-12"); break;
            case "consentTestDeviceHashedId": a.ConsentTestDeviceHashedId = r.Matching(v, path, HashedIdForm(), "11 letters or digits"); break;
            case "consentDebugGeography": a.ConsentDebugGeography = r.Geography(v, path); break;
            default: return false;
        }

        return true;
    }

    /// <summary>
    /// Stores one key of the "links" section; each link goes through Reader.Address, so an empty
    /// text is refused and a link can be left at its built-in value only by omitting its key.
    /// </summary>
    private bool ReadLink(Reader r, string key, string path, JsonElement v)
    {
        var l = Links;
        switch (key)
        {
            case "privacyPolicy": l.PrivacyPolicy = r.Address(v, path); break;
            case "moreGames": l.MoreGames = r.Address(v, path); break;
            case "rateUs": l.RateUs = r.Address(v, path); break;
            case "kestrune": l.Kestrune = r.Address(v, path); break;
            case "pellacorn": l.Pellacorn = r.Address(v, path); break;
            case "morvale": l.Morvale = r.Address(v, path); break;
            default: return false;
        }

        return true;
    }

    /// <summary>
    /// Stores one key of the "simulatedAdNetwork" section. The bounds are inclusive, so a delay of
    /// 0 is accepted, and each key is checked on its own.
    /// </summary>
    private bool ReadNetwork(Reader r, string key, string path, JsonElement v)
    {
        var n = SimulatedAdNetwork;
        switch (key)
        {
            case "initDelaySeconds": n.InitDelaySeconds = r.Number(v, path, 0, 30); break;
            case "loadDelaySeconds": n.LoadDelaySeconds = r.Number(v, path, 0, 30); break;
            case "interstitialCloseDelaySeconds": n.InterstitialCloseDelaySeconds = r.Number(v, path, 0, 30); break;
            case "appOpenCloseDelaySeconds": n.AppOpenCloseDelaySeconds = r.Number(v, path, 0, 30); break;
            case "rewardedCountdownSeconds": n.RewardedCountdownSeconds = r.Number(v, path, 0, 60); break;
            case "rewardedInterstitialCountdownSeconds": n.RewardedInterstitialCountdownSeconds = r.Number(v, path, 0, 60); break;
            case "paidCurrencyCode": n.PaidCurrencyCode = r.Matching(v, path, CurrencyForm(), "a three-letter currency code"); break;
            // Here the rate is an object with one entry per ad format, unlike the single number in
            // "simulatedNetworkTwo". Formats left out keep their rates, and a complaint reads like
            // "simulatedAdNetwork.noFillRate.banner".
            case "noFillRate":
                r.Object(v, path, (k, p, e) =>
                {
                    switch (k)
                    {
                        case "interstitial": n.InterstitialNoFillRate = r.Number(e, p, 0, 1); break;
                        case "rewarded": n.RewardedNoFillRate = r.Number(e, p, 0, 1); break;
                        case "rewardedInterstitial": n.RewardedInterstitialNoFillRate = r.Number(e, p, 0, 1); break;
                        case "appOpen": n.AppOpenNoFillRate = r.Number(e, p, 0, 1); break;
                        case "banner": n.BannerNoFillRate = r.Number(e, p, 0, 1); break;
                        // Leaves only the inner handler: the nested Object call throws on this
                        // false, so the outer method does not go on to return true.
                        default: return false;
                    }

                    return true;
                });
                break;
            default: return false;
        }

        return true;
    }

    /// <summary>
    /// Stores one key of the "simulatedNetworkTwo" section, where a single noFillRate from 0 to 1
    /// serves the whole network.
    /// </summary>
    private bool ReadNetworkTwo(Reader r, string key, string path, JsonElement v)
    {
        var n = SimulatedNetworkTwo;
        switch (key)
        {
            case "initDelaySeconds": n.InitDelaySeconds = r.Number(v, path, 0, 30); break;
            case "loadDelaySeconds": n.LoadDelaySeconds = r.Number(v, path, 0, 30); break;
            case "noFillRate": n.NoFillRate = r.Number(v, path, 0, 1); break;
            // The two video lengths have a lower bound above zero, while the skip time below may
            // be 0.
            case "rewardedVideoSeconds": n.RewardedVideoSeconds = r.Number(v, path, 0.1f, 120); break;
            case "interstitialVideoSeconds": n.InterstitialVideoSeconds = r.Number(v, path, 0.1f, 120); break;
            case "interstitialSkipAfterSeconds": n.InterstitialSkipAfterSeconds = r.Number(v, path, 0, 120); break;
            default: return false;
        }

        return true;
    }

    /// <summary>
    /// Stores one key of the "simulatedConsent" section. The region takes the same names as
    /// "ads.consentDebugGeography", because both go through Reader.Geography.
    /// </summary>
    private bool ReadConsent(Reader r, string key, string path, JsonElement v)
    {
        var c = SimulatedConsent;
        switch (key)
        {
            case "region": c.Region = r.Geography(v, path); break;
            case "delaySeconds": c.DelaySeconds = r.Number(v, path, 0, 30); break;
            case "failUpdate": c.FailUpdate = r.Flag(v, path); break;
            case "failFormLoad": c.FailFormLoad = r.Flag(v, path); break;
            case "failFormShow": c.FailFormShow = r.Flag(v, path); break;
            default: return false;
        }

        return true;
    }

    /// <summary>
    /// IsMatch looks for a match anywhere in the text, so the patterns here need their anchors;
    /// without them an identifier inside a longer text would pass. This one wants 16 digits before
    /// the slash and 10 after it.
    /// </summary>
    [GeneratedRegex("^[a-z]+-pub-[0-9]{16}/[0-9]{10}$")]
    private static partial Regex AdUnitForm();

    /// <summary>
    /// Upper-case hexadecimal digits do not match, so an identifier copied in capitals must be
    /// lowered first.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$")]
    private static partial Regex DeviceIdForm();

    /// <summary>
    /// Takes letters of either case, and Matching returns the text with its case unchanged.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9]{11}$")]
    private static partial Regex HashedIdForm();

    /// <summary>
    /// The identifier stays text throughout, so leading zeros survive; in the file it must be
    /// quoted, as a bare JSON number is refused by Text.
    /// </summary>
    [GeneratedRegex("^[0-9]{7}$")]
    private static partial Regex GameIdForm();

    /// <summary>
    /// Checks the form only: "usd" is refused, but any three capitals pass, whether or not such a
    /// currency exists.
    /// </summary>
    [GeneratedRegex("^[A-Z]{3}$")]
    private static partial Regex CurrencyForm();

    /// <summary>Reads values with the file and key in every complaint.</summary>
    private sealed class Reader
    {
        /// <summary>
        /// Names the file in messages only; nothing is read through it.
        /// </summary>
        private readonly string source;

        public Reader(string source)
        {
            this.source = source;
        }

        /// <summary>Walks an object's keys; the handler answers false for a key it does not know.</summary>
        public void Object(JsonElement e, string path, Func<string, string, JsonElement, bool> handle)
        {
            if (e.ValueKind != JsonValueKind.Object)
            {
                // An empty path means the root itself is not an object, so the complaint names no
                // key, only the file.
                throw Fail(path.Length == 0 ? null : path, "expected an object, found " + Describe(e));
            }

            // Properties come in file order and repeated ones are not merged: with "quality" given
            // twice, both values are checked and the later one stays.
            foreach (var p in e.EnumerateObject())
            {
                string key = path.Length == 0 ? p.Name : path + "." + p.Name;
                if (!handle(p.Name, key, p.Value))
                {
                    throw Fail(key, "unknown key");
                }
            }
        }

        /// <summary>
        /// A JSON null has a kind of its own and is refused here, so the callers can rely on a
        /// non-null text.
        /// </summary>
        public string Text(JsonElement e, string path) =>
            e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Fail(path, "expected a text, found " + Describe(e));

        /// <summary>
        /// Returns the text unchanged when it fits the pattern, or when it is empty and allowEmpty
        /// is set; the description in "what" appears only in the complaint.
        /// </summary>
        public string Matching(JsonElement e, string path, Regex form, string what, bool allowEmpty = false)
        {
            string s = Text(e, path);
            if ((allowEmpty && s.Length == 0) || form.IsMatch(s))
            {
                return s;
            }

            throw Fail(path, $"expected {what}, found \"{s}\"");
        }

        /// <summary>
        /// Requires an absolute address, so a relative path is refused, as is another scheme such
        /// as ftp. Uri lower-cases the scheme, so "HTTPS" in capitals passes, but the text is
        /// returned as written, not in Uri's normalized form.
        /// </summary>
        public string Address(JsonElement e, string path)
        {
            string s = Text(e, path);
            if (Uri.TryCreate(s, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
            {
                return s;
            }

            throw Fail(path, $"expected an http or https address, found \"{s}\"");
        }

        /// <summary>
        /// Reads a number within inclusive bounds: with 0 to 30, the value 30 passes and 30.5 is
        /// refused. A quoted "5" is a text and fails the first check.
        /// </summary>
        public float Number(JsonElement e, string path, float min, float max)
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d) || !double.IsFinite(d))
            {
                throw Fail(path, "expected a number, found " + Describe(e));
            }

            // Compares the double before it is narrowed to float, and quotes the raw JSON so that
            // the user sees the number as typed.
            if (d < min || d > max)
            {
                throw Fail(path, $"expected a number from {min} to {max}, found {e.GetRawText()}");
            }

            return (float)d;
        }

        /// <summary>
        /// Takes only the JSON literals; the text "true" and the number 1 are refused.
        /// </summary>
        public bool Flag(JsonElement e, string path) =>
            e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : throw Fail(path, "expected true or false, found " + Describe(e));

        public ConsentDebugGeography Geography(JsonElement e, string path)
        {
            string s = Text(e, path);
            var names = Enum.GetNames<ConsentDebugGeography>();
            // Checking the names first refuses forms that Enum.Parse would accept, such as the
            // text "1", and guarantees that the Parse below succeeds.
            if (Array.IndexOf(names, s) >= 0)
            {
                return Enum.Parse<ConsentDebugGeography>(s);
            }

            throw Fail(path, $"expected one of {string.Join(", ", names)}, found \"{s}\"");
        }

        public BannerPos Position(JsonElement e, string path)
        {
            string s = Text(e, path);
            // TryParse alone would also accept digits, surrounding spaces and comma-separated
            // names, so the text must equal one of the declared names as well.
            if (Enum.TryParse<BannerPos>(s, ignoreCase: false, out var pos) && Array.IndexOf(PositionNames, s) >= 0)
            {
                return pos;
            }

            throw Fail(path, $"expected one of {string.Join(", ", PositionNames)}, found \"{s}\"");
        }

        public RenderQuality Quality(JsonElement e, string path)
        {
            string s = Text(e, path);
            // The list of words guards the forced unwrapping: RenderTier.Parse must give a value
            // for each of these four, so extend both together.
            return s is "auto" or "low" or "medium" or "high"
                ? RenderTier.Parse(s)!.Value
                : throw Fail(path, $"expected one of auto, low, medium, high, found \"{s}\"");
        }

        /// <summary>
        /// Words the "found ..." half of a complaint; texts and numbers are quoted with their
        /// content, other kinds are only named.
        /// </summary>
        private static string Describe(JsonElement e) => e.ValueKind switch
        {
            JsonValueKind.String => $"the text \"{e.GetString()}\"",
            JsonValueKind.Number => "the number " + e.GetRawText(),
            JsonValueKind.True or JsonValueKind.False => "a true/false value",
            JsonValueKind.Null => "null",
            JsonValueKind.Array => "a list",
            _ => "an object",
        };

        /// <summary>
        /// Builds the exception instead of throwing it, so callers can write "throw Fail(...)"
        /// inside expressions and the compiler knows that the path ends there.
        /// </summary>
        private SettingsException Fail(string? key, string problem) => new(source, key, problem);
    }
}
