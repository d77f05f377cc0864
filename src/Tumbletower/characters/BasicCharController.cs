using Tumbletower.Content;
using Tumbletower.Frontend;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Services;

namespace Tumbletower.Characters;

/// <summary>
/// What a character is, player or bot: its name, body colour and hat, its own sounds, the knife and
/// board slots with their timers, and the three contact rules (a touched tile fades, another's knife
/// kills, the dead zone kills). Locomotion sits next to it on the same object.
/// </summary>
public sealed partial class BasicCharController : Component
{
    public const string DeadZoneTag = "DeadZone";
    public const string TileTag = "HexTile";
    public const string KnifeTag = "PU_Knife";

    public int BodyNum { get; set; } = 1;
    public SceneObject[] Bodies { get; set; } = Array.Empty<SceneObject>();
    public int HatNum { get; set; } = 1;
    public SceneObject[] Hats { get; set; } = Array.Empty<SceneObject>();
    public Transform? PowerParent { get; set; }
    public TextLabel3D? NameText { get; set; }
    public SceneObject? PowerupBar { get; set; }
    public FillBar3D? PowerupFillbar { get; set; }
    public CharacterMover? Controller { get; set; }
    public Animator? Anim { get; set; }
    public bool IsKnifePicked { get; set; }
    public SceneObject? PuKnife { get; set; }
    public float PuTimeKnife { get; set; }
    public bool IsHoverPicked { get; set; }
    public SceneObject? PuHover { get; set; }
    public float PuTimeHover { get; set; }
    public bool IsDied { get; set; }
    public Transform? MainCam { get; set; }
    public bool IsPlayer { get; set; }
    public string MyName { get; set; } = "";
    public bool IsSoundOn { get; set; }
    public AudioSource? MyAudio { get; set; }

    protected override void OnCreate()
    {
        IsPlayer = CompareTag("Player");
        if (IsPlayer)
        {
            MyName = PlayerName.Saved(Store);
            // a name from an older build or an edited file is kept as it is shown, so it always reads back
            if (MyName != Store.GetString(SavedKeys.CurrPlayerName, SavedKeys.DefaultPlayerName)) Store.SetString(SavedKeys.CurrPlayerName, MyName);
            var picked = PickedItems.Read(Store, Log);
            HatNum = picked[1];
            for (var i = 0; i < Hats.Length; i++) Hats[i].SetActive(HatNum == i + 1);
            BodyNum = picked[0];
        }
        else
        {
            BodyNum = Random.Range(1, 9);
            var gm = World.SceneServices.Find<GameManager>();
            var names = World.Services.Get<NameDraws>().Random;
            MyName = gm != null ? gm.MatchNames.DrawForBot(PlayerName.Saved(Store), names) : Names.GetRandUsername(names);
            // about half of the bots wear a hat, never the first one; the template's own hats stay as they are
            if (Random.Range(0, 101) <= 50 && Hats.Length > 1) Hats[Random.Range(1, Hats.Length)].SetActive(true);
        }
        if (NameText != null) NameText.Text = MyName;
        ShowBody();
    }

    protected override void OnStart()
    {
        Controller = GetComponent<CharacterMover>();
        Anim = GetComponentInChildren<Animator>();
        MainCam = MainCamera.Find(World)?.Transform;
        if (!IsPlayer) SetSounds();
    }

    /// <summary>Makes the character's own audio source when sound is on; with sound off the character stays silent for the scene.</summary>
    public void SetSounds()
    {
        IsSoundOn = World.SceneServices.Find<MatchSound>()?.IsOn == true;
        if (!IsSoundOn) return;
        MyAudio = Owner.AddComponent(new AudioSource());
        if (IsPlayer) return;
        MyAudio.SpatialBlend = 1f;
        MyAudio.MaxDistance = 8f;
        MyAudio.Spread = 360f;
        MyAudio.RollOff = AudioRollOff.Linear;
    }

    protected override void OnTick()
    {
        var dt = Time.DeltaTime;
        var gm = World.SceneServices.Find<GameManager>();

        var t = PuTimeKnife;
        if (t >= 0f && IsKnifePicked)
        {
            PuTimeKnife = t - dt;
            if (IsPlayer) ShowBar((t - dt) / (gm?.PuKnifeTotalTime ?? 5f), PuTimeKnife > 0f);
        }
        else if (t < 0f && IsKnifePicked) DestroyPuKnife();

        t = PuTimeHover;
        if (t >= 0f && IsHoverPicked)
        {
            PuTimeHover = t - dt;
            if (IsPlayer) ShowBar((t - dt) / (gm?.PuHoverTotalTime ?? 5f), PuTimeHover > 0f);
        }
        else if (t < 0f && IsHoverPicked) DestroyPuHover();
    }

    void ShowBar(float fraction, bool shown)
    {
        if (PowerupFillbar != null) PowerupFillbar.FillAmount = fraction;
        PowerupBar?.SetActive(shown);
    }

    protected override void OnLateTick()
    {
        if ((flow ??= World.Services.Get<MatchFlow>()).InPlay) SetNameTextFace();
    }

    MatchFlow? flow;

    void SetNameTextFace()
    {
        if (MainCam.IsAbsent() || NameText == null) return;
        var label = NameText.Transform;
        var face = MathX.LookRotation(label.Position - MainCam.Position);
        label.Rotation = face;
        if (IsPlayer && (IsKnifePicked || IsHoverPicked) && PowerupBar != null) PowerupBar.Transform.Rotation = face;
    }

    // the three contact rules

    protected override void OnMoverContact(in MoverContact contact)
    {
        var touched = contact.Collider;
        switch (touched.Tag)
        {
            case TileTag:
                TouchTile(touched);
                break;
            case KnifeTag:
                TouchKnife(touched, -contact.Normal);
                break;
            case DeadZoneTag:
                FallIntoDeadZone();
                break;
        }
    }

    // the dead zone under the last floor is a trigger volume: it is entered, never touched
    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Tag == DeadZoneTag) FallIntoDeadZone();
    }

    void TouchTile(Collider tile)
    {
        // retagged first, so the tile is handed over once, by whoever touched it first
        tile.Owner.Tag = SceneObject.Untagged;
        var tiles = World.SceneServices.Find<TileFader>();
        var renderer = tile.Owner.GetComponentInChildren<MeshRenderer>();
        if (tiles != null && renderer != null) tiles.Touch(renderer);
        if (IsSoundOn && World.SceneServices.Find<MatchSound>()?.TilePingClip is { } ping) MyAudio?.PlayOneShot(ping);
        if (!IsPlayer) return;
        var haptics = World.Services.Get<HapticsManager>();
        if (haptics.IsPresent()) haptics.PlayShortHaptic();
    }

    void TouchKnife(Collider knife, System.Numerics.Vector3 dir)
    {
        var owner = knife.Owner.GetComponentInParent<PowerupController>();
        if (owner == null || owner.MyController == this || PuKnife.IsPresent() || IsDied) return;
        IsDied = true;
        var gm = World.SceneServices.Find<GameManager>();
        if (gm == null) return;
        World.SceneServices.Find<MatchSound>()?.PlayOneShot("KnifeKill");
        World.SceneServices.Find<CharacterDeaths>()?.GenerateRagdoll(Transform, dir, BodyNum, MyName, owner.MyController?.MyName ?? "");
    }

    void FallIntoDeadZone()
    {
        if (IsDied) return;
        World.SceneServices.Find<GameManager>()?.CharacterDied(IsPlayer, 1, MyName, BodyNum);
        IsDied = true;
        DestroyPuKnife();
        if (!IsPlayer)
        {
            World.Destroy(Owner);
            return;
        }
        // the player's body stays for the revive offer; it no longer moves by itself
        if (Controller != null) Controller.Enabled = false;
        Anim?.SetTrigger(CharacterGraph.Falling);
        Anim?.SetBool(CharacterGraph.IsGrounded, false);
    }

    // looks

    public void OffName()
    {
        NameText?.Owner.SetActive(false);
        PowerupBar?.SetActive(false);
    }

    public void SetColor()
    {
        BodyNum = World.SceneServices.Find<GameManager>()?.PickedItemNums[0] ?? BodyNum;
        ShowBody();
    }

    public void SetHats()
    {
        HatNum = World.SceneServices.Find<GameManager>()?.PickedItemNums[1] ?? HatNum;
        for (var i = 0; i < Hats.Length; i++) Hats[i].SetActive(i == HatNum - 1);
    }

    public void UpdateName(string? name)
    {
        MyName = PlayerName.Clean(name);
        if (NameText != null) NameText.Text = MyName;
    }

    void ShowBody()
    {
        for (var i = 0; i < Bodies.Length; i++) Bodies[i].SetActive(BodyNum == i + 1);
    }
}
