/*
 * Keeps the path of each sound in one place as a constant, so code asks for a sound by name and
 * not by a typed string. MatchSounds gathers those used for the match into a list whose order
 * matters to its reader.
 */
namespace Tumbletower.Content.Sounds;

/// <summary>The addresses the game loads its sounds by.</summary>
public static class AssetAddresses
{
    public const string Music = "Assets/Sounds/Loop.mp3";
    public const string Btn = "Assets/Sounds/Btn.wav";
    public const string Teleport = "Assets/Sounds/Teleport.wav";
    public const string StartCountDown = "Assets/Sounds/StartCountDown.wav";
    public const string TilePop = "Assets/Sounds/TilePop.mp3";
    public const string PickPowerup = "Assets/Sounds/PickPowerup.mp3";
    public const string KnifeKill = "Assets/Sounds/KnifeKill.wav";
    public const string Confetti = "Assets/Sounds/Confetti.wav";
    public const string GemCollect = "Assets/Sounds/GemCollect/Gem Collects.wav";
    public const string FailBuzzer = "Assets/Sounds/FailBuzzer.mp3";
    public const string Win = "Assets/Sounds/Win.mp3";
    /// <summary>
    /// Left out of MatchSounds, so code that walks that list does not reach this address.
    /// </summary>
    public const string HoverBoard = "Assets/Sounds/HoverBoard.mp3";

    /// <summary>The music and the effects in the order the match controller starts their loads.</summary>
    public static readonly IReadOnlyList<string> MatchSounds =
    [
        Music, Btn, Teleport, StartCountDown, TilePop, PickPowerup, KnifeKill, Confetti, GemCollect, FailBuzzer, Win,
    ];
}
