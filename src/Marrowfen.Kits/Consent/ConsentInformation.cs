using Marrowfen.Engine.Core;
using Marrowfen.Kits.Shared;

namespace Marrowfen.Kits.Consent;

/// <summary>
/// The player's advertising consent, as a simulated consent service keeps it: fetched by
/// <see cref="Update"/>, answered in the consent dialogue (<see cref="ConsentForm"/>) and remembered in the
/// preference store across starts. One per engine, reached through <see cref="For"/>.
/// </summary>
public sealed class ConsentInformation : Component
{
    /// <summary>Preference entry holding the <see cref="Consent.ConsentStatus"/> the player reached (integer).</summary>
    public const string StatusKey = "consent_status";

    /// <summary>Preference entry holding the player's answer: 1 agreed, 0 declined (integer).</summary>
    public const string AnswerKey = "consent_ads";

    private const int Declined = 0, Agreed = 1;

    private readonly List<(double due, Action action)> _pending = new();
    private bool _fetched;
    private bool _underAge;
    private ConsentDialog? _dialog;

    /// <summary>The engine's consent information, made the first time it is asked for.</summary>
    public static ConsentInformation For(GameEngine engine) => KitObjects.GetOrCreate<ConsentInformation>(engine, "Consent Service");

    /// <summary>How the simulated service answers.</summary>
    public ConsentSimulation Simulation { get; } = new();

    /// <summary>The dialogue's words; set them before the form shows.</summary>
    public ConsentTexts Texts { get; set; } = new();

    /// <summary>Where consent stands: the stored answer, else what the last update found.</summary>
    public ConsentStatus ConsentStatus
    {
        get
        {
            if (StoredStatus == ConsentStatus.Obtained) return ConsentStatus.Obtained;
            if (!_fetched) return ConsentStatus.Unknown;
            return Simulation.ConsentRequired && !_underAge ? ConsentStatus.Required : ConsentStatus.NotRequired;
        }
    }

    /// <summary>
    /// Whether ads may be requested: the player agreed (in this run or an earlier one), or the last update
    /// found that no consent is asked. A decline, an under-age player and an unanswered form all say no.
    /// </summary>
    public bool CanRequestAds()
    {
        if (_underAge) return false;
        return ConsentStatus switch
        {
            ConsentStatus.Obtained => StoredAnswer == Agreed,
            ConsentStatus.NotRequired => true,
            _ => false,
        };
    }

    // What the store holds, kept to what this service writes: a status it never stores reads as no answer
    // (the form is asked again), an answer other than agreed or declined as declined. Either is logged once
    // and mended in the store.
    private ConsentStatus StoredStatus => (ConsentStatus)Engine.Preferences.ReadInt(StatusKey, (int)ConsentStatus.Unknown,
        (int)ConsentStatus.Unknown, (int)ConsentStatus.Obtained, outsideGivesDefault: true);

    private int StoredAnswer => Engine.Preferences.ReadInt(AnswerKey, Declined, Declined, Agreed, outsideGivesDefault: true);

    /// <summary>Whether the last update found a form to show.</summary>
    public bool IsConsentFormAvailable => _fetched && !_underAge && Simulation.ConsentRequired;

    /// <summary>True while the consent dialogue is on screen.</summary>
    public bool IsFormShowing => _dialog.IsAlive();

    /// <summary>
    /// Fetches the consent information; <paramref name="onComplete"/> runs on the main thread after
    /// <see cref="ConsentSimulation.UpdateSeconds"/> of real time, with null or the error that stopped it.
    /// </summary>
    public void Update(ConsentRequestParameters parameters, Action<FormError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(onComplete);
        After(Simulation.UpdateSeconds, () =>
        {
            if (Simulation.FailUpdate || !Engine.App.InternetReachable)
            {
                onComplete(new FormError(FormError.NetworkError, "Consent information could not be fetched: no connection to the consent service."));
                return;
            }
            _fetched = true;
            _underAge = parameters.TagForUnderAgeOfConsent;
            onComplete(null);
        });
    }

    /// <summary>Forgets the stored answer: the next update finds the form required again.</summary>
    public void Reset()
    {
        Engine.Preferences.DeleteKey(StatusKey);
        Engine.Preferences.DeleteKey(AnswerKey);
        Engine.Preferences.Save();
        _fetched = false;
        _underAge = false;
    }

    internal void LoadAndShowIfRequired(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        if (ConsentStatus != ConsentStatus.Required)
        {
            After(0f, () => onDismissed(null));
            return;
        }
        if (IsFormShowing)
        {
            After(0f, () => onDismissed(new FormError(FormError.AlreadyShowing, "The consent form is already showing.")));
            return;
        }
        if (Simulation.FailForm)
        {
            After(0f, () => onDismissed(new FormError(FormError.FormUnavailable, "The consent form could not be loaded.")));
            return;
        }
        _dialog = ConsentDialog.Open(this, agreed =>
        {
            Engine.Preferences.SetInt(StatusKey, (int)ConsentStatus.Obtained);
            Engine.Preferences.SetInt(AnswerKey, agreed ? Agreed : Declined);
            // Written at once: an answer lost to a crash would ask the player again.
            Engine.Preferences.Save();
            _dialog = null;
            onDismissed(null);
        });
    }

    private void After(float realSeconds, Action action) => _pending.Add((Time.UnscaledTimeSinceStart + realSeconds, action));

    protected override void OnUpdate()
    {
        // Completions may add new work; run only what was due when the frame began.
        int count = _pending.Count;
        double now = Time.UnscaledTimeSinceStart;
        for (int i = 0; i < count && i < _pending.Count;)
        {
            if (_pending[i].due > now + 1e-9) { i++; continue; }
            var action = _pending[i].action;
            _pending.RemoveAt(i);
            count--;
            action();
        }
    }
}
