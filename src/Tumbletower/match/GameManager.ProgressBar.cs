using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Match;

// the vertical bar of how deep every character has fallen
public sealed partial class GameManager
{
    public const float BarTop = 236f;
    public const float BarLength = 473.5f;

    public UiImage[] barPosImages = Array.Empty<UiImage>();
    public UiRect? barPosPlayer;
    /// <summary>The bar itself, with its bands and markers; it goes along with the revive offer and the lose panel.</summary>
    public UiRect? depthBar;
    /// <summary>The cross on the bar at the floor where the player's run ended, shown with the offer and the lose panel.</summary>
    public UiRect? deathMark;
    public float covered;
    public Vector2 currPos;

    void SetCharPosOnBar()
    {
        var level = Level;
        if (level.IsAbsent() || level.totalHeight == 0f) return;
        if (!player.IsAbsent() && barPosPlayer != null)
        {
            covered = (level.posOnFirstFloor - player.Position.Y) / level.totalHeight;
            currPos = new Vector2(barPosPlayer.AnchoredPosition.X, covered * -BarLength + BarTop);
            barPosPlayer.AnchoredPosition = currPos;
        }
        for (var i = 0; i < enemies.Length; i++)
        {
            if (i >= barPosEnemies.Length) break;
            var marker = barPosEnemies[i];
            if (marker.IsAbsent()) continue;
            var bot = enemies[i];
            if (bot.IsAbsent())
            {
                marker.Owner.SetActive(false);
                continue;
            }
            covered = (level.posOnFirstFloor - bot!.Position.Y) / level.totalHeight;
            if (covered <= 1f)
            {
                currPos = new Vector2(marker.AnchoredPosition.X, covered * -BarLength + BarTop);
                marker.AnchoredPosition = currPos;
            }
            else marker.Owner.SetActive(false);
        }
    }

    /// <summary>
    /// The bar goes onto <paramref name="panel"/> (the revive offer, then the lose panel), the HUD being
    /// hidden there, with the cross at the band of the death's floor in place of the player's marker:
    /// the body sinks on past the bar's end, and its marker with it.
    /// </summary>
    internal void ShowDeathOnBar(SceneObject? panel)
    {
        if (depthBar == null || panel == null) return;
        depthBar.Transform.SetParent(panel.Transform, keepWorld: false);
        barPosPlayer?.Owner.SetActive(false);
        if (deathMark == null) return;
        var floor = DeathLines?.Report.Floor ?? -1;
        var band = floor >= 0 && floor < barPosImages.Length ? barPosImages[floor].Rect : null;
        if (band != null) deathMark.AnchoredPosition = new Vector2(deathMark.AnchoredPosition.X, band.AnchoredPosition.Y);
        deathMark.Owner.SetActive(band != null);
    }

    /// <summary>Back in play after a revive: the bar returns to the HUD with the player's marker and no cross.</summary>
    internal void ReturnBarToPlay()
    {
        if (depthBar == null || gameplay == null) return;
        depthBar.Transform.SetParent(gameplay.Transform, keepWorld: false);
        barPosPlayer?.Owner.SetActive(true);
        deathMark?.Owner.SetActive(false);
    }
}
