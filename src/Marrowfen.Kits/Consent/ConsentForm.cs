using Marrowfen.Engine.Core;

namespace Marrowfen.Kits.Consent;

/// <summary>The consent form: the dialogue in the window that asks the player, shown only while an answer is needed.</summary>
public static class ConsentForm
{
    /// <summary>
    /// Shows the consent dialogue when the consent information says it is required; <paramref name="onDismissed"/>
    /// runs once the player has answered (or at the next frame when no form was needed), with null or the error
    /// that kept the form from showing.
    /// </summary>
    public static void LoadAndShowConsentFormIfRequired(GameEngine engine, Action<FormError?> onDismissed) =>
        ConsentInformation.For(engine).LoadAndShowIfRequired(onDismissed);
}
