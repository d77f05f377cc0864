using Tumbletower.Content;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Tooling.Arrangements;

/// <summary>
/// The real game scene driven to one moment of a match, for looking at its panels:
/// "countdown", "play", "revive", "won", "lose", and past the won panel the moments of
/// <see cref="RewardsFollowUp"/>. It plays level 2 (no intro) in the given data folder.
/// </summary>
internal static class ScenarioShowcase
{
    static readonly string[] moments = { "countdown", "play", "revive", "won", "lose" };

    /// <summary>Every moment this arrangement can show.</summary>
    public static IEnumerable<string> Views => moments.Concat(PowerupMoments.Moments).Concat(FeedbackMoments.Moments).Concat(RewardsFollowUp.Moments).Concat(ShopMoments.Moments).Concat(ReplayMoments.Moments);

    public static bool Handles(string view) => Views.Contains(view);

    public static SceneDefinition Scene(string view) => new(Showcase.SceneIndex, "Game", world =>
    {
        if (RewardsFollowUp.Moments.Contains(view)) RewardsFollowUp.Prepare(world.Store, view);
        if (ShopMoments.Moments.Contains(view)) ShopMoments.Prepare(world.Store, view);
        if (world.Store.GetInt(SavedKeys.PlayerLvlNum, 1) == 1) world.Store.SetInt(SavedKeys.PlayerLvlNum, 2);
        GameScene.Build(world);
        var director = new SceneObject("Director");
        if (PowerupMoments.Moments.Contains(view)) director.AddComponent(new PowerupMoments { moment = view });
        else if (FeedbackMoments.Moments.Contains(view)) director.AddComponent(new FeedbackMoments { moment = view });
        else if (ShopMoments.Moments.Contains(view)) director.AddComponent(new ShopMoments { moment = view });
        else if (ReplayMoments.Moments.Contains(view)) director.AddComponent(new ReplayMoments { moment = view });
        else director.AddComponent(new Director { moment = view });
        world.Spawn(director);
    });

    sealed class Director : Component
    {
        public string moment = "";
        readonly TapThenPlay start = new();
        bool ended;

        protected override void OnTick()
        {
            var gm = GameManager.inst;
            if (gm == null || ended) return;
            // "countdown" and "play" show the match as it runs; the other moments come 1.5 s into play
            if (!start.Tick(gm, Time.UnscaledDeltaTime) || moment == "countdown" || moment == "play" || start.Playing < 1.5f) return;
            ended = true;
            switch (moment)
            {
                case var later when RewardsFollowUp.Moments.Contains(later):
                    Owner.AddComponent(new RewardsFollowUp { moment = later });
                    goto case "won";
                case "won":
                    var bots = gm.remainCharCount;
                    for (var i = 0; i < bots; i++) gm.CharacterDied(false, 1, Frontend.Names.GetRandUsername());
                    break;
                case "revive":
                    gm.CharacterDied(false, 1, "otto");
                    gm.CharacterDied(true, 1, "You");
                    break;
                case "lose":
                    gm.CharacterDied(false, 1, "otto");
                    gm.CharacterDied(false, 1, "mira");
                    gm.CharacterDied(true, 1, "You");
                    gm.CallLater("lose", 1f, gm.UI_RP_FailBtn);
                    break;
            }
        }
    }
}
