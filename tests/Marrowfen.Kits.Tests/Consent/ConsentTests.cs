/*
 * Plays an app's start through the consent flow: an update, then a form if one is required, then
 * the question whether ads may be requested. StartUp chains the two steps and runs a second of
 * frames, which leaves the dialogue open when an answer is awaited. The tests press its buttons
 * through KitHost and read the outcome from ConsentInformation. KitHost.Restart opens a new engine
 * over the same data folder, which tells a stored answer from one held only in memory. Failures
 * are set up through the Simulation switches or the reachability flag before StartUp is called.
 */
using Marrowfen.Kits.Consent;

namespace Marrowfen.Kits.Tests.Consent;

public sealed class ConsentTests : IDisposable
{
    private readonly KitHost _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Looked up at each use because Restart replaces the engine; a kept instance would belong to
    /// the previous run.
    /// </summary>
    private ConsentInformation Info => ConsentInformation.For(_kit.Engine);

    /// <summary>Runs the app's start-up: update, then the form if required; returns the errors both steps reported.</summary>
    private (FormError? update, FormError? form, bool dismissed) StartUp(bool underAge = false)
    {
        // A null error can mean success or a callback that has not run. Only the form's callback
        // sets dismissed, so that flag tells a finished flow from one still waiting for the
        // player.
        FormError? updateError = null, formError = null;
        bool dismissed = false;
        Info.Update(new ConsentRequestParameters { TagForUnderAgeOfConsent = underAge }, e =>
        {
            updateError = e;
            // A failed update ends the flow here: the form is not tried and dismissed stays false.
            if (e is not null) return;
            ConsentForm.LoadAndShowConsentFormIfRequired(_kit.Engine, f => { formError = f; dismissed = true; });
        });
        // Frames must run for the callbacks to arrive. The returned tuple is a snapshot, so a
        // button pressed later does not change it.
        _kit.Host.RunFor(1f);
        return (updateError, formError, dismissed);
    }

    private ConsentDialog? Dialog => _kit.Engine.FindComponent<ConsentDialog>();

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_answer_in_the_dialogue_decides_and_is_remembered_at_the_next_start(bool agree, bool adsAllowed)
    {
        var (update, form, dismissed) = StartUp();
        Assert.Null(update);
        Assert.False(dismissed); // waits for the player
        Assert.True(Info.IsFormShowing);
        Assert.False(Info.CanRequestAds());

        var dialog = Dialog!;
        _kit.Press(agree ? dialog.AgreeButton : dialog.DeclineButton);

        Assert.False(Info.IsFormShowing);
        // Obtained says that an answer was given, not which one: declining leads here too, and
        // CanRequestAds tells the two apart.
        Assert.Equal(ConsentStatus.Obtained, Info.ConsentStatus);
        Assert.Equal(adsAllowed, Info.CanRequestAds());
        _kit.Host.Step();
        Assert.Null(Dialog);

        _kit.Restart();
        Assert.Equal(adsAllowed, Info.CanRequestAds()); // known before any update
        // With an answer stored, the form step completes by itself, without a dialogue or an
        // error.
        var second = StartUp();
        Assert.True(second.dismissed);
        Assert.Null(second.form);
        Assert.Null(Dialog);
        Assert.Equal(adsAllowed, Info.CanRequestAds());
    }

    [Fact]
    public void Reset_forgets_the_answer_and_the_next_start_asks_again()
    {
        StartUp();
        _kit.Press(Dialog!.AgreeButton);
        Info.Reset();
        Assert.False(Info.CanRequestAds());

        // The restart shows that the answer is gone from the data folder too, not just from the
        // running engine.
        _kit.Restart();
        StartUp();
        Assert.True(Info.IsFormShowing);
    }

    [Fact]
    public void Where_no_consent_is_asked_no_form_shows_and_ads_may_be_requested()
    {
        Info.Simulation.ConsentRequired = false;
        var (update, form, dismissed) = StartUp();
        Assert.Null(update);
        Assert.True(dismissed);
        Assert.Null(form);
        Assert.Null(Dialog);
        Assert.Equal(ConsentStatus.NotRequired, Info.ConsentStatus);
        Assert.True(Info.CanRequestAds());
    }

    [Fact]
    public void An_under_age_player_sees_no_form_and_gets_no_ads()
    {
        // The flow ends without an error, as it does where no consent is required, but here ads
        // stay forbidden.
        var (_, form, dismissed) = StartUp(underAge: true);
        Assert.True(dismissed);
        Assert.Null(form);
        Assert.Null(Dialog);
        Assert.False(Info.CanRequestAds());
    }

    /// <summary>
    /// The test compares these names as text, and a name other than "service down" takes the
    /// no-connection branch; a new case needs a branch of its own.
    /// </summary>
    public static TheoryData<string> FailingUpdates => new() { "service down", "no connection" };

    [Theory]
    [MemberData(nameof(FailingUpdates))]
    public void A_failed_update_reports_an_error_and_leaves_ads_forbidden(string how)
    {
        if (how == "service down") Info.Simulation.FailUpdate = true;
        else _kit.Engine.App.InternetReachable = false;

        var (update, _, dismissed) = StartUp();

        Assert.NotNull(update);
        Assert.Equal(FormError.NetworkError, update!.ErrorCode);
        Assert.False(dismissed);
        Assert.False(Info.CanRequestAds());
    }

    [Fact]
    public void A_failed_update_still_honours_an_answer_given_at_an_earlier_start()
    {
        StartUp();
        _kit.Press(Dialog!.AgreeButton);
        _kit.Restart();
        // Set after the restart so that it applies to the engine that runs the second start.
        Info.Simulation.FailUpdate = true;

        var (update, _, _) = StartUp();

        Assert.NotNull(update);
        Assert.True(Info.CanRequestAds());
    }

    [Fact]
    public void A_form_that_cannot_load_is_dismissed_with_an_error()
    {
        // The update passes and the form step fails, so its callback still runs: dismissed is true
        // and comes with the error.
        Info.Simulation.FailForm = true;
        var (update, form, dismissed) = StartUp();
        Assert.Null(update);
        Assert.True(dismissed);
        Assert.Equal(FormError.FormUnavailable, form!.ErrorCode);
        Assert.Null(Dialog);
        Assert.False(Info.CanRequestAds());
    }

    [Fact]
    public void The_dialogue_takes_every_click_so_nothing_under_it_is_pressed()
    {
        StartUp();
        // Asks what a click at this point would reach. The answer must be a direct child of the
        // dialogue's own object.
        var target = _kit.Engine.UI.Raycast(new System.Numerics.Vector2(40, 40));
        Assert.NotNull(target);
        Assert.Same(Dialog!.SceneObject, target!.SceneObject.Parent);
    }
}
