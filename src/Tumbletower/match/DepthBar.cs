using System.Numerics;
using Tumbletower.Arena;
using Tumbletower.Platform;

namespace Tumbletower.Match;

/// <summary>
/// The vertical bar of how deep every character has fallen: a band per floor, a marker per bot and the
/// player's, and the cross where the player's run ended. In play it lives on the HUD; the revive offer
/// and the lose panel take it along.
/// </summary>
public sealed class DepthBar : Component
{
    /// <summary>The markers' anchored y at the top floor.</summary>
    public const float BarTop = 236f;
    /// <summary>The markers' anchored travel from the top floor to the last.</summary>
    public const float BarLength = 473.5f;

    readonly UiRect bar;
    readonly Transform hud;
    readonly UiImage[] bands;
    readonly UiRect[] botMarkers;
    readonly UiRect playerMarker;
    readonly UiRect deathMark;

    /// <param name="bar">The bar itself, with its bands and markers.</param>
    /// <param name="hud">Where the bar stands in play.</param>
    /// <param name="bands">One band per floor, the top floor first.</param>
    /// <param name="botMarkers">One marker per bot, in the match's order of the bots.</param>
    /// <param name="deathMark">The cross shown at the band of the floor where the player's run ended.</param>
    public DepthBar(UiRect bar, Transform hud, UiImage[] bands, UiRect[] botMarkers, UiRect playerMarker, UiRect deathMark)
    {
        this.bar = bar;
        this.hud = hud;
        this.bands = bands;
        this.botMarkers = botMarkers;
        this.playerMarker = playerMarker;
        this.deathMark = deathMark;
    }

    /// <summary>How many bots the bar can follow.</summary>
    public int BotMarkers => botMarkers.Length;

    protected override void OnCreate() => World.SceneServices.Add(this);

    /// <summary>The bands take the colours of <paramref name="level"/>'s floors.</summary>
    public void ColourBands(LevelManager level)
    {
        for (var i = 0; i < bands.Length; i++) bands[i].Color = level.GetColor(i);
    }

    /// <summary>As play begins: the markers of bots the match does not have go.</summary>
    public void DropMarkersFrom(int bots)
    {
        for (var i = bots; i < botMarkers.Length; i++) World.Destroy(botMarkers[i].Owner);
    }

    /// <summary>
    /// Once a frame in play: each marker at its character's depth; a bot's marker goes once the bot is
    /// gone or below the last floor, for good.
    /// </summary>
    public void ShowDepths(LevelManager? level, Transform? player, Transform?[] bots)
    {
        if (level.IsAbsent() || level.TotalHeight == 0f) return;
        if (!player.IsAbsent())
            playerMarker.AnchoredPosition = new Vector2(playerMarker.AnchoredPosition.X, Covered(level, player.Position.Y) * -BarLength + BarTop);
        for (var i = 0; i < bots.Length; i++)
        {
            if (i >= botMarkers.Length) break;
            var marker = botMarkers[i];
            if (marker.IsAbsent()) continue;
            var bot = bots[i];
            if (bot.IsAbsent())
            {
                marker.Owner.SetActive(false);
                continue;
            }
            var covered = Covered(level, bot.Position.Y);
            if (covered <= 1f) marker.AnchoredPosition = new Vector2(marker.AnchoredPosition.X, covered * -BarLength + BarTop);
            else marker.Owner.SetActive(false);
        }
    }

    /// <summary>
    /// The bar goes onto <paramref name="panel"/> (the revive offer, then the lose panel), the HUD being
    /// hidden there, with the cross at the band of <paramref name="floor"/> in place of the player's marker:
    /// the body sinks on past the bar's end, and its marker with it.
    /// </summary>
    public void ShowDeathOnBar(SceneObject? panel, int floor)
    {
        if (panel == null) return;
        bar.Transform.SetParent(panel.Transform, keepWorld: false);
        playerMarker.Owner.SetActive(false);
        var band = floor >= 0 && floor < bands.Length ? bands[floor].Rect : null;
        if (band != null) deathMark.AnchoredPosition = new Vector2(deathMark.AnchoredPosition.X, band.AnchoredPosition.Y);
        deathMark.Owner.SetActive(band != null);
    }

    /// <summary>Back in play after a revive: the bar returns to the HUD with the player's marker and no cross.</summary>
    public void ReturnBarToPlay()
    {
        bar.Transform.SetParent(hud, keepWorld: false);
        playerMarker.Owner.SetActive(true);
        deathMark.Owner.SetActive(false);
    }

    /// <summary>The share of the tower's height above <paramref name="y"/>: 0 on the top floor, 1 on the last.</summary>
    static float Covered(LevelManager level, float y) => (level.PosOnFirstFloor - y) / level.TotalHeight;
}
