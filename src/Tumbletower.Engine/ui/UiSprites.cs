/*
 * Builds one shared, immutable set of looks for the UI, each pairing a shape with a base colour
 * and, for rectangles, a corner radius and finish. The palette and the sprites are static fields,
 * which C# initialises from top to bottom, so a colour has to stand above the first sprite that
 * uses it. An image changes its whole look by swapping one sprite for another, and its own colour
 * is then tinted over the sprite's base colour.
 */
namespace Tumbletower.Platform;

/// <summary>The standard sprites of the game's UI: panels, buttons and icons in the house colours.</summary>
public static class UiSprites
{
    /// <summary>
    /// In reference units. As a constant it is compiled into the code that uses it, so it does not
    /// depend on field order, but other assemblies need a rebuild to see a new value.
    /// </summary>
    public const float Corner = 24f;

    /// <summary>
    /// Moved below the sprites, this would still be a default Rgba when Primary and SwitchOn copy
    /// it, and no error would show.
    /// </summary>
    public static readonly Rgba Green = Rgba.Hex("#3CCB5A");
    public static readonly Rgba Blue = Rgba.Hex("#3A9BFF");
    public static readonly Rgba Grey = Rgba.Hex("#9AA3B5");
    public static readonly Rgba Gold = Rgba.Hex("#FFC83D");
    public static readonly Rgba Coral = Rgba.Hex("#FF7A59");
    public static readonly Rgba Pink = Rgba.Hex("#FF6FB1");
    public static readonly Rgba Navy = Rgba.Hex("#1E2A4A");
    public static readonly Rgba Cream = Rgba.Hex("#FFF8EC");

    /// <summary>
    /// White base, so the image's own tint decides the colour; the radius stays at its default of
    /// 0, which gives square corners.
    /// </summary>
    public static readonly UiSprite Pixel = new("Pixel", UiShape.Rect, Rgba.White);
    public static readonly UiSprite Rounded = new("Rounded", UiShape.Rect, Rgba.White, Corner);
    /// <summary>
    /// Panels are rounder than buttons: 24 * 1.5 = 36 units, which follows any change to Corner.
    /// </summary>
    public static readonly UiSprite Panel = new("Panel", UiShape.Rect, Cream, Corner * 1.5f, Shadow: true);
    /// <summary>
    /// Alpha 0.82 lets some of what lies behind show through.
    /// </summary>
    public static readonly UiSprite DarkPanel = new("DarkPanel", UiShape.Rect, Navy.WithAlpha(0.82f), Corner * 1.5f, Shadow: true);
    public static readonly UiSprite Primary = new("Primary", UiShape.Rect, Green, Corner, Bevel: true, Shadow: true);
    public static readonly UiSprite Secondary = new("Secondary", UiShape.Rect, Blue, Corner, Bevel: true, Shadow: true);
    public static readonly UiSprite Warning = new("Warning", UiShape.Rect, Coral, Corner, Bevel: true, Shadow: true);
    /// <summary>
    /// Keeps the bevel of the other buttons but leaves out the shadow.
    /// </summary>
    public static readonly UiSprite Disabled = new("Disabled", UiShape.Rect, Grey, Corner, Bevel: true);
    /// <summary>
    /// The radius exceeds half the side of any rectangle under 1998 units, so the drawer decides
    /// how the ends come out.
    /// </summary>
    public static readonly UiSprite Bar = new("Bar", UiShape.Rect, Rgba.White, 999f);
    public static readonly UiSprite Circle = new("Circle", UiShape.Circle, Rgba.White);
    public static readonly UiSprite Ring = new("Ring", UiShape.Ring, Rgba.White);
    public static readonly UiSprite Gem = new("Gem", UiShape.Gem, Rgba.Hex("#4FD8FF"));
    public static readonly UiSprite Star = new("Star", UiShape.Star, Gold);
    /// <summary>
    /// Same shape as Star, so swapping the two changes only the colour.
    /// </summary>
    public static readonly UiSprite StarEmpty = new("StarEmpty", UiShape.Star, Rgba.Hex("#D5D9E3"));
    public static readonly UiSprite Hat = new("Hat", UiShape.Hat, Rgba.Hex("#FF5A6E"));
    public static readonly UiSprite Knife = new("Knife", UiShape.Knife, Rgba.Hex("#E8EEF7"));
    public static readonly UiSprite Board = new("Board", UiShape.Board, Rgba.Hex("#A07CFF"));
    public static readonly UiSprite Gear = new("Gear", UiShape.Gear, Rgba.White);
    public static readonly UiSprite Shop = new("Shop", UiShape.Shop, Rgba.White);
    public static readonly UiSprite Play = new("Play", UiShape.Play, Rgba.White);
    public static readonly UiSprite Heart = new("Heart", UiShape.Heart, Rgba.Hex("#FF4D6D"));
    public static readonly UiSprite Check = new("Check", UiShape.Check, Rgba.White);
    public static readonly UiSprite Lock = new("Lock", UiShape.Lock, Rgba.White);
    public static readonly UiSprite Arrow = new("Arrow", UiShape.Arrow, Rgba.White);
    public static readonly UiSprite Cross = new("Cross", UiShape.Cross, Rgba.White);
    public static readonly UiSprite Sound = new("Sound", UiShape.Sound, Rgba.White);
    public static readonly UiSprite Mute = new("Mute", UiShape.Mute, Rgba.White);
    public static readonly UiSprite Vibrate = new("Vibrate", UiShape.Vibrate, Rgba.White);
    public static readonly UiSprite Video = new("Video", UiShape.Video, Rgba.White);
    public static readonly UiSprite Question = new("Question", UiShape.Question, Rgba.White);
    public static readonly UiSprite Gift = new("Gift", UiShape.Gift, Pink);
    public static readonly UiSprite Trophy = new("Trophy", UiShape.Trophy, Gold);
    public static readonly UiSprite Hand = new("Hand", UiShape.Hand, Rgba.White);
    public static readonly UiSprite Dance = new("Dance", UiShape.Dance, Rgba.White);
    public static readonly UiSprite Palette = new("Palette", UiShape.Palette, Rgba.White);
    /// <summary>
    /// On and off differ in both shape and colour, so a toggle has to swap the sprite; a new tint
    /// alone is not enough.
    /// </summary>
    public static readonly UiSprite SwitchOn = new("SwitchOn", UiShape.SwitchOn, Green);
    public static readonly UiSprite SwitchOff = new("SwitchOff", UiShape.SwitchOff, Grey);
    public static readonly UiSprite Hexagon = new("Hexagon", UiShape.Hexagon, Rgba.White);
}
