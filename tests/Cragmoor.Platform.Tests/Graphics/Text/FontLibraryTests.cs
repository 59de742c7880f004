/*
 * Checks which bundled face a character is drawn with: its own script's, or, for spaces and
 * digits, that of the surrounding text. The fonts come from the engine the text tests share, so
 * faces can be compared by reference.
 */
using Cragmoor.Platform.Graphics.Text;

namespace Cragmoor.Platform.Tests.Graphics.Text;

public sealed class FontLibraryTests
{
    private static FontLibrary Fonts => BundledText.Engine.Fonts;

    [Theory]
    [InlineData('A', "rounded")]
    [InlineData('é', "rounded")]
    [InlineData('공', "cjk")]
    [InlineData('き', "cjk")]
    [InlineData('リ', "cjk")]
    [InlineData('恐', "cjk")]
    [InlineData('！', "cjk")]
    public void EachScriptGetsItsFace(char character, string expected)
    {
        var face = Fonts.FaceFor(character);
        // An expected name other than "rounded" means the CJK face.
        Assert.Same(expected == "rounded" ? Fonts.Rounded : Fonts.Cjk, face);
        // Being chosen is not enough: the face must also contain the character.
        Assert.True(face.HasGlyph(character));
    }

    [Fact]
    public void SpacesAndDigitsStayInTheFaceOfTheTextAroundThem()
    {
        // The second argument is the face in use so far.
        Assert.Same(Fonts.Cjk, Fonts.FaceFor(' ', Fonts.Cjk));
        Assert.Same(Fonts.Cjk, Fonts.FaceFor('3', Fonts.Cjk));
        Assert.Same(Fonts.Rounded, Fonts.FaceFor(' ', Fonts.Rounded));

        // A letter switches back to its own face whatever came before.
        Assert.Same(Fonts.Rounded, Fonts.FaceFor('B', Fonts.Cjk));
    }

    [Fact]
    public void TheBundledFacesAreTheAppsOwnFiles()
    {
        Assert.Equal(FontLibrary.RoundedFileName, Fonts.Rounded.Name);
        Assert.Equal(FontLibrary.CjkFileName, Fonts.Cjk.Name);
        Assert.Equal("Cragmoor Rounded", Fonts.Rounded.FamilyName);
    }
}
