namespace Pyramid13.Desktop.Tests.Pictures;

/// <summary>Where the game expects each card picture, built from the names rather than the folder contents.</summary>
internal static class CardPictures
{
    public static readonly string[] RedSuits = ["diamonds", "hearts"];
    public static readonly string[] BlackSuits = ["clubs", "spades"];

    public static readonly string[] Values =
        ["Ace", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine", "Ten", "Jack", "Queen", "King"];

    // The Game project copies resources/** next to every assembly that references it.
    public static string Root { get; } = Path.Combine(AppContext.BaseDirectory, "resources", "Cards");

    public static string BackPath { get; } = Path.Combine(Root, "covers", "Cover11.svg");

    public static string FacePath(string suit, string value) => Path.Combine(Root, suit, $"{suit}_{value}.svg");

    public static IEnumerable<(string Suit, string Value)> Faces() =>
        from suit in RedSuits.Concat(BlackSuits)
        from value in Values
        select (suit, value);

    public static IEnumerable<string> AllPaths() => Faces().Select(f => FacePath(f.Suit, f.Value)).Append(BackPath);
}
