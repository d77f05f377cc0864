using Tumbletower.Arena;
using Tumbletower.Characters;
using Tumbletower.Platform;

namespace Tumbletower.Match;

// what the match shows on its events: who went out and the counter's pop, the player's new floor
// (its call-out, the bar marker's pulse, the camera's bump, the last floor's warning) and the win's stage
public sealed partial class GameManager
{
    public const string LastFloorText = "LAST FLOOR!";
    public const string FellSuffix = " fell!";
    public const string KnockedOutSuffix = " knocked out!";

    static readonly string[] floorTexts = Enumerable.Range(1, 12).Select(i => "FLOOR " + i).ToArray();

    public EliminationFeed? eliminationFeed;
    public UiPop? charCountPop;
    public UiPop? barPlayerPop;
    public UiFlash? lastBandFlash;
    public FloorCallout? floorCallout;
    public CameraBump? cameraBump;
    /// <summary>The won panel's view: the player dancing in the room between the placing card and the dial.</summary>
    public VirtualCamera? wonStageCam;
    /// <summary>The floor the player has reached, 0 the top one.</summary>
    public int playerFloor;

    // the feed's lines of every name in the match, made when play begins, so a bot going out makes no string
    readonly Dictionary<string, string> fellTexts = new();
    readonly Dictionary<string, string> knockedOutTexts = new();
    float[] floorTops = Array.Empty<float>();

    /// <summary>The text of floor <paramref name="floor"/> (0 the top) in the call-out.</summary>
    public static string FloorText(int floor) => floor >= 0 && floor < floorTexts.Length ? floorTexts[floor] : "FLOOR " + (floor + 1);

    /// <summary>The feed's line for a character that went out.</summary>
    public string FeedText(string charName, bool knockedOut)
    {
        var texts = knockedOut ? knockedOutTexts : fellTexts;
        if (texts.TryGetValue(charName, out var text)) return text;
        text = charName + (knockedOut ? KnockedOutSuffix : FellSuffix);
        texts[charName] = text;
        return text;
    }

    /// <summary>At the start of play: the feed's lines of every bot, the floors' heights, the player's floor.</summary>
    void PrepareFeedback(IReadOnlyList<EnemyController> bots)
    {
        foreach (var bot in bots)
        {
            var name = bot.GetComponent<BasicCharController>()?.myName;
            if (string.IsNullOrEmpty(name)) continue;
            FeedText(name, knockedOut: false);
            FeedText(name, knockedOut: true);
        }
        var level = Level;
        var floors = level.IsPresent() ? level.lvlFloors : Array.Empty<LevelPortion>();
        floorTops = new float[floors.Length];
        for (var i = 0; i < floors.Length; i++)
            floorTops[i] = floors[i].meshes.Length > 0 ? floors[i].meshes[0].Transform.Position.Y : level!.posOnFirstFloor - i * level.totalHeight / Math.Max(1, floors.Length - 1);
        playerFloor = player.IsAbsent() ? 0 : FloorOf(player.Position.Y);
    }

    /// <summary>The floors of the level in play, counted when play began.</summary>
    internal int FloorCount => floorTops.Length;

    /// <summary>The floor whose top is nearest a height (0 the top floor; 0 when the level has none).</summary>
    public int FloorOf(float y)
    {
        var best = 0;
        for (var i = 1; i < floorTops.Length; i++)
            if (MathF.Abs(floorTops[i] - y) < MathF.Abs(floorTops[best] - y)) best = i;
        return best;
    }

    /// <summary>A bot went out (<paramref name="died"/> of them): the counter pops and the feed names it.</summary>
    void ReportBotOut(int died, string charName, int bodyNum, bool knockedOut)
    {
        if (died <= 0) return;
        charCountPop?.Pop();
        if (string.IsNullOrEmpty(charName) || eliminationFeed == null) return;
        eliminationFeed.Show(FeedText(charName, knockedOut), bodyNum);
    }

    /// <summary>
    /// The player has landed after a fall. On a floor below the one it had reached: the camera bumps, the
    /// bar's marker pulses and the call-out names the floor; the last floor's is a warning, and the bar's
    /// last band blinks.
    /// </summary>
    public void PlayerLanded()
    {
        if (Flow.Phase != MatchPhase.Play || player.IsAbsent() || floorTops.Length == 0) return;
        var floor = FloorOf(player.Position.Y);
        if (floor <= playerFloor) return;
        playerFloor = floor;
        cameraBump?.Bump();
        barPlayerPop?.Pop();
        var last = floor == floorTops.Length - 1;
        floorCallout?.Show(last ? LastFloorText : FloorText(floor), last);
        if (last) lastBandFlash?.Flash();
    }

    /// <summary>The won panel opens: the view pulls back so the player dances above the dial, under the placing card.</summary>
    void ShowWonStage()
    {
        if (wonStageCam == null) return;
        if (mainBrain != null) mainBrain.DefaultBlendTime = 0.9f;
        wonStageCam.Owner.SetActive(true);
        wonStageCam.Priority = 6;
    }
}
