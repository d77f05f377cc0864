/*
 * Places a marker on a vertical bar for the player and each bot, by the share of the level's
 * height they have dropped. Player and bots go through the same formula, and enemies[i] pairs with
 * barPosEnemies[i], as set when play begins.
 */
using System.Numerics;
using Tumbletower.Arena;
using Tumbletower.Platform;

namespace Tumbletower.Match;

// the vertical bar of how deep every character has fallen
public sealed partial class GameManager
{
    public const float BarTop = 236f;
    public const float BarLength = 473.5f;

    public UiImage[] barPosImages = Array.Empty<UiImage>();
    public UiRect? barPosPlayer;
    public float covered;
    public Vector2 currPos;

    void SetCharPosOnBar()
    {
        var level = LevelManager.inst;
        // A zero height would make the divisions below meaningless.
        if (level.IsAbsent() || level.totalHeight == 0f) return;
        if (!player.IsAbsent() && barPosPlayer != null)
        {
            covered = (level.posOnFirstFloor - player.Position.Y) / level.totalHeight;
            // Covered 0 gives 236, the top; 0.5 gives -0.75; 1 gives -237.5, the bottom.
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
            // A bot below the bar's end has its marker hidden, not clamped; nothing here shows it
            // again.
            if (covered <= 1f)
            {
                currPos = new Vector2(marker.AnchoredPosition.X, covered * -BarLength + BarTop);
                marker.AnchoredPosition = currPos;
            }
            else marker.Owner.SetActive(false);
        }
    }
}
