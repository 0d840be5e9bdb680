/*
 * Checks that ShownTexts hands back one string instance for repeated characters, and drops what it
 * holds once more distinct texts than its capacity have been asked for.
 */
using Corvel.Scripts.UI;

namespace Game.Tests.UI.Feedback;

public sealed class ShownTextsTests
{
    [Fact]
    public void Get_TheSameCharactersAgain_GivesTheStringMadeTheFirstTime()
    {
        var texts = new ShownTexts();
        string first = texts.Get("Enemies 3".AsSpan());
        string other = texts.Get("Enemies 4".AsSpan());
        // The characters sit in a stack buffer, so the same instance can come back only through a
        // match by content.
        Span<char> again = stackalloc char[9];
        "Enemies 3".AsSpan().CopyTo(again);

        Assert.Equal("Enemies 3", first);
        Assert.Equal("Enemies 4", other);
        Assert.Same(first, texts.Get(again));
        Assert.Same(string.Empty, texts.Get(ReadOnlySpan<char>.Empty));
    }

    [Fact]
    public void Get_PastItsCapacity_ForgetsWhatItHeldButStillGivesEqualStrings()
    {
        var texts = new ShownTexts();
        string zero = texts.Get("0".AsSpan());
        // With "0" already held, these make CAPACITY + 1 distinct texts, one too many.
        for (int i = 1; i <= ShownTexts.CAPACITY; i++) texts.Get(i.ToString(System.Globalization.CultureInfo.InvariantCulture).AsSpan());

        string again = texts.Get("0".AsSpan());
        Assert.Equal("0", again);
        Assert.NotSame(zero, again);
        Assert.Same(again, texts.Get("0".AsSpan()));
    }
}
