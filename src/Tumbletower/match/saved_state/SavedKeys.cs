namespace Tumbletower.Match;

/// <summary>Every key of the settings store the game uses; the defaults are given where the keys are read.</summary>
public static class SavedKeys
{
    public const string PlayerLvlNum = "PlayerLvlNum";
    public const string LvlNum = "LvlNum";
    public const string SectionNum = "SectionNum";
    public const string GamePlayed = "GamePlayed";
    public const string IsReviewed = "IsReviewed";
    public const string IsSplashSeen = "IsSplashSeen";
    public const string OfflineTime = "OfflineTime";
    public const string Gems = "Gems";
    public const string PickedItemNums = "PickedItemNums";
    public const string Audio = "Audio";
    public const string Vibration = "Vibration";
    public const string JoystickNum = "JoystickNum";
    public const string CurrPlayerName = "CurrPlayerName";
    public const string StartPowerup = "StartPowerup";
    public const string SpawnPlayer = "SpawnPlayer";
    public const string SpawnPlayerVal = "SpawnPlayerVal";
    public const string UnlockHatNum = "UnlockHatNum";
    public const string ChangeHat = "ChangeHat";
    public const string HatProgVal = "HatProgVal";
    public const string FreeRewardLevel = "FreeRewardLevel";
    /// <summary>Gems a won level still owes the wallet: written with the win's counters, paid down by its burst, so a stop in between loses nothing.</summary>
    public const string OwedGems = "OwedGems";

    public const string DefaultPlayerName = "You";
}
