namespace Pyramid13.Game.Board;

/// <summary>The card enumerations. Enumerator names double as text in resource paths and object names.</summary>
public static class Enums
{
    public enum CardColor
    {
        clubs = 0,
        diamonds = 1,
        hearts = 2,
        spades = 3,
    }

    /// <summary>The rank; its number is the card's value in the sum-to-13 rule.</summary>
    public enum CardValue
    {
        Ace = 1,
        Two = 2,
        Three = 3,
        Four = 4,
        Five = 5,
        Six = 6,
        Seven = 7,
        Eight = 8,
        Nine = 9,
        Ten = 10,
        Jack = 11,
        Queen = 12,
        King = 13,
    }

    public enum MoveOptions
    {
        waste2tableau = 0,
        waste2foundation = 1,
        tableau2foundation = 2,
        foundation2tableau = 3,
        tableau2tableau = 4,
        foundation2foundation = 5,
    }

    public enum ScoringType
    {
        none = 0,
        normal = 1,
        vegas = 2,
    }

    public enum LerpType
    {
        hermite = 0,
        sinerp = 1,
        coserp = 2,
        berp = 3,
        clerp = 4,
        lerp = 5,
    }
}
