using System.Collections;
using Tumbletower.Platform;

namespace Tumbletower.Match;

// touched tiles ping, turn see-through, let characters through and fade away
public sealed partial class GameManager
{
    public Material? transMat;
    public float timeToFade = 1f;
    public float timeBetweenFadeStart = 1f;
    public float colliderOffTime = 0.75f;
    public List<MeshRenderer> tilesList = new();
    public Rgba col = Rgba.White;

    // waits are immutable, so every tile shares one per delay
    WaitSeconds? colliderWait, fadeWait;

    public void AddHexToHide(MeshRenderer currTile)
    {
        currTile.Owner.GetComponentInParent<Animator>()?.SetTrigger("Ping");
        if (transMat != null) currTile.Material = transMat;
        StartSequence(OffTilesCollider(currTile), nameof(OffTilesCollider));
        StartSequence(FadeTiles(currTile), nameof(FadeTiles));
    }

    IEnumerator OffTilesCollider(MeshRenderer currTile)
    {
        yield return colliderWait is { } w && w.Seconds == colliderOffTime ? w : colliderWait = new WaitSeconds(colliderOffTime);
        var collider = currTile.Owner.GetComponentInParent<Collider>();
        if (collider != null) collider.Enabled = false;
    }

    IEnumerator FadeTiles(MeshRenderer currTile)
    {
        yield return fadeWait is { } w && w.Seconds == timeBetweenFadeStart ? w : fadeWait = new WaitSeconds(timeBetweenFadeStart);
        tilesList.Add(currTile);
    }

    /// <summary>Every late tick in play: fade each listed tile and drop the ones that are gone.</summary>
    void FadeLoop()
    {
        for (var i = 0; i < tilesList.Count; i++)
        {
            var tile = tilesList[i];
            if (tile.IsAbsent())
            {
                tilesList.RemoveAt(i--);
                continue;
            }
            col = tile.Material.GetColor(Material.BaseColorProperty);
            if (col.A >= 1f && transMat != null)
            {
                tile.Material = transMat;
                col = tile.Material.GetColor(Material.BaseColorProperty);
            }
            col = col with { A = col.A - timeToFade * Time.DeltaTime };
            tile.Material.SetColor(Material.BaseColorProperty, col);
            if (col.A <= 0f)
            {
                (tile.Transform.Parent?.Owner ?? tile.Owner).SetActive(false);
                // the tile that moves up into this place is handled in this same pass
                tilesList.RemoveAt(i--);
            }
        }
    }
}
