using Tumbletower.Content;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Tooling.Arrangements;

/// <summary>
/// The real game scene driven to one moment of a match, for looking at its panels:
/// "countdown", "play", "revive", "won", "lose", "won-turned" (a win in a match seen from another side of
/// the tower than the usual one), and past the won panel the moments of <see cref="RewardsFollowUp"/>.
/// It plays level 2 (no intro) in the given data folder.
/// </summary>
internal static class ScenarioShowcase
{
    const string WonTurned = "won-turned";
    /// <summary>The side the "won-turned" match is seen from: the player arrives so that the view looks in at this yaw.</summary>
    const float TurnedHeading = 120f;

    static readonly string[] moments = { "countdown", "play", "revive", "won", "lose", WonTurned };

    /// <summary>Every moment this arrangement can show.</summary>
    public static IEnumerable<string> Views => moments.Concat(PowerupMoments.Moments).Concat(FeedbackMoments.Moments).Concat(FadeMoments.Moments).Concat(RewardsFollowUp.Moments)
        .Concat(ShopMoments.Moments).Concat(RimMoment.Moments).Concat(DeathMoments.Moments).Concat(ReplayMoments.Moments);

    public static bool Handles(string view) => Views.Contains(view);

    public static SceneDefinition Scene(string view) => new(Showcase.SceneIndex, "Game", world =>
    {
        if (RewardsFollowUp.Moments.Contains(view)) RewardsFollowUp.Prepare(world.Store, view);
        if (ShopMoments.Moments.Contains(view)) ShopMoments.Prepare(world.Store, view);
        if (world.Store.GetInt(SavedKeys.PlayerLvlNum, 1) == 1) world.Store.SetInt(SavedKeys.PlayerLvlNum, 2);
        GameScene.Build(world);
        var director = new SceneObject("Director");
        if (PowerupMoments.Moments.Contains(view)) director.AddComponent(new PowerupMoments { Moment = view });
        else if (FeedbackMoments.Moments.Contains(view)) director.AddComponent(new FeedbackMoments { Moment = view });
        else if (FadeMoments.Moments.Contains(view)) director.AddComponent(new FadeMoments { Moment = view });
        else if (ShopMoments.Moments.Contains(view)) director.AddComponent(new ShopMoments { Moment = view });
        else if (RimMoment.Moments.Contains(view)) director.AddComponent(new RimMoment { Moment = view });
        else if (DeathMoments.Moments.Contains(view)) director.AddComponent(new DeathMoments { Moment = view });
        else if (ReplayMoments.Moments.Contains(view)) director.AddComponent(new ReplayMoments { Moment = view });
        else director.AddComponent(new Director { Moment = view });
        world.Spawn(director);
    });

    sealed class Director : Component
    {
        public string Moment { get; set; } = "";
        readonly TapThenPlay start = new();
        bool ended;
        bool turned;

        protected override void OnTick()
        {
            var gm = World.SceneServices.Find<GameManager>();
            if (gm == null || ended) return;
            if (Moment == WonTurned && !turned && gm.Flow.Phase == MatchPhase.Countdown) ArriveTurned(gm);
            // "countdown" and "play" show the match as it runs; the other moments come 1.5 s into play
            if (!start.Tick(gm, Time.UnscaledDeltaTime) || Moment == "countdown" || Moment == "play" || start.Playing < 1.5f) return;
            ended = true;
            switch (Moment)
            {
                case var later when RewardsFollowUp.Moments.Contains(later):
                    Owner.AddComponent(new RewardsFollowUp { Moment = later });
                    goto case "won";
                case "won":
                case WonTurned:
                    var bots = gm.RemainCharCount;
                    // the bots on the tower, by their own names, as if they fell in turn
                    for (var i = 0; i < bots; i++) gm.CharacterDied(false, 1, BotName(gm, i));
                    break;
                case "revive":
                    gm.CharacterDied(false, 1, "otto");
                    gm.CharacterDied(true, 1, "You");
                    break;
                case "lose":
                    gm.CharacterDied(false, 1, "otto");
                    gm.CharacterDied(false, 1, "mira");
                    gm.CharacterDied(true, 1, "You");
                    gm.CallLater("lose", 1f, gm.World.SceneServices.Get<ReviveOffer>().OnNoThanksPressed);
                    break;
            }
        }

        /// <summary>Moves the player, before play, to the side of the top floor from which the match looks in at <see cref="TurnedHeading"/>.</summary>
        void ArriveTurned(GameManager gm)
        {
            turned = true;
            var player = gm.Player;
            var level = gm.Level;
            if (player == null || level == null) return;
            var middle = level.Transform.Position;
            var reach = 0.6f * new System.Numerics.Vector2(player.Position.X - middle.X, player.Position.Z - middle.Z).Length();
            var away = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(0f, 0f, -reach), MathX.Yaw(TurnedHeading));
            player.Position = new System.Numerics.Vector3(middle.X + away.X, player.Position.Y, middle.Z + away.Z);
            Console.WriteLine($"the match looks in at {TurnedHeading} degrees");
        }

        static string BotName(GameManager gm, int i) =>
            i < gm.Enemies.Length && gm.Enemies[i]?.Owner.GetComponent<Characters.BasicCharController>() is { } bot ? bot.MyName : "bot " + (i + 1);
    }
}
