using Tumbletower.Characters;

namespace Tumbletower.Match;

/// <summary>How a character looked through a match: its body variant (1 to 9) and its hat (0 for none).</summary>
public readonly record struct CharacterLook(int BodyNum, int HatNum, bool IsPlayer)
{
    public static CharacterLook Of(BasicCharController body)
    {
        var hat = 0;
        for (var i = 0; i < body.Hats.Length; i++)
            if (body.Hats[i].ActiveSelf) hat = i + 1;
        return new CharacterLook(body.BodyNum, hat, body.IsPlayer);
    }
}
