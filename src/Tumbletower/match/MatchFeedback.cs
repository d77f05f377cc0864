using Tumbletower.Arena;
using Tumbletower.Characters;
using Tumbletower.Platform;

namespace Tumbletower.Match;

/// <summary>
/// What the match shows on its events: who went out and the counter's pop, the player's new floor
/// (its call-out, the bar marker's pulse, the camera's bump, the last floor's warning) and the win's
/// stage. It knows the floors' heights from the start of play, so the floor of a height is asked here.
/// </summary>
public sealed class MatchFeedback : Component
{
    public const string LastFloorText = "LAST FLOOR!";
    public const string FellSuffix = " fell!";
    public const string KnockedOutSuffix = " knocked out!";

    static readonly string[] floorTexts = Enumerable.Range(1, 12).Select(i => "FLOOR " + i).ToArray();

    readonly EliminationFeed feed;
    readonly UiPop counterPop;
    readonly UiPop markerPop;
    readonly UiFlash lastBandFlash;
    readonly FloorCallout floorCallout;
    readonly CameraBump cameraBump;
    readonly VirtualCamera wonStage;
    readonly CameraBrain brain;
    // the feed's lines of every name in the match, made when play begins, so a bot going out makes no string
    readonly Dictionary<string, string> fellTexts = new();
    readonly Dictionary<string, string> knockedOutTexts = new();
    float[] floorTops = Array.Empty<float>();
    Transform? player;

    /// <param name="counterPop">The bot counter's pop, when a bot goes out.</param>
    /// <param name="markerPop">The pulse of the player's marker on the depth bar, at a new floor.</param>
    /// <param name="lastBandFlash">The blinking of the depth bar's last band, at the last floor.</param>
    /// <param name="wonStage">The won panel's view: the player dancing in the room between the placing card and the dial.</param>
    /// <param name="brain">The main camera's brain, whose blend into the won stage is quicker.</param>
    public MatchFeedback(EliminationFeed feed, UiPop counterPop, UiPop markerPop, UiFlash lastBandFlash, FloorCallout floorCallout,
        CameraBump cameraBump, VirtualCamera wonStage, CameraBrain brain)
    {
        this.feed = feed;
        this.counterPop = counterPop;
        this.markerPop = markerPop;
        this.lastBandFlash = lastBandFlash;
        this.floorCallout = floorCallout;
        this.cameraBump = cameraBump;
        this.wonStage = wonStage;
        this.brain = brain;
    }

    /// <summary>The floor the player has reached, 0 the top one.</summary>
    public int PlayerFloor { get; private set; }

    /// <summary>How many floors the level of this match has; 0 before play.</summary>
    public int FloorCount => floorTops.Length;

    MatchFlow Flow => World.Services.Get<MatchFlow>();

    protected override void OnCreate() => World.SceneServices.Add(this);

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
    public void Prepare(IReadOnlyList<EnemyController> bots, LevelManager? level, Transform? player)
    {
        this.player = player;
        foreach (var bot in bots)
        {
            var name = bot.GetComponent<BasicCharController>()?.MyName;
            if (string.IsNullOrEmpty(name)) continue;
            FeedText(name, knockedOut: false);
            FeedText(name, knockedOut: true);
        }
        var floors = level.IsPresent() ? level.LvlFloors : Array.Empty<LevelPortion>();
        floorTops = new float[floors.Length];
        for (var i = 0; i < floors.Length; i++)
            floorTops[i] = floors[i].Meshes.Length > 0 ? floors[i].Meshes[0].Transform.Position.Y : level!.PosOnFirstFloor - i * level.TotalHeight / Math.Max(1, floors.Length - 1);
        PlayerFloor = player.IsAbsent() ? 0 : FloorOf(player.Position.Y);
    }

    /// <summary>The floor whose top is nearest a height (0 the top floor; 0 when the level has none).</summary>
    public int FloorOf(float y)
    {
        var best = 0;
        for (var i = 1; i < floorTops.Length; i++)
            if (MathF.Abs(floorTops[i] - y) < MathF.Abs(floorTops[best] - y)) best = i;
        return best;
    }

    /// <summary>A bot went out (<paramref name="died"/> of them): the counter pops and the feed names it.</summary>
    public void ReportBotOut(int died, string charName, int bodyNum, bool knockedOut)
    {
        if (died <= 0) return;
        counterPop.Pop();
        if (string.IsNullOrEmpty(charName)) return;
        feed.Show(FeedText(charName, knockedOut), bodyNum);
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
        if (floor <= PlayerFloor) return;
        PlayerFloor = floor;
        cameraBump.Bump();
        markerPop.Pop();
        var last = floor == floorTops.Length - 1;
        floorCallout.Show(last ? LastFloorText : FloorText(floor), last);
        if (last) lastBandFlash.Flash();
    }

    /// <summary>As play stops: the won stage looks from the side the match was seen from.</summary>
    public void TurnWonStage(float heading) => wonStage.Heading = heading;

    /// <summary>The won panel opens: the view pulls back so the player dances above the dial, under the placing card.</summary>
    public void ShowWonStage()
    {
        brain.DefaultBlendTime = 0.9f;
        wonStage.Owner.SetActive(true);
        wonStage.Priority = 6;
    }
}
