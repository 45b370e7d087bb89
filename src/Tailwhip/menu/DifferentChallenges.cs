namespace Tailwhip.Menu;

/// <summary>One challenge: its sentence with "xxx" where the target goes, five ascending targets and the coins each pays.</summary>
public sealed class DifferentChallenges
{
    public const string Placeholder = "xxx";

    public string Text = "";
    public int[] Numbers = [];
    public int[] Price = [];

    public DifferentChallenges() { }

    public DifferentChallenges(string text, int[] numbers, int[] price)
    {
        Text = text;
        Numbers = numbers;
        Price = price;
    }

    /// <summary>The sentence with the target written in.</summary>
    public string Sentence(string target) => Text.Replace(Placeholder, target, StringComparison.Ordinal);
}
