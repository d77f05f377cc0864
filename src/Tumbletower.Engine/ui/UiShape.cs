namespace Tumbletower.Platform;

/// <summary>The pictures the UI draws from shapes; the desktop drawer knows how each one looks.</summary>
public enum UiShape
{
    /// <summary>A plain rectangle, or a rounded one when the sprite has a corner radius.</summary>
    Rect,
    Circle,
    Ring,
    Gem,
    Star,
    Hat,
    Knife,
    Board,
    Gear,
    Shop,
    Play,
    Heart,
    Check,
    Lock,
    Arrow,
    Cross,
    Sound,
    Mute,
    Vibrate,
    Video,
    Question,
    Gift,
    Trophy,
    Hand,
    SwitchOn,
    SwitchOff,
    Dance,
    Palette,
    /// <summary>A hexagon tile seen from above, pointy at top and bottom.</summary>
    Hexagon,
}
