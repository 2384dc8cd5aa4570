namespace Blockyard.Game.Toys;

/// <summary>The six employees' looks: each wears the worker's figure in a colour of its own, and has a name term.</summary>
public static class StaffLooks
{
    public static readonly Color Yellow = new(255, 214, 64);
    public static readonly Color Blue = new(90, 150, 255);
    public static readonly Color Black = new(70, 70, 80);
    public static readonly Color DeepBlue = new(40, 60, 150);
    public static readonly Color Brown = new(150, 100, 60);
    public static readonly Color White = new(250, 250, 250);

    /// <summary>Name terms in the order yellow, blue, black, deep blue, brown, white.</summary>
    public static readonly IReadOnlyList<string> NameTerms =
        ["노랑이 사원", "파랑이 대리", "검정이 과장", "남색이 부장", "갈색이 상무", "흰색이 전무"];

    public static readonly IReadOnlyList<Color> Colors = [Yellow, Blue, Black, DeepBlue, Brown, White];
}
