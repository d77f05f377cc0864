/*
 * Checks which body, hat and name a character shows, for bots drawn at random and for the player
 * read from saved data. Characters are spawned on a stage, and the tests compare the numbers they
 * hold with the parts that are switched on. Body and hat numbers count from one while the part
 * arrays count from zero, so number n is shown by index n − 1. The last two tests alter a spawned
 * player through its own methods or by moving the camera.
 */
using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Match;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Characters;

/// <summary>Who a character is and how it looks: bodies, hats and names of bots and of the player.</summary>
public class BodyTests
{
    /// <summary>
    /// Gives the index of the first part switched on, or −1 when there is none, as for a bot
    /// without a hat. It does not notice a second active part, so tests check that separately.
    /// </summary>
    static int ActiveIndex(Tumbletower.Platform.SceneObject[] parts) => Array.FindIndex(parts, p => p.ActiveSelf);

    [Fact]
    public void Bots_wear_bodies_one_to_eight_and_about_half_of_them_a_hat_never_the_first()
    {
        using var stage = new CharacterStage(seed: 11);
        const int count = 160;
        var bots = Enumerable.Range(0, count).Select(i => stage.Bot(new Vector3(i * 3f, 0f, 0f)).Body).ToList();
        stage.Frame();

        Story.Step("bodies one to eight are all worn", () => Assert.Equal(Enumerable.Range(1, 8), bots.Select(b => b.BodyNum).Distinct().OrderBy(n => n)));
        Story.Step("each bot wears one body, at most one hat and its name", () =>
        {
            Assert.All(bots, b =>
            {
                Assert.Equal(9, b.Bodies.Length);
                // There are nine bodies but bots draw from one to eight, so the last index stays
                // off for them; the player can wear it.
                Assert.Equal(b.BodyNum - 1, ActiveIndex(b.Bodies));
                Assert.Single(b.Bodies, x => x.ActiveSelf);
                Assert.False(b.Hats[0].ActiveSelf);
                Assert.True(b.Hats.Count(h => h.ActiveSelf) <= 1);
                // A bot's hat number stays at one whatever hat it shows, so the hat on a bot has
                // to be read from the active parts.
                Assert.Equal(1, b.HatNum);
                Assert.False(string.IsNullOrEmpty(b.MyName));
                Assert.Equal(b.MyName, b.NameText!.Text);
                Assert.False(b.IsPlayer);
            });
        });
        Story.Step("about half wear a hat", () =>
        {
            var hatted = bots.Count(b => b.Hats.Any(h => h.ActiveSelf));
            // For 160 bots the range is 56 to 104, wide enough for a random draw around 80.
            Assert.InRange(hatted, count * 0.35, count * 0.65);
        });
        // The range means indices 1 to 8. Filtering on i > 0 drops the −1 of hatless bots.
        Story.Step("every hat but the first turns up on some bot", () => Assert.Equal(Enumerable.Range(1, 8), bots.Select(b => ActiveIndex(b.Hats)).Where(i => i > 0).Distinct().OrderBy(i => i)));
    }

    // saved items (none, or body, hat, dance) and name | body and hat shown, name on the label
    [Theory]
    [InlineData(null, null, 1, 1, "You")]
    [InlineData(new[] { 3, 5, 2 }, "Zed", 3, 5, "Zed")]
    [InlineData(new[] { 9, 9, 9 }, "", 9, 9, "")]
    public void The_player_wears_its_saved_body_hat_and_name(int[]? items, string? name, int body, int hat, string label)
    {
        using var stage = new CharacterStage();
        // The saved values must be in the store before the player is spawned, as the test asks for
        // no refresh afterwards. A null leaves the key unset and shows the default, whereas a
        // saved empty name stays empty and does not become "You".
        if (items != null) stage.Host.Store.SetIntArray(SavedKeys.PickedItemNums, items);
        if (name != null) stage.Host.Store.SetString(SavedKeys.CurrPlayerName, name);
        var player = stage.Player(Vector3.Zero).Body;
        Assert.True(player.IsPlayer);
        Assert.Equal(body, player.BodyNum);
        Assert.Equal(hat, player.HatNum);
        Assert.Equal(body - 1, ActiveIndex(player.Bodies));
        Assert.Equal(hat - 1, ActiveIndex(player.Hats));
        Assert.Single(player.Hats, h => h.ActiveSelf);
        Assert.Equal(label, player.NameText!.Text);
    }

    [Fact]
    public void The_shop_and_the_username_editor_change_the_look_and_the_label()
    {
        using var stage = new CharacterStage();
        var gm = stage.Match();
        var player = stage.Player(Vector3.Zero).Body;
        // Body 6 and hat 4 are indices 5 and 3. The two calls below bring the new picks onto the
        // spawned character.
        gm.PickedItemNums = new[] { 6, 4, 1 };
        player.SetColor();
        player.SetHats();
        Assert.Equal(5, ActiveIndex(player.Bodies));
        Assert.Equal(3, ActiveIndex(player.Hats));
        Assert.Single(player.Hats, h => h.ActiveSelf);
        player.UpdateName("Mo");
        Assert.Equal("Mo", player.NameText!.Text);
        player.UpdateName(null);
        Assert.Equal("", player.NameText.Text);
    }

    [Fact]
    public void The_label_turns_to_the_camera_only_while_the_match_is_in_play_and_hides_with_its_bar()
    {
        using var stage = new CharacterStage();
        stage.Ground(0f);
        var player = stage.Player(new Vector3(4f, 0f, 3f)).Body;
        stage.Frame();
        var label = player.NameText!.Transform;
        var cam = Tumbletower.Platform.MainCamera.Find(stage.World)!.Transform;
        var towards = Vector3.Normalize(label.Position - cam.Position);
        // The label's forward axis points from the camera to the label, that is away from the
        // viewer, so a dot product of one means it faces the camera squarely.
        Assert.Equal(1f, Vector3.Dot(label.Forward, towards), 3);

        stage.InPlay(false);
        cam.Position += new Vector3(20f, 0f, 0f);
        stage.Frame();
        // The direction was computed before the camera moved. Matching it still shows that the
        // label kept its old turn once play had stopped.
        Assert.Equal(1f, Vector3.Dot(label.Forward, towards), 3);

        player.OffName();
        Assert.False(label.Owner.ActiveSelf);
        Assert.False(player.PowerupBar!.ActiveSelf);
    }
}
