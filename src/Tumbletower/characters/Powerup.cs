namespace Tumbletower.Characters;

/// <summary>Which power-up an attached power-up object is.</summary>
public enum Powerup
{
    Knife = 0,
    Hoverboard = 1,
}
