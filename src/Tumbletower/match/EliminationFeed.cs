using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Match;

/// <summary>
/// The short lines at the upper middle that say who went out ("aleks fell!"): the newest pops in on
/// top and pushes the others down, at most <see cref="Lines"/> show, each fades away after
/// <see cref="Life"/> seconds. The lines are made once with the HUD and reused, oldest first, so a bot
/// going out allocates nothing. On real time: the knife's slow motion does not hold the lines up.
/// </summary>
public sealed class EliminationFeed : Component
{
    public const int Lines = 3;
    public const float Life = 2f;
    public const float Spacing = 84f;
    /// <summary>Height of a line's pill; the lines are placed by their middles.</summary>
    public const float LineHeight = 74f;
    const float FadeIn = 0.12f;
    const float FadeOut = 0.45f;
    const float PopTime = 0.22f;
    const float SlideRate = 14f;

    /// <summary>One per line: its fade group (on the line's own object, whose rectangle is placed), its text and its colour dot.</summary>
    public UiFadeGroup[] Groups { get; set; } = Array.Empty<UiFadeGroup>();
    public UiText[] Texts { get; set; } = Array.Empty<UiText>();
    public UiImage[] Dots { get; set; } = Array.Empty<UiImage>();
    /// <summary>Body colours 1..n, for the dot of the one who went out.</summary>
    public Rgba[] BodyColours { get; set; } = Array.Empty<Rgba>();

    readonly float[] age = new float[Lines];
    readonly int[] rank = new int[Lines];
    readonly float[] y = new float[Lines];

    /// <summary>Lines on screen now.</summary>
    public int Showing
    {
        get
        {
            var n = 0;
            for (var i = 0; i < Groups.Length; i++)
                if (Groups[i].Owner.ActiveSelf) n++;
            return n;
        }
    }

    /// <summary>Whether a line on screen says <paramref name="text"/>.</summary>
    public bool IsShowing(string text)
    {
        for (var i = 0; i < Groups.Length; i++)
            if (Groups[i].Owner.ActiveSelf && Texts[i].Text == text) return true;
        return false;
    }

    /// <summary>The text of the line on top, or null when none shows.</summary>
    public string? Newest
    {
        get
        {
            for (var i = 0; i < Groups.Length; i++)
                if (Groups[i].Owner.ActiveSelf && rank[i] == 0) return Texts[i].Text;
            return null;
        }
    }

    /// <summary>A new line on top; <paramref name="bodyNum"/> 1..n colours its dot, 0 leaves the dot out.</summary>
    public void Show(string text, int bodyNum)
    {
        var n = Math.Min(Groups.Length, Lines);
        if (n == 0) return;
        var slot = -1;
        for (var i = 0; i < n; i++)
            if (!Groups[i].Owner.ActiveSelf) { slot = i; break; }
        if (slot < 0)
        {
            // all in use: the oldest line makes way
            slot = 0;
            for (var i = 1; i < n; i++)
                if (age[i] > age[slot]) slot = i;
        }
        for (var i = 0; i < n; i++)
            if (i != slot && Groups[i].Owner.ActiveSelf) rank[i]++;
        rank[slot] = 0;
        age[slot] = 0f;
        y[slot] = 0f;
        Texts[slot].Text = text;
        var dot = slot < Dots.Length ? Dots[slot] : null;
        if (dot != null)
        {
            var coloured = bodyNum >= 1 && bodyNum <= BodyColours.Length;
            dot.Enabled = coloured;
            if (coloured) dot.Color = BodyColours[bodyNum - 1];
        }
        var line = Groups[slot];
        line.Alpha = 0f;
        line.Owner.SetActive(true);
        Place(slot);
    }

    protected override void OnTick()
    {
        var dt = Time.UnscaledDeltaTime;
        var n = Math.Min(Groups.Length, Lines);
        for (var i = 0; i < n; i++)
        {
            var line = Groups[i];
            if (!line.Owner.ActiveSelf) continue;
            age[i] += dt;
            if (age[i] >= Life || rank[i] >= Lines)
            {
                line.Owner.SetActive(false);
                continue;
            }
            var a = age[i];
            line.Alpha = MathF.Min(MathX.Clamp01(a / FadeIn), MathX.Clamp01((Life - a) / FadeOut));
            // slide to its place under the newer lines
            var wanted = -rank[i] * Spacing;
            y[i] += (wanted - y[i]) * MathX.Clamp01(SlideRate * dt);
            Place(i);
        }
    }

    void Place(int i)
    {
        var rect = Groups[i].Owner.GetComponent<UiRect>();
        if (rect == null) return;
        rect.AnchoredPosition = new Vector2(0f, y[i] - LineHeight / 2f);
        // in large, settling to its size
        var p = MathX.Clamp01(age[i] / PopTime);
        var k = 1f + 0.25f * (1f - p) * (1f - p);
        Groups[i].Transform.LocalScale = new Vector3(k, k, 1f);
    }
}
