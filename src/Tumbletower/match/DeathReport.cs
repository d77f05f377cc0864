namespace Tumbletower.Match;

/// <summary>What ended the player's run.</summary>
public enum DeathCause
{
    None,
    /// <summary>Into the dead zone from a floor above the last one.</summary>
    FloorGaveWay,
    /// <summary>Into the dead zone from the last floor.</summary>
    FellOffLastFloor,
    /// <summary>Into the dead zone after a board ended with nothing under it.</summary>
    BoardRanOut,
    /// <summary>Run into another character's knife.</summary>
    KnockedOut,
}

/// <summary>
/// The player's death in a line the player understands. While the player lives it keeps what last held
/// it up (the floor it stood on, or a board over a floor); at a death it keeps the cause, the floor it
/// happened at (0 the top one) and, for a knife, the holder's name.
/// </summary>
public sealed class DeathReport
{
    public const string LastFloorLine = "You fell off the last floor";
    public const string KnifeFallback = "a knife";

    int supportFloor;
    bool onBoard;

    public DeathCause Cause { get; private set; }
    /// <summary>The floor of the death, 0 the top one; -1 while the player lives.</summary>
    public int Floor { get; private set; } = -1;
    public string Line { get; private set; } = "";

    /// <summary>The player stands on <paramref name="floor"/>.</summary>
    public void Stood(int floor)
    {
        supportFloor = floor;
        onBoard = false;
    }

    /// <summary>The player glides on a board at the height of <paramref name="floor"/>.</summary>
    public void Rode(int floor)
    {
        supportFloor = floor;
        onBoard = true;
    }

    /// <summary>The player reached the dead zone; <paramref name="lastFloor"/> is the tower's last floor.</summary>
    public void Fell(int lastFloor)
    {
        Floor = supportFloor;
        if (onBoard)
        {
            Cause = DeathCause.BoardRanOut;
            Line = supportFloor >= lastFloor ? "Your board ran out over the last floor" : "Your board ran out over floor " + (supportFloor + 1);
        }
        else if (supportFloor >= lastFloor)
        {
            Cause = DeathCause.FellOffLastFloor;
            Line = LastFloorLine;
        }
        else
        {
            Cause = DeathCause.FloorGaveWay;
            Line = "The floor gave way on floor " + (supportFloor + 1);
        }
    }

    /// <summary>The player ran into <paramref name="killer"/>'s knife on <paramref name="floor"/>.</summary>
    public void KnockedOut(string killer, int floor)
    {
        Cause = DeathCause.KnockedOut;
        Floor = floor;
        Line = "Knocked out by " + (string.IsNullOrEmpty(killer) ? KnifeFallback : killer);
    }

    /// <summary>Alive again: the death is over, what holds the player up now counts.</summary>
    public void Revived()
    {
        Cause = DeathCause.None;
        Floor = -1;
        Line = "";
    }
}
