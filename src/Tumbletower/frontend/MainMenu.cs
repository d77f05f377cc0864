using Tumbletower.Characters;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Rewards;

namespace Tumbletower.Frontend;

/// <summary>The start power-up offers of the menu, and the cue that takes their place once one is bought.</summary>
public sealed record StartPowerupParts(
    SceneObject KnifeButton, SceneObject BoardButton, SceneObject Caption, SceneObject ReadyCue, UiImage ReadyIcon, UiText ReadyText);

/// <summary>
/// The main menu over the arena, on its panel: tap to play, the player's name field, and the knife or board
/// to start the coming level with, for a rewarded video.
/// </summary>
public sealed class MainMenu : Component
{
    readonly UiText nameText;
    readonly StartPowerupParts powerups;

    public MainMenu(UiText nameText, StartPowerupParts powerups)
    {
        this.nameText = nameText;
        this.powerups = powerups;
    }

    GameManager Gm => World.SceneServices.Get<GameManager>();

    protected override void OnCreate() => World.SceneServices.Add(this);

    public void Show() => Owner.SetActive(true);

    public void Hide() => Owner.SetActive(false);

    public void OnTapToPlayPressed()
    {
        var gm = Gm;
        World.SceneServices.Get<MatchSound>().PlayOneShot("BtnClick");
        Hide();
        gm.LoadGameplay();
    }

    public void OnNameFieldSelected() => nameText.Text = PlayerName.Saved(Store);

    /// <summary>Stores the field's name as typed (an empty one too), within the name's length and markup limits, and puts it over the player.</summary>
    public void OnNameFieldEditEnded()
    {
        var typed = PlayerName.Clean(nameText.Text);
        nameText.Text = typed;
        Store.SetString(SavedKeys.CurrPlayerName, typed);
        var name = Store.GetString(SavedKeys.CurrPlayerName, SavedKeys.DefaultPlayerName);
        var player = World.SceneServices.Find<GameManager>()?.Player;
        if (!player.IsAbsent()) player.Owner.GetComponent<BasicCharController>()?.UpdateName(name);
    }

    /// <summary>A knife (1) or a board (2) for the coming level, for a rewarded video; one per scene.</summary>
    public void OnStartPowerupPressed(int powerupNum)
    {
        var gm = Gm;
        World.SceneServices.Get<MatchSound>().PlayOneShot("BtnClick");
        if (powerupNum is not (1 or 2)) return;
        World.SceneServices.Get<RewardedOffers>().Offer(new RewardedOffer(nameof(GiveStartPowerup), 0f, () => GiveStartPowerup(powerupNum),
            new[] { Panels.ButtonOf(powerups.KnifeButton), Panels.ButtonOf(powerups.BoardButton) },
            moment: () => Panels.Shows(Owner), owed: RewardEntry.StartPowerup(powerupNum)));
    }

    /// <summary>The menu says which power-up the coming match starts with (1 the knife, 2 the board) instead of offering them.</summary>
    internal void ShowStoredStartPowerup()
    {
        var powerupNum = Store.GetInt(SavedKeys.StartPowerup, 0);
        if (powerupNum is not (1 or 2)) return;
        powerups.KnifeButton.SetActive(false);
        powerups.BoardButton.SetActive(false);
        powerups.Caption.SetActive(false);
        powerups.ReadyIcon.Sprite = powerupNum == 1 ? UiSprites.Knife : UiSprites.Board;
        powerups.ReadyText.Text = powerupNum == 1 ? "KNIFE READY" : "BOARD READY";
        powerups.ReadyCue.SetActive(true);
    }

    /// <summary>The bought power-up waits in the store for the coming match; both offers go and the ready cue takes their place.</summary>
    void GiveStartPowerup(int powerupNum)
    {
        Gm.Journal.Deliver(RewardEntry.StartPowerup(powerupNum));
        ShowStoredStartPowerup();
    }
}
