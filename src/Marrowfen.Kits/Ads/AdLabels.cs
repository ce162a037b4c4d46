namespace Marrowfen.Kits.Ads;

/// <summary>The network's own words on the adverts; the app gives them in the player's language. "{0}" is a number of seconds.</summary>
public sealed class AdLabels
{
    public string Advertisement { get; set; } = "Advertisement";
    public string TestAdvert { get; set; } = "Test advert";
    public string SkipIn { get; set; } = "Skip in {0}";
    public string Skip { get; set; } = "Skip";
    public string RewardIn { get; set; } = "Reward in {0} s";
    public string WatchToTheEnd { get; set; } = "Watch to the end to earn the reward";
    public string RewardEarned { get; set; } = "Reward earned";
    public string Close { get; set; } = "Close";
    public string CloseWarning { get; set; } = "Close the video now and the reward is lost.";
    public string KeepWatching { get; set; } = "Keep watching";
    public string CloseAnyway { get; set; } = "Close video";
}
