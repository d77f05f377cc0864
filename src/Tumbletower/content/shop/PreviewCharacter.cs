using Tumbletower.Characters;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// A character for a preview stage: the game's own rig in one body colour and hat, without its name
/// label or shadow, and without a body or legs that would run (their fields only receive the rig's parts).
/// </summary>
public static class PreviewCharacter
{
    public sealed record Parts(SceneObject Root, Animator Animator, SceneObject[] Bodies, SceneObject[] Hats);

    /// <param name="hatNum">1..9, or 0 for none.</param>
    public static Parts Build(string name, int bodyNum, int hatNum)
    {
        var root = new SceneObject(name);
        var body = new BasicCharController();
        var legs = new EnemyController();
        var model = CharacterModel.Build(root, body, legs, isPlayer: false);
        ShowOnly(body.Bodies, bodyNum);
        ShowOnly(body.Hats, hatNum);
        body.NameText?.Owner.SetActive(false);
        var shadow = root.GetComponent<BlobShadow>();
        if (shadow != null) shadow.Enabled = false;
        var anim = model.GetComponent<Animator>() ?? model.AddComponent(new Animator(CharacterGraph.Instance));
        return new Parts(root, anim, body.Bodies, body.Hats);
    }

    static void ShowOnly(SceneObject[] variants, int itemNum)
    {
        for (var i = 0; i < variants.Length; i++) variants[i].SetActive(i == itemNum - 1);
    }
}
