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
    /// <summary>Gems a won level owed the wallet, as older saves kept them; read into the journal at the next start.</summary>
    public const string OwedGems = "OwedGems";
    /// <summary>Rewards earned or paid for and not yet delivered, one entry each (see RewardJournal).</summary>
    public const string RewardJournal = "RewardJournal";

    public const string DefaultPlayerName = "You";
}
