/*
 * Builds the gallery scene on a test game started without its usual scene, then checks that it
 * logs no errors, that a tap reaches a button's handler, and that the strip and list are filled.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

public class GalleryTests
{
    [Fact]
    public void The_gallery_builds_with_all_its_art_and_answers_clicks()
    {
        using var game = TestGame.Start(o => o.BuildScene = false);
        Gallery.Build(game.Host);
        game.Step(3);
        Assert.Empty(game.Errors);

        var status = game.Find<Text>("Gallery/Status");
        var button = game.Find<RectTransform>("Gallery/Btn_blue");
        Span<Vector3> corners = stackalloc Vector3[4];
        button.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonally opposite, so their average is the button's centre.
        var middle = new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
        game.Tap(middle);
        Assert.Equal("Clicked blue", status.text);

        // The strip of lift men starts centred on the fifth one; rows of the list are filled.
        Assert.NotEqual(0f, game.Find<RectTransform>("Gallery/Strip/Content").localPosition.X);
        Assert.StartsWith("Row 1", game.Find<Text>("Gallery/ListView/Content/0/Label").text, StringComparison.Ordinal);
    }
}
