using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// One character of the replay: a copy of what its rig draws, in its colours and hat, with the knife
/// and the board it held in the replayed seconds. It is placed from recorded samples and does nothing else.
/// </summary>
public sealed class ReplayPuppet
{
    readonly Transform pelvis, armL, armR, legL, legR;
    readonly Transform[] eyes;

    ReplayPuppet(SceneObject model, SceneObject? knife, SceneObject? board)
    {
        Model = model;
        Knife = knife;
        Board = board;
        pelvis = Joint("Pelvis");
        armL = Joint("ArmL");
        armR = Joint("ArmR");
        legL = Joint("LegL");
        legR = Joint("LegR");
        eyes = new[] { Joint("EyeL"), Joint("EyeR") };
    }

    Transform Joint(string name) => (Model.FindDescendant(name) ?? throw new InvalidOperationException($"the character rig has no {name}")).Transform;

    public SceneObject Model { get; }
    public SceneObject? Knife { get; }
    public SceneObject? Board { get; }

    /// <summary>A puppet under <paramref name="stage"/> for a character of this look; its knife and board only when asked for.</summary>
    public static ReplayPuppet Build(CharacterLook look, Transform stage, Template? knife, Template? board)
    {
        // the rig is built as the match builds it, on holders that never go live, and only its drawing is kept
        var source = new SceneObject("Character");
        var body = new BasicCharController();
        var model = CharacterModel.Build(source, body, new EnemyController(), isPlayer: false);
        var variant = Math.Clamp(look.BodyNum, 1, body.Bodies.Length) - 1;
        for (var i = 0; i < body.Bodies.Length; i++) body.Bodies[i].SetActive(i == variant);
        body.Bodies[variant].GetComponent<BodyPaint>()?.Paint();
        for (var i = 0; i < body.Hats.Length; i++) body.Hats[i].SetActive(i + 1 == look.HatNum);
        var copy = VisualCopy.Of(model, stage);
        copy.Name = look.IsPlayer ? "ReplayPlayer" : "ReplayBot";
        return new ReplayPuppet(copy, Held(knife, stage), Held(board, stage));
    }

    static SceneObject? Held(Template? template, Transform stage)
    {
        if (template == null) return null;
        var copy = VisualCopy.Of(template.Build(), stage);
        copy.SetActive(false);
        return copy;
    }

    /// <summary>Places the body, its joints and what it held as in <paramref name="s"/>.</summary>
    public void Show(in BodySample s)
    {
        var present = s.Has(BodyParts.Present);
        Model.SetActive(present);
        Knife?.SetActive(present && s.Has(BodyParts.Knife));
        Board?.SetActive(present && s.Has(BodyParts.Board));
        if (!present) return;
        var m = Model.Transform;
        m.LocalPosition = s.ModelPosition;
        m.LocalRotation = s.ModelRotation;
        m.LocalScale = s.ModelScale;
        pelvis.LocalPosition = s.PelvisPosition;
        pelvis.LocalRotation = s.PelvisRotation;
        pelvis.LocalScale = s.PelvisScale;
        armL.LocalRotation = s.ArmL;
        armR.LocalRotation = s.ArmR;
        legL.LocalPosition = s.LegLPosition;
        legL.LocalRotation = s.LegL;
        legR.LocalPosition = s.LegRPosition;
        legR.LocalRotation = s.LegR;
        var open = new Vector3(1f, s.EyesOpen, 1f);
        foreach (var eye in eyes) eye.LocalScale = open;
        if (Knife is { ActiveSelf: true } knife)
        {
            knife.Transform.LocalPosition = s.KnifePosition;
            knife.Transform.LocalRotation = s.KnifeRotation;
        }
        if (Board is { ActiveSelf: true } board)
        {
            board.Transform.LocalPosition = s.BoardPosition;
            board.Transform.LocalRotation = s.BoardRotation;
        }
    }
}
