using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using static Tumbletower.Platform.UiFactory;

namespace Tumbletower.Content;

/// <summary>
/// The free colour or dance offer: its title, the showcase character on a podium with confetti
/// around it, the video button that gives the item and a way to turn it down. The character stands on
/// a stage of its own, far off, and is shown through a live preview.
/// </summary>
public static class FreeItemPanel
{
    /// <summary>Where the showcase stage stands, far above anything a game camera sees.</summary>
    public static readonly Vector3 StagePosition = new(60f, 3000f, 0f);

    public static void Build(SceneObject canvas)
    {
        var (stage, bodies, showcase) = BuildStage(canvas);

        var panel = Stretched("FreeCdPanel", canvas).Owner;
        // nothing of the level is left behind it: the sky shows through
        panel.AddComponent(new UiImage { Sprite = UiSprites.Pixel, Color = UiSprites.Navy.WithAlpha(0.18f), RaycastTarget = true });

        var glow = Image("FreeCdGlow", panel, UiSprites.Circle, Center, new Vector2(0f, 60f), new Vector2(920f, 920f));
        glow.Color = Rgba.White.WithAlpha(0.32f);
        Image("FreeCdGlowInner", panel, UiSprites.Circle, Center, new Vector2(0f, 60f), new Vector2(700f, 700f)).Color = Rgba.White.WithAlpha(0.3f);
        Stretched("FreeCdConfetti", panel).Owner.AddComponent<ConfettiRain>();
        var view = Rect("FreeCdView", panel, Center, new Vector2(0f, 60f), new Vector2(960f, 960f)).Owner.AddComponent(new UiPreviewImage());
        view.Camera = stage.GetComponent<PreviewCamera>();

        var title = Text("FreeCdTitleText", panel, FreeItemOffer.DanceTitle, 132f, Top, new Vector2(0f, -150f), new Vector2(1000f, 330f));
        title.Color = UiSprites.Gold;
        title.OutlineWidth = 10f;

        var get = Button("FreeCdGetBtn", panel, UiSprites.Primary, null, Center, new Vector2(0f, -560f), new Vector2(660f, 170f));
        get.Pulse = true;
        Image("VideoIcon", get.Owner, UiSprites.Video, Left, new Vector2(50f, 0f), new Vector2(100f, 80f));
        Text("FreeCdGetLabel", get.Owner, "GET IT!", 84f, Center, new Vector2(50f, 0f), new Vector2(420f, 140f));

        var skip = Button("FreeCdSkipBtn", panel, UiSprites.Pixel, "No, thanks", Center, new Vector2(0f, -760f), new Vector2(480f, 110f), 56f);
        skip.Owner.GetComponent<UiImage>()!.Color = Rgba.Clear;

        // on the canvas, not the panel: the panel starts hidden, and the hat progress reaches the offer
        var offer = canvas.AddComponent(new FreeItemOffer(panel, title, stage, bodies, showcase));
        get.OnClick.Add(offer.OnVideoPressed);
        skip.OnClick.Add(offer.OnNoThanksPressed);

        panel.SetActive(false);
    }

    /// <summary>The showcase character on its podium, with the camera that films it for the panel; its bodies and its animator.</summary>
    static (SceneObject Stage, SceneObject[] Bodies, Animator? Showcase) BuildStage(SceneObject canvas)
    {
        var stage = new SceneObject("FreeCdObj", canvas.Transform).At(StagePosition);
        var model = new SceneObject("Showcase", stage.Transform);
        model.Transform.LocalRotation = MathX.Yaw(-18f);
        // the model's own fields land on holders that never go live: the showcase only poses and shows
        var body = new BasicCharController();
        var rig = CharacterModel.Build(model, body, new EnemyController(), isPlayer: false);
        body.NameText?.Owner.SetActive(false);

        var podium = new SceneObject("Podium", stage.Transform).At(new Vector3(0f, -0.12f, 0f));
        podium.AddComponent(new MeshRenderer(Mesh.Cylinder(1.0f, 0.24f, 28), new Material("Podium", Rgba.Hex("#FFE27A"))));
        var rim = new SceneObject("PodiumRim", stage.Transform).At(new Vector3(0f, -0.3f, 0f));
        rim.AddComponent(new MeshRenderer(Mesh.Cylinder(1.16f, 0.2f, 28), new Material("PodiumRim", Rgba.Hex("#FF8A5B"))));

        stage.AddComponent(new PreviewCamera
        {
            Subject = stage,
            Distance = 6.2f,
            Yaw = 0f,
            Pitch = 12f,
            LookOffset = new Vector3(0f, 0.95f, 0f),
            FieldOfView = 30f,
            SizePixels = 512,
            Background = Rgba.Clear,
        });
        stage.SetActive(false);
        return (stage, body.Bodies, rig.GetComponent<Animator>());
    }
}
