namespace Marrowfen.Kits.Consent;

/// <summary>The words of the consent dialogue; the app gives them in the player's language.</summary>
public sealed class ConsentTexts
{
    public string Title { get; set; } = "Your privacy";
    public string Body { get; set; } =
        "We show adverts to keep the game free. May our ad partner use data from this device to choose them? " +
        "You can change your answer at any time in the options.";
    public string Agree { get; set; } = "Agree";
    public string Decline { get; set; } = "Decline";
}
