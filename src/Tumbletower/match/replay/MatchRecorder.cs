using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Platform;

namespace Tumbletower.Match;

/// <summary>
/// Keeps the last seconds of play for the lose panel's replay: a ring of samples taken at a fixed rate,
/// each the match camera's placement and every character's body, and the tiles' history. Everything is
/// made once per world; a frame of play writes one sample at most, a fixed amount per character, and
/// allocates nothing. The recording starts afresh each time play begins (a revive too) and stops with
/// play, so a run that ended in a death ends within a sample of it.
/// </summary>
public sealed class MatchRecorder
{
    public const int SamplesPerSecond = 30;
    public const float Seconds = 3f;
    public const int MaxCharacters = 20;
    /// <summary>Three seconds of samples and one to spare.</summary>
    public const int Capacity = (int)(SamplesPerSecond * Seconds) + 2;
    const double Step = 1.0 / SamplesPerSecond;

    readonly GameTime time;
    readonly BodySample[] bodies = new BodySample[Capacity * MaxCharacters];
    readonly double[] clocks = new double[Capacity];
    readonly CameraPose[] cameras = new CameraPose[Capacity];
    readonly Slot[] slots = new Slot[MaxCharacters];
    readonly World world;
    int head;
    int count;
    int slotCount;
    double nextAt;
    bool wasPlaying;

    struct Slot
    {
        public BasicCharController? Body;
        public CharacterPose? Pose;
        public CharacterLook Look;
    }

    MatchRecorder(World world)
    {
        this.world = world;
        time = world.Time;
    }

    /// <summary>The world's recorder, made and hooked in after the late ticks the first time it is asked for.</summary>
    public static MatchRecorder Install(World world)
    {
        if (world.Services.Has<MatchRecorder>()) return world.Services.Get<MatchRecorder>();
        var recorder = new MatchRecorder(world);
        world.Services.Add(recorder);
        // after every late tick: the poses of this frame are set, and the cameras have settled
        world.AddSystem(FramePhase.AfterLateTick, recorder.Frame);
        return recorder;
    }

    /// <summary>Off, nothing is kept and play costs nothing more (the bench compares the two).</summary>
    public bool Recording { get; set; } = true;
    public TileHistory Tiles { get; } = new();
    public int SampleCount => count;
    public int CharacterCount => slotCount;
    /// <summary>The recording ended with play leaving for the player's death (the slow fall of a knife death or the revive offer).</summary>
    public bool EndedInDeath { get; private set; }

    /// <summary>Sample <paramref name="k"/>, oldest first.</summary>
    public double ClockAt(int k) => clocks[Index(k)];
    public CameraPose CameraAt(int k) => cameras[Index(k)];
    public ref readonly BodySample BodyAt(int k, int character) => ref bodies[Index(k) * MaxCharacters + character];
    /// <summary>Character 0 is the player, the others the bots in the match's order.</summary>
    public CharacterLook LookOf(int character) => slots[character].Look;

    /// <summary>The first sample of the last <see cref="Seconds"/> of the recording.</summary>
    public int WindowStart()
    {
        if (count == 0) return 0;
        var from = ClockAt(count - 1) - Seconds - 1e-6;
        var k = 0;
        while (k < count - 1 && ClockAt(k) < from) k++;
        return k;
    }

    int Index(int k) => (head + k) % Capacity;

    public void TileTouched(MeshRenderer tile)
    {
        if (Recording) Tiles.Touched(tile, time.Clock);
    }

    public void TileFading(MeshRenderer tile)
    {
        // the fade takes this frame's time off already
        if (Recording) Tiles.Fading(tile, time.Clock - time.DeltaTime);
    }

    public void TileGone(MeshRenderer tile)
    {
        if (Recording) Tiles.Gone(tile, time.Clock);
    }

    void Frame()
    {
        var gm = world.SceneServices.Find<GameManager>();
        if (gm == null) return;
        var level = gm.Level;
        if (level != null && Tiles.Level != level) Tiles.Bind(level);
        var playing = gm.Flow.Phase == MatchPhase.Play;
        if (playing && !wasPlaying) Begin(gm);
        // the frame that ends play already shows the revive offer's turn and camera, so the last sample is one before it
        if (Recording && playing && time.Clock >= nextAt - 1e-9) Sample();
        if (!playing && wasPlaying) EndedInDeath = gm.Flow.Phase is MatchPhase.Dying or MatchPhase.Offer;
        wasPlaying = playing;
    }

    void Begin(GameManager gm)
    {
        head = count = 0;
        EndedInDeath = false;
        nextAt = time.Clock;
        slotCount = 0;
        Bind(gm.Player);
        foreach (var bot in gm.Enemies) Bind(bot);
    }

    void Bind(Transform? character)
    {
        if (slotCount == MaxCharacters || character.IsAbsent()) return;
        var body = character.Owner.GetComponent<BasicCharController>();
        var pose = character.Owner.GetComponentInChildren<CharacterPose>(includeInactive: true);
        if (body == null || pose == null) return;
        slots[slotCount++] = new Slot { Body = body, Pose = pose, Look = CharacterLook.Of(body) };
    }

    void Sample()
    {
        int at;
        if (count < Capacity) at = Index(count++);
        else
        {
            at = head;
            head = Index(1);
        }
        var previous = count > 1 ? Index(count - 2) : -1;
        clocks[at] = time.Clock;
        var main = MainCamera.Find(world);
        cameras[at] = main != null ? main.Pose : previous >= 0 ? cameras[previous] : default;
        for (var i = 0; i < slotCount; i++)
        {
            ref var into = ref bodies[at * MaxCharacters + i];
            if (!Read(slots[i], ref into)) into.Parts = BodyParts.None;
        }
        nextAt += Step;
        if (nextAt <= time.Clock) nextAt = time.Clock + Step;
    }

    static bool Read(in Slot slot, ref BodySample into)
    {
        var body = slot.Body;
        var pose = slot.Pose;
        if (body.IsAbsent() || pose.IsAbsent() || !pose.Owner.ActiveInHierarchy) return false;
        var model = pose.Transform;
        into.Parts = BodyParts.Present;
        into.ModelPosition = model.Position;
        into.ModelRotation = model.Rotation;
        into.ModelScale = model.LocalScale;
        if (pose.Pelvis is { } pelvis)
        {
            into.PelvisPosition = pelvis.LocalPosition;
            into.PelvisRotation = pelvis.LocalRotation;
            into.PelvisScale = pelvis.LocalScale;
        }
        if (pose.ArmL != null) into.ArmL = pose.ArmL.LocalRotation;
        if (pose.ArmR != null) into.ArmR = pose.ArmR.LocalRotation;
        if (pose.LegL != null)
        {
            into.LegLPosition = pose.LegL.LocalPosition;
            into.LegL = pose.LegL.LocalRotation;
        }
        if (pose.LegR != null)
        {
            into.LegRPosition = pose.LegR.LocalPosition;
            into.LegR = pose.LegR.LocalRotation;
        }
        into.EyesOpen = pose.Eyes.Length > 0 ? pose.Eyes[0].LocalScale.Y : 1f;
        if (body.IsKnifePicked && body.PuKnife.IsPresent())
        {
            into.Parts |= BodyParts.Knife;
            into.KnifePosition = body.PuKnife.Transform.Position;
            into.KnifeRotation = body.PuKnife.Transform.Rotation;
        }
        if (body.IsHoverPicked && body.PuHover.IsPresent())
        {
            into.Parts |= BodyParts.Board;
            into.BoardPosition = body.PuHover.Transform.Position;
            into.BoardRotation = body.PuHover.Transform.Rotation;
        }
        return true;
    }
}
