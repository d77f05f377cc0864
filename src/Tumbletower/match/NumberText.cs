namespace Tumbletower.Match;

/// <summary>The texts of small whole numbers, made once: counters on screen are set again and again in play.</summary>
public static class NumberText
{
    static readonly string[] texts = Enumerable.Range(0, 100).Select(i => i.ToString()).ToArray();

    public static string Of(int n) => n >= 0 && n < texts.Length ? texts[n] : n.ToString();
}
