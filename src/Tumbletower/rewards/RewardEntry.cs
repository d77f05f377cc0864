using System.Globalization;
using Tumbletower.Shop;

namespace Tumbletower.Rewards;

public enum RewardKind
{
    /// <summary>Gems for the wallet.</summary>
    Gems,
    /// <summary>A share of the hat in progress.</summary>
    HatFill,
    /// <summary>A hat unlocked and worn.</summary>
    Hat,
    /// <summary>A body colour or dance unlocked and in use.</summary>
    Item,
    /// <summary>A knife (1) or a board (2) for the coming match.</summary>
    StartPowerup,
}

/// <summary>
/// One reward earned or paid for and not yet delivered: what it is and where it came from. Written in the
/// journal as a short text ("gems:level:75", "fill:extra:0.4", "hat:3", "item:Dances:4", "powerup:1").
/// </summary>
public readonly record struct RewardEntry(RewardKind Kind, string Source, float Amount, Categories Category, int Item)
{
    public const string LevelSource = "level";
    public const string ExtraSource = "extra";
    public const string OfflineSource = "offline";
    public const string ShopSource = "shop";

    public static RewardEntry Gems(string source, float amount) => new(RewardKind.Gems, source, amount, Categories.Colors, 0);
    public static RewardEntry HatFill(string source, float amount) => new(RewardKind.HatFill, source, amount, Categories.Hats, 0);
    public static RewardEntry Hat(int item) => new(RewardKind.Hat, "", 0f, Categories.Hats, item);
    public static RewardEntry ShopItem(Categories category, int item) => new(RewardKind.Item, "", 0f, category, item);
    public static RewardEntry StartPowerup(int powerup) => new(RewardKind.StartPowerup, "", 0f, Categories.Colors, powerup);

    public string Encode() => Kind switch
    {
        RewardKind.Gems => "gems:" + Source + ":" + Number(Amount),
        RewardKind.HatFill => "fill:" + Source + ":" + Number(Amount),
        RewardKind.Hat => "hat:" + Item.ToString(CultureInfo.InvariantCulture),
        RewardKind.Item => "item:" + Category + ":" + Item.ToString(CultureInfo.InvariantCulture),
        _ => "powerup:" + Item.ToString(CultureInfo.InvariantCulture),
    };

    public override string ToString() => Encode();

    /// <summary>Reads one entry; false for anything that is not a whole, sensible entry.</summary>
    public static bool TryParse(string text, out RewardEntry entry)
    {
        entry = default;
        var parts = text.Split(':');
        switch (parts[0])
        {
            case "gems" when parts.Length == 3 && IsSource(parts[1]) && TryAmount(parts[2], out var gems) && gems > 0f:
                entry = Gems(parts[1], gems);
                return true;
            case "fill" when parts.Length == 3 && IsSource(parts[1]) && TryAmount(parts[2], out var fill) && fill > 0f && fill <= 1f:
                entry = HatFill(parts[1], fill);
                return true;
            case "hat" when parts.Length == 2 && TryItem(parts[1], out var hat):
                entry = Hat(hat);
                return true;
            case "item" when parts.Length == 3 && Enum.TryParse<Categories>(parts[1], out var category)
                && category is Categories.Colors or Categories.Dances && TryItem(parts[2], out var item):
                entry = ShopItem(category, item);
                return true;
            case "powerup" when parts.Length == 2 && parts[1] is "1" or "2":
                entry = StartPowerup(parts[1] == "1" ? 1 : 2);
                return true;
            default:
                return false;
        }
    }

    static bool IsSource(string s) => s.Length is > 0 and <= 16 && s.All(char.IsAsciiLetterLower);

    static bool TryAmount(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && value < 1e7f;

    // item 1 of every category is free from the start; 2..9 are the ones a reward can give
    static bool TryItem(string s, out int item) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out item) && item is >= 2 and <= 9;

    static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
