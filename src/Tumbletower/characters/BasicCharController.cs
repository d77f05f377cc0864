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

    public int bodyNum = 1;
    public SceneObject[] bodies = Array.Empty<SceneObject>();
    public int hatNum = 1;
    public SceneObject[] hats = Array.Empty<SceneObject>();
    public Transform? powerParent;
    public TextLabel3D? nameText;
    public SceneObject? powerupBar;
    public FillBar3D? powerupFillbar;
    public CharacterMover? controller;
    public Animator? anim;
    public bool isKnifePicked;
    public SceneObject? puKnife;
    public float puTimeKnife;
    public bool isHoverPicked;
    public SceneObject? puHover;
    public float puTimeHover;
    public bool isDied;
    public Transform? mainCam;
    public bool isPlayer;
    public string myName = "";
    public bool isSoundOn;
    public AudioSource? myAudio;

    protected override void OnCreate()
    {
        isPlayer = CompareTag("Player");
        if (isPlayer)
        {
            myName = PlayerName.Saved(Store);
            // a name from an older build or an edited file is kept as it is shown, so it always reads back
            if (myName != Store.GetString(SavedKeys.CurrPlayerName, SavedKeys.DefaultPlayerName)) Store.SetString(SavedKeys.CurrPlayerName, myName);
            var picked = PickedItems.Read(Store, Log);
            hatNum = picked[1];
            for (var i = 0; i < hats.Length; i++) hats[i].SetActive(hatNum == i + 1);
            bodyNum = picked[0];
        }
        else
        {
            bodyNum = Random.Range(1, 9);
            var gm = World.SceneServices.Find<GameManager>();
            var names = World.Services.Get<NameDraws>().Random;
            myName = gm != null ? gm.matchNames.DrawForBot(PlayerName.Saved(Store), names) : Names.GetRandUsername(names);
            // about half of the bots wear a hat, never the first one; the template's own hats stay as they are
            if (Random.Range(0, 101) <= 50 && hats.Length > 1) hats[Random.Range(1, hats.Length)].SetActive(true);
        }
        if (nameText != null) nameText.Text = myName;
        ShowBody();
    }

    protected override void OnStart()
    {
        controller = GetComponent<CharacterMover>();
        anim = GetComponentInChildren<Animator>();
        mainCam = MainCamera.Find(World)?.Transform;
        if (!isPlayer) SetSounds();
    }

    /// <summary>Makes the character's own audio source when sound is on; with sound off the character stays silent for the scene.</summary>
    public void SetSounds()
    {
        isSoundOn = World.SceneServices.Find<MatchSound>()?.IsOn == true;
        if (!isSoundOn) return;
        myAudio = Owner.AddComponent(new AudioSource());
        if (isPlayer) return;
        myAudio.SpatialBlend = 1f;
        myAudio.MaxDistance = 8f;
        myAudio.Spread = 360f;
        myAudio.RollOff = AudioRollOff.Linear;
    }

    protected override void OnTick()
    {
        var dt = Time.DeltaTime;
        var gm = World.SceneServices.Find<GameManager>();

        var t = puTimeKnife;
        if (t >= 0f && isKnifePicked)
        {
            puTimeKnife = t - dt;
            if (isPlayer) ShowBar((t - dt) / (gm?.puKnifeTotalTime ?? 5f), puTimeKnife > 0f);
        }
        else if (t < 0f && isKnifePicked) DestroyPuKnife();

        t = puTimeHover;
        if (t >= 0f && isHoverPicked)
        {
            puTimeHover = t - dt;
            if (isPlayer) ShowBar((t - dt) / (gm?.puHoverTotalTime ?? 5f), puTimeHover > 0f);
        }
        else if (t < 0f && isHoverPicked) DestroyPuHover();
    }

    void ShowBar(float fraction, bool shown)
    {
        if (powerupFillbar != null) powerupFillbar.FillAmount = fraction;
        powerupBar?.SetActive(shown);
    }

    protected override void OnLateTick()
    {
        if ((flow ??= World.Services.Get<MatchFlow>()).InPlay) SetNameTextFace();
    }

    MatchFlow? flow;

    void SetNameTextFace()
    {
        if (mainCam.IsAbsent() || nameText == null) return;
        var label = nameText.Transform;
        var face = MathX.LookRotation(label.Position - mainCam.Position);
        label.Rotation = face;
        if (isPlayer && (isKnifePicked || isHoverPicked) && powerupBar != null) powerupBar.Transform.Rotation = face;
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
        if (isSoundOn && World.SceneServices.Find<MatchSound>()?.TilePingClip is { } ping) myAudio?.PlayOneShot(ping);
        if (!isPlayer) return;
        var haptics = World.Services.Get<HapticsManager>();
        if (haptics.IsPresent()) haptics.DoHaptics_Short();
    }

    void TouchKnife(Collider knife, System.Numerics.Vector3 dir)
    {
        var owner = knife.Owner.GetComponentInParent<PowerupController>();
        if (owner == null || owner.myController == this || puKnife.IsPresent() || isDied) return;
        isDied = true;
        var gm = World.SceneServices.Find<GameManager>();
        if (gm == null) return;
        World.SceneServices.Find<MatchSound>()?.PlayOneShot("KnifeKill");
        World.SceneServices.Find<CharacterDeaths>()?.GenerateRagdoll(Transform, dir, bodyNum, myName, owner.myController?.myName ?? "");
    }

    void FallIntoDeadZone()
    {
        if (isDied) return;
        World.SceneServices.Find<GameManager>()?.CharacterDied(isPlayer, 1, myName, bodyNum);
        isDied = true;
        DestroyPuKnife();
        if (!isPlayer)
        {
            World.Destroy(Owner);
            return;
        }
        // the player's body stays for the revive offer; it no longer moves by itself
        if (controller != null) controller.Enabled = false;
        anim?.SetTrigger(CharacterGraph.Falling);
        anim?.SetBool(CharacterGraph.IsGrounded, false);
    }

    // looks

    public void OffName()
    {
        nameText?.Owner.SetActive(false);
        powerupBar?.SetActive(false);
    }

    public void SetColor()
    {
        bodyNum = World.SceneServices.Find<GameManager>()?.pickedItemNums[0] ?? bodyNum;
        ShowBody();
    }

    public void SetHats()
    {
        hatNum = World.SceneServices.Find<GameManager>()?.pickedItemNums[1] ?? hatNum;
        for (var i = 0; i < hats.Length; i++) hats[i].SetActive(i == hatNum - 1);
    }

    public void UpdateName(string? name)
    {
        myName = PlayerName.Clean(name);
        if (nameText != null) nameText.Text = myName;
    }

    void ShowBody()
    {
        for (var i = 0; i < bodies.Length; i++) bodies[i].SetActive(bodyNum == i + 1);
    }
}
