/*
 * Checks the consent flow that `GDPRScriptZ` runs against the simulated consent service: update
 * the status, load a form, show it if an answer is required, and load a fresh one once the player
 * has answered. Each test starts a game with `Start`, or builds one by hand, and settles it so the
 * callback chain runs to its end. Status, form loads, the visible form and logged errors are then
 * checked. The answer is kept in a JSON file in the test's own folder, so a second `Start` in the
 * same test acts as the player's next launch.
 */
using CarParking.Engine.Diagnostics;
using CarParking.Engine.Input;
using CarParking.Game.Ads;
using CarParking.Game.Platform;

namespace CarParking.Game.Tests.Ads;

public sealed class ConsentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every data row gets its own
    /// folder and no answer leaks from one case to another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cp-consent-" + Guid.NewGuid().ToString("N"));

    public ConsentTests() => Directory.CreateDirectory(folder);

    private string AnswerFile => Path.Combine(folder, "consent.json");

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Points the given options at this test's answer file, changing the caller's object, so a path
    /// set by the caller is overwritten. The script is added only once the game has its consent
    /// settings, because adding it starts the flow.
    /// </summary>
    private AdsGame Start(SimulatedConsentOptions? options = null, ConsentDebugGeography geography = ConsentDebugGeography.EEA)
    {
        var consent = options ?? new SimulatedConsentOptions();
        consent.AnswerFile = AnswerFile;
        var game = new AdsGame(consent: consent, settings: new AdSettings { ConsentDebugGeography = geography });
        game.Runtime.CreateObject("Consent").AddComponent<GDPRScriptZ>();
        game.Settle();
        return game;
    }

    /// <summary>
    /// Only error entries count here. A warning, such as the one for an unreadable answer file,
    /// does not break the tests that expect no errors.
    /// </summary>
    private static List<string> Errors(AdsGame game) =>
        game.Runtime.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

    /// <summary>
    /// Two causes must end the same way: either the service fails while the network is up, or the
    /// network is down and the service would otherwise succeed. In both cases the flow stops before
    /// a form is loaded.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_update_is_one_error_line_and_no_form(bool offline)
    {
        var options = new SimulatedConsentOptions { FailUpdate = !offline };
        var consent = options;
        consent.AnswerFile = AnswerFile;
        var game = new AdsGame(consent: consent);
        // Must come before the script is added, or the update could start while still online.
        game.App.ReachabilityOverride = !offline;
        game.Runtime.CreateObject("Consent").AddComponent<GDPRScriptZ>();
        game.Settle();

        var error = Assert.Single(Errors(game));
        Assert.StartsWith("Consent error ", error, StringComparison.Ordinal);
        Assert.Equal(0, game.Consent.FormLoads);
        Assert.False(game.IsActive("ConsentForm"));
    }

    [Fact]
    public void An_answered_player_gets_a_loaded_form_that_is_not_shown()
    {
        // The answer is written before the game starts, so the status is `Obtained` from the first
        // update. One form is still loaded and held, but not shown.
        File.WriteAllText(AnswerFile, """{"answer":"do-not-consent"}""");

        var game = Start();

        Assert.Equal(ConsentStatus.Obtained, game.Consent.ConsentStatus);
        Assert.Equal(1, game.Consent.FormLoads);
        Assert.NotNull(game.Runtime.FindFirst<GDPRScriptZ>()!.ConsentForm);
        Assert.False(game.IsActive("ConsentForm"));
        Assert.Empty(Errors(game));
    }

    [Fact]
    public void A_player_outside_the_eea_is_not_asked_and_no_form_loads()
    {
        var game = Start(geography: ConsentDebugGeography.NotEEA);

        Assert.Equal(ConsentStatus.NotRequired, game.Consent.ConsentStatus);
        Assert.Equal(0, game.Consent.FormLoads);
        Assert.False(game.IsActive("ConsentForm"));
    }

    /// <summary>
    /// An entry with a space is a series of key presses and one without is the name of a button to
    /// click. The last two rows move the selection before Enter, so they check that the final
    /// position decides the answer.
    /// </summary>
    [Theory]
    [InlineData("ConsentAgree", "consent")]
    [InlineData("ConsentDisagree", "do-not-consent")]
    [InlineData("Right Enter", "consent")]
    [InlineData("Left Enter", "do-not-consent")]
    [InlineData("Tab Tab Enter", "consent")]
    [InlineData("Right Left Enter", "do-not-consent")]
    public void A_required_form_shows_holds_the_game_and_after_the_answer_a_fresh_one_loads_and_stays_hidden(string buttonOrKeys, string answer)
    {
        var game = Start();
        Assert.Equal(ConsentStatus.Required, game.Consent.ConsentStatus);
        Assert.True(game.IsActive("ConsentForm"));
        Assert.True(game.Runtime.SceneHeld);
        var first = game.Runtime.FindFirst<GDPRScriptZ>()!.ConsentForm;

        // Enter alone picks no answer for the player.
        game.Host.PressKey(Key.Enter);
        game.Host.StepFrames(2);
        Assert.True(game.IsActive("ConsentForm"));

        if (buttonOrKeys.Contains(' ', StringComparison.Ordinal))
        {
            foreach (var key in buttonOrKeys.Split(' '))
            {
                game.Host.PressKey(Enum.Parse<Key>(key));
            }
        }
        else
        {
            game.Click(buttonOrKeys);
        }

        game.Settle();

        Assert.False(game.IsActive("ConsentForm"));
        Assert.False(game.Runtime.SceneHeld);
        // One load for the form that was answered and one for the form that replaces it.
        Assert.Equal(2, game.Consent.FormLoads);
        Assert.NotSame(first, game.Runtime.FindFirst<GDPRScriptZ>()!.ConsentForm);
        Assert.Equal(ConsentStatus.Obtained, game.Consent.ConsentStatus);
        Assert.Contains($"\"answer\":\"{answer}\"", File.ReadAllText(AnswerFile), StringComparison.Ordinal);
        // No temporary file may be left beside the answer once it has been saved.
        Assert.False(File.Exists(AnswerFile + ".tmp"));
        Assert.Empty(Errors(game));

        // The next start reads the answer and does not ask again.
        var next = Start();
        Assert.Equal(ConsentStatus.Obtained, next.Consent.ConsentStatus);
        Assert.False(next.IsActive("ConsentForm"));
    }

    [Fact]
    public void A_form_stays_up_for_as_long_as_the_player_has_not_answered()
    {
        var game = new AdsGame(consent: new SimulatedConsentOptions { AnswerFile = AnswerFile });
        game.Runtime.CreateObject("Consent").AddComponent<GDPRScriptZ>();
        game.Settle();
        var form = game.Consent.ShowingForm!;

        // Answered, but a forgotten answer leaves the status required: the fresh form shows again.
        form.Answer(true);
        // The reset and the update run before `Settle`, so the status is required again by the
        // time the script follows up on the answer. The update's own callback is empty, so the
        // form that appears comes from the script.
        game.Consent.ResetAnswer();
        game.Consent.Update(new ConsentRequestParameters { ConsentDebugSettings = new ConsentDebugSettings { DebugGeography = ConsentDebugGeography.EEA } }, _ => { });
        game.Settle();

        Assert.True(game.IsActive("ConsentForm"));
    }

    /// <summary>
    /// The failing step is told apart by the message. One load is counted in both rows, which shows
    /// that neither a failed load nor a failed show is tried again.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_form_that_fails_to_load_or_show_is_one_error_line_and_the_end(bool failLoad, bool failShow)
    {
        var game = Start(new SimulatedConsentOptions { FailFormLoad = failLoad, FailFormShow = failShow });

        var error = Assert.Single(Errors(game));
        Assert.Contains(failLoad ? "failed to load" : "failed to show", error, StringComparison.Ordinal);
        Assert.False(game.IsActive("ConsentForm"));
        Assert.Equal(1, game.Consent.FormLoads);
    }

    /// <summary>
    /// The first row is not JSON; the second is valid JSON holding an answer that is not known.
    /// Both count as no answer, so the form shows.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{"answer":"maybe"}""")]
    public void An_unreadable_answer_file_is_a_warning_and_the_player_is_asked_again(string content)
    {
        File.WriteAllText(AnswerFile, content);

        var game = Start();

        Assert.True(game.IsActive("ConsentForm"));
        Assert.Contains(game.Runtime.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("asked again", StringComparison.Ordinal));
    }

    [Fact]
    public void The_privacy_link_opens_the_configured_page()
    {
        var game = Start(new SimulatedConsentOptions { PrivacyPolicyUrl = "https://example.com/privacy" });

        game.Click("ConsentPrivacyLink");

        Assert.Equal(["https://example.com/privacy"], game.App.OpenedUrls);
        // Opening the policy is not an answer, so the form must still be up afterwards.
        Assert.True(game.IsActive("ConsentForm"));
    }
}
