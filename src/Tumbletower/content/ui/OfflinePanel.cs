/*
 * Builds the offer shown to a returning player and links its two buttons to OfflineReward, which
 * holds the panel and the gem burst. The root stays active and carries the running components,
 * while the panel and the burst beneath it start hidden and are switched separately.
 * ShowCounterWhileBusy watches those two each tick and shows the offer's own gem counter while
 * either is active.
 */
using System.Numerics;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using static Tumbletower.Platform.UiFactory;

namespace Tumbletower.Content;

/// <summary>The welcome-back offer (50 gems, or 250 for a video) and the burst that carries its gems to a counter.</summary>
public static class OfflinePanel
{
    public static void Build(SceneObject canvas, GameManager gm)
    {
        var root = Stretched("OfflineReward", canvas).Owner;
        var panel = Stretched("OfflinePanel", root).Owner;
        // Covers the whole screen and takes taps, so one that misses the card does not reach the
        // menu below.
        panel.AddComponent(new UiImage { Sprite = UiSprites.Pixel, Color = UiSprites.Navy.WithAlpha(0.5f), RaycastTarget = true });
        var card = Image("OfflineCard", panel, UiSprites.Panel, Center, new Vector2(0f, 60f), new Vector2(880f, 980f));
        GameCanvas.Ink(Text("OfflineTitle", card.Owner, "Welcome back!", 84f, Top, new Vector2(0f, -70f), new Vector2(800f, 120f)));
        GameCanvas.Ink(Text("OfflineBody", card.Owner, "Your gems kept piling up<br>while you were away.", 48f, Top, new Vector2(0f, -220f), new Vector2(800f, 150f)));
        var gift = Image("OfflineGem", card.Owner, UiSprites.Gem, Center, new Vector2(0f, 40f), new Vector2(220f, 220f));
        gift.Owner.AddComponent(new Characters.PingPongScale { MaxScale = new Vector3(1.08f, 1.08f, 1f), Speed = 0.16f });
        var video = Button("OfflineVideoBtn", card.Owner, UiSprites.Primary, null, Bottom, new Vector2(0f, 230f), new Vector2(640f, 160f));
        video.Pulse = true;
        Image("VideoIcon", video.Owner, UiSprites.Video, Left, new Vector2(50f, 0f), new Vector2(96f, 76f));
        // Reads the amount from OfflineReward, so the label follows that value when it changes.
        Text("OfflineVideoGems", video.Owner, OfflineReward.OfflineVideoGems.ToString(), 80f, Center, new Vector2(30f, 0f), new Vector2(260f, 130f));
        Image("GemIcon", video.Owner, UiSprites.Gem, Right, new Vector2(-60f, 0f), new Vector2(80f, 80f));
        var plain = Button("OfflineSimpleBtn", card.Owner, UiSprites.Secondary, null, Bottom, new Vector2(0f, 70f), new Vector2(460f, 120f));
        Text("OfflineSimpleLabel", plain.Owner, $"Collect {OfflineReward.OfflineGems}", 56f, Center, new Vector2(-30f, 0f), new Vector2(340f, 100f));
        Image("GemIcon", plain.Owner, UiSprites.Gem, Right, new Vector2(-40f, 0f), new Vector2(60f, 60f));
        // Hides the panel and not the root, whose components must keep running.
        panel.SetActive(false);

        // on the menu's own wallet, drawn over the offer's shade: the gems fly to where the balance always is
        var counter = GemCounter.Build(root, "OfflineGems", gm.Wallet, MenuPanel.WalletAnchor, MenuPanel.WalletPosition);
        // Stands where the gift picture is: the card is 60 above the centre and the gem 40 above
        // the card's, which makes 100.
        var burst = Rect("OfflineCollector", root, Center, new Vector2(0f, 100f), new Vector2(10f, 10f)).Owner;
        // The gems' target is the icon inside the counter, looked up by the name "GemIcon" under
        // the counter's parent. Renaming that icon makes Build fail here with a null reference.
        var collector = burst.AddComponent(new CoinsCollector
        {
            CoinTemplate = GemIcon.Template,
            TargetPos = counter.Transform.Parent!.Owner.FindDescendant("GemIcon")!.GetComponent<UiRect>(),
        });
        burst.SetActive(false);
        var offline = root.AddComponent(new OfflineReward(panel, collector));
        video.OnClick.Add(offline.OnVideoPressed);
        plain.OnClick.Add(offline.OnCollectPressed);
        // Sits on the root, not on the counter it hides, so it still ticks and can show the
        // counter again.
        root.AddComponent(new ShowCounterWhileBusy { Counter = counter.Transform.Parent!.Owner, Panel = panel, Burst = burst });
    }

    /// <summary>The counter shows while the offer or its burst is on screen (the burst ends a moment after its last gem, so the total shows).</summary>
    sealed class ShowCounterWhileBusy : Component
    {
        public SceneObject? Counter { get; set; }
        public SceneObject? Panel { get; set; }
        public SceneObject? Burst { get; set; }

        protected override void OnTick()
        {
            // A missing panel or burst counts as not showing. When the offer closes while the
            // burst still runs, false or true keeps the counter up.
            var busy = (Panel?.ActiveSelf ?? false) || (Burst?.ActiveSelf ?? false);
            // Calls SetActive only when the state differs, not on every tick.
            if (Counter != null && Counter.ActiveSelf != busy) Counter.SetActive(busy);
        }
    }
}
