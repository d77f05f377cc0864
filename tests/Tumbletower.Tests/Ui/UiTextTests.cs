/*
 * Checks values that UI text and images derive from what is set on them: lines from text, a
 * clamped fill, and shape and draw colour from sprite and tint. The objects are built directly,
 * with no canvas or frame, so the results must be ready as soon as a property is set.
 */
using Tumbletower.Platform;

namespace Tumbletower.Tests.Ui;

public sealed class UiTextTests
{
    // text -> its lines, split at the rich-text break (any case) and at newlines
    [Theory]
    [InlineData("Level 3", new[] { "Level 3" })]
    [InlineData("Tap<br>to play", new[] { "Tap", "to play" })]
    [InlineData("a<BR>b<br>c", new[] { "a", "b", "c" })]
    [InlineData("one\ntwo", new[] { "one", "two" })]
    [InlineData("<br>", new[] { "", "" })]
    [InlineData("", new[] { "" })]
    public void Line_breaks(string text, string[] lines)
    {
        var label = new UiText { Text = text };
        Assert.Equal(lines, label.Lines);
    }

    [Fact]
    public void Fill_amounts_are_clamped_as_stored()
    {
        var image = new UiImage { FillAmount = 1.4f };
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -0.2f;
        Assert.Equal(0f, image.FillAmount);
        image.FillAmount = 0.37f;
        // Compared without a tolerance: a value already within 0 to 1 must come back unchanged.
        Assert.Equal(0.37f, image.FillAmount);
    }

    [Fact]
    public void A_sprite_swap_changes_the_look_and_the_tint_multiplies_it()
    {
        var image = new UiImage { Sprite = UiSprites.SwitchOff, Color = new Rgba(1f, 1f, 1f, 0.5f) };
        Assert.Equal(UiShape.SwitchOff, image.Shape);
        image.Sprite = UiSprites.SwitchOn;
        Assert.Equal(UiShape.SwitchOn, image.Shape);
        // The tint was set before the swap and still applies: white keeps the new sprite's green,
        // and its alpha of 0.5 carries through.
        Assert.Equal(UiSprites.Green.WithAlpha(0.5f), image.DrawColor);
    }
}
