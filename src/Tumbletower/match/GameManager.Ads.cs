using Tumbletower.Platform;
using Tumbletower.Services;

namespace Tumbletower.Match;

// what every rewarded-video button asks first
public sealed partial class GameManager
{
    /// <summary>The ad manager, or none with "AdsManager not found" written to the log.</summary>
    AdsManager? FoundAds()
    {
        var ads = AdsManager.instance;
        if (ads.IsPresent()) return ads;
        Log.Info("AdsManager not found");
        return null;
    }
}
